using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Content;

/// <summary>Fills and empties a round image over and over, in real time, while a loading screen is up.</summary>
public sealed class LoadingSpinner : Behaviour
{
    /// <summary>Seconds of one fill.</summary>
    public float period = 0.8f;

    protected override void Update()
    {
        var img = GetComponent<Image>();
        if (img == null) return;
        float t = (Time.UnscaledTime / period) % 2f;
        img.FillClockwise = t < 1f;
        img.FillAmount = t < 1f ? t : 2f - t;
    }
}
