using Engine.Timing;

namespace Game.Net;

/// <summary>
/// Guards a test call on the server: it runs only with the development setting on, at most <see cref="PerSecond"/>
/// a second, and (for spawns) at most <see cref="Total"/> times in all.
/// </summary>
public sealed class DevelopmentGate(float perSecond, int total = int.MaxValue)
{
    public float PerSecond { get; } = perSecond;
    public int Total { get; } = total;
    private float allowance = perSecond, last;
    private int used;

    /// <summary>Whether a call may run now (taking one from the allowance when it may).</summary>
    public bool Allow()
    {
        if (!NetSettings.Current.DevelopmentMode || used >= Total) return false;
        float now = Time.TimeSinceStart;
        allowance = Math.Min(PerSecond, allowance + (now - last) * PerSecond);
        last = now;
        if (allowance < 1f) return false;
        allowance -= 1f;
        used++;
        return true;
    }
}
