namespace Engine.Tweening;

/// <summary>Tweens and callbacks laid out on one timeline: appended one after another, joined to run together, or inserted at a time.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween tween, float at)> items = new();
    private readonly List<(Action call, float at)> callbacks = new();
    private float lastAppendStart;
    private float lastLocal = -1e-4f;
    private int lastLoop = -1;

    internal Sequence() { }

    private static float Span(Tween t) => t.Delay + (t.Loops < 0 ? t.Duration : t.FullDuration);

    private Sequence Add(Tween t, float at)
    {
        if (t == this || t.parent != null || started) return this;
        t.manager?.Remove(t);
        t.manager = null;
        t.parent = this;
        items.Add((t, at));
        Duration = MathF.Max(Duration, at + Span(t));
        return this;
    }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween t) { lastAppendStart = Duration; return Add(t, Duration); }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween t) => Add(t, lastAppendStart);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float at, Tween t) => Add(t, MathF.Max(0f, at));

    /// <summary>Adds a tween before everything, moving the rest later.</summary>
    public Sequence Prepend(Tween t)
    {
        if (t == this || t.parent != null || started) return this;
        float span = Span(t);
        Shift(span);
        lastAppendStart = 0f;
        return Add(t, 0f);
    }

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds) { lastAppendStart = Duration; Duration += MathF.Max(0f, seconds); return this; }

    /// <summary>Adds a pause before everything.</summary>
    public Sequence PrependInterval(float seconds) { Shift(MathF.Max(0f, seconds)); return this; }

    /// <summary>Calls back when the timeline reaches the end of what was added so far.</summary>
    public Sequence AppendCallback(Action call) { callbacks.Add((call, Duration)); return this; }

    /// <summary>Calls back when the timeline reaches a time.</summary>
    public Sequence InsertCallback(float at, Action call) { callbacks.Add((call, MathF.Max(0f, at))); return this; }

    private void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].tween, items[i].at + by);
        for (int i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].call, callbacks[i].at + by);
        Duration += by;
        lastAppendStart += by;
    }

    private protected override void Startup() { }

    private protected override void SetAt(float fraction, int loop, bool atEnd)
    {
        bool back = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0)
            {
                bool prevBack = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1;
                Apply(prevBack ? 0f : Duration); // finish the loop that just ended
                if (!back && LoopType != LoopType.Yoyo) Rewind();
            }
            lastLoop = loop;
            lastLocal = back ? Duration + 1e-4f : -1e-4f;
        }
        Apply((back ? 1f - fraction : fraction) * Duration);
    }

    private void Rewind()
    {
        for (int i = items.Count - 1; i >= 0; i--) Place(items[i].tween, 0f - items[i].at, rewinding: true);
    }

    private void Apply(float local)
    {
        bool forward = local >= lastLocal;
        // going forward, parts not reached yet are left alone; going back, later parts rewind first
        if (forward)
            for (int i = 0; i < items.Count; i++) Place(items[i].tween, local - items[i].at, rewinding: false);
        else
            for (int i = items.Count - 1; i >= 0; i--) Place(items[i].tween, local - items[i].at, rewinding: true);
        if (forward)
            foreach (var (call, at) in callbacks.ToArray())
                if (at > lastLocal && at <= local) Safe(call);
        lastLocal = local;
    }

    private static void Place(Tween t, float time, bool rewinding)
    {
        if (!t.active) return;
        if (t.TargetGone) { t.parent = null; t.Kill(); return; }
        if (time <= 0f && !t.started) return;
        if (time < t.Delay)
        {
            if (t.started && rewinding) { t.complete = false; t.GotoInternal(0f, false); }
            return;
        }
        float span = t.Loops < 0 ? t.Duration : t.FullDuration;
        float inner = Math.Clamp(time - t.Delay, 0f, span);
        if (inner >= span && t.complete) return;
        if (inner < span) t.complete = false;
        t.GotoInternal(inner, inner >= span);
    }

    internal void ResetTimeline() { lastLoop = -1; lastLocal = -1e-4f; }

    /// <summary>Kills the children too.</summary>
    internal void KillChildren()
    {
        foreach (var (t, _) in items) if (t.active) { t.parent = null; t.Kill(); }
    }
}
