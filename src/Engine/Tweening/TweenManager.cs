using Engine.Core;

namespace Engine.Tweening;

/// <summary>The running tweens of one host: advanced once per frame at its start, in scaled or unscaled time.</summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> work = new();

    private TweenManager(GameHost host)
    {
        this.host = host;
        host.FrameStarted += Update;
    }

    /// <summary>The tweens of a host (made on first use).</summary>
    public static TweenManager For(GameHost host) => host.Services.Get<TweenManager>() ?? MakeTweenManager(host);

    // apart from the lookup, so the closure is made only the first time (not on every call)
    private static TweenManager MakeTweenManager(GameHost host) => host.Services.GetOrAdd(() => new TweenManager(host));

    /// <summary>Tweens alive now (sequences count once; their parts are inside them).</summary>
    public int Count => tweens.Count;

    internal void Add(Tween t)
    {
        t.manager = this;
        t.createdFrame = host.Time.FrameCount;
        tweens.Add(t);
    }

    internal void Remove(Tween t)
    {
        tweens.Remove(t);
        if (t.manager == this) t.manager = null;
    }

    /// <summary>The live tweens, for queries and kills.</summary>
    internal IReadOnlyList<Tween> All => tweens;

    private void Update()
    {
        if (tweens.Count == 0) return;
        int frame = host.Time.FrameCount;
        float scaled = host.Time.DeltaTime, unscaled = host.Time.UnscaledDeltaTime;
        work.Clear();
        work.AddRange(tweens);
        foreach (var t in work)
        {
            if (!t.active) continue;
            if (t.TargetGone) { t.Kill(); continue; }
            if (t.createdFrame == frame) continue; // a tween made this frame starts counting next frame
            try { t.Advance(t.IsIndependentUpdate ? unscaled : scaled); }
            catch (Exception e) { Log.Exception(e); t.Kill(); }
        }
        work.Clear();
    }
}
