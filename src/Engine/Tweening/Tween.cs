using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value animated over time (or a sequence of them): a delay, a duration, an easing, loops, and callbacks.
/// Tweens start on their own after they are made and advance from the next frame on, in scaled time unless
/// set to unscaled; a finished tween is killed unless auto-kill is off. A tween whose target (a component, an
/// object, a material) is destroyed is killed with it, without completing.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;
    internal int createdFrame;
    internal bool active = true, playing = true, started, complete;
    internal float delayElapsed;
    /// <summary>Time run inside the loops (0..duration × loops).</summary>
    internal float position;
    internal int completedLoops;
    internal bool startedCallbackDone;

    /// <summary>What the tween animates; killing by target and auto-kill on destruction use it.</summary>
    public object? Target { get; internal set; }
    /// <summary>An id of the caller's choice, for killing groups of tweens.</summary>
    public object? Id { get; internal set; }
    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; internal set; }
    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>Number of loops (-1 for endless).</summary>
    public int Loops { get; internal set; } = 1;
    /// <summary>How loops repeat.</summary>
    public LoopType LoopType { get; internal set; } = LoopType.Restart;
    /// <summary>The ease of each loop.</summary>
    public Ease Ease { get; internal set; } = DOTween.DefaultEase;
    internal Func<float, float>? customEase;
    internal float overshoot = 1.70158f, period;
    /// <summary>Whether it runs on unscaled time (goes on while the game is paused).</summary>
    public bool IsIndependentUpdate { get; internal set; }
    /// <summary>Killed as soon as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;
    /// <summary>Speed multiplier.</summary>
    public float TimeScale { get; set; } = 1f;

    internal Action? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill;

    /// <summary>Whether the tween still exists (not killed).</summary>
    public bool IsActive() => active;
    /// <summary>Whether it is running now.</summary>
    public bool IsPlaying() => active && playing && !complete;
    /// <summary>Whether it reached its end.</summary>
    public bool IsComplete() => complete;
    /// <summary>Whether the delay has passed and the start values were taken.</summary>
    public bool IsStarted() => started;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops() => completedLoops;

    /// <summary>Total length: duration times loops (infinity for endless loops), without the delay.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>Seconds run (inside the current loop unless <paramref name="includeLoops"/>).</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? position : position - completedLoops * Duration;

    /// <summary>Progress of the whole tween, 0..1 (of the current loop for endless ones).</summary>
    public float ElapsedPercentage() => Loops < 0 ? (Duration <= 0 ? 1 : Elapsed(false) / Duration) : (FullDuration <= 0 ? 1 : position / FullDuration);

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete && !this.complete) Complete();
        if (!active) return;
        active = false;
        playing = false;
        manager?.Remove(this);
        if (this is Sequence seq) seq.KillChildren();
        Safe(onKill);
    }

    /// <summary>Jumps to the end (the last loop's end) and raises completion.</summary>
    public void Complete()
    {
        if (!active || complete) return;
        if (Loops < 0) { GotoInternal(position + Duration - Elapsed(false), true); return; }
        GotoInternal(FullDuration, true);
    }

    /// <summary>Stops advancing until played again.</summary>
    public void Pause() { if (!active || !playing) return; playing = false; Safe(onPause); }

    /// <summary>Goes on after a pause.</summary>
    public void Play() { if (!active || playing) return; playing = true; Safe(onPlay); }

    /// <summary>Pauses a playing tween or plays a paused one.</summary>
    public void TogglePause() { if (playing) Pause(); else Play(); }

    /// <summary>Goes back to the start (values included) and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active) return;
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active) return;
        if (started) SetAt(0f, 0, false);
        if (this is Sequence seq) seq.ResetTimeline();
        position = 0f;
        completedLoops = 0;
        complete = false;
        if (includeDelay) delayElapsed = 0f;
        playing = false;
    }

    /// <summary>Jumps to a time (seconds from the start, loops included) and optionally plays on.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!active) return;
        delayElapsed = Delay;
        GotoInternal(MathF.Max(0f, to), false);
        playing = andPlay && !complete;
    }

    /// <summary>Advances by real seconds of this frame (the manager calls it).</summary>
    internal void Advance(float dt)
    {
        if (!active || !playing || complete) return;
        dt *= TimeScale;
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay) return;
            dt = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        GotoInternal(position + dt, false);
    }

    /// <summary>Moves to a time inside the loops, applying the value and raising the callbacks on the way.</summary>
    internal void GotoInternal(float to, bool forceComplete)
    {
        if (!active) return;
        if (!started)
        {
            started = true;
            try { Startup(); }
            catch (Exception e) { Log.Exception(e); Kill(); return; }
        }
        if (!startedCallbackDone) { startedCallbackDone = true; Safe(onStart); }
        float full = FullDuration;
        bool ends = !float.IsInfinity(full) && to >= full - 1e-6f;
        if (forceComplete && !float.IsInfinity(full)) { to = full; ends = true; }
        int loopsBefore = completedLoops;
        position = ends ? full : to;
        int loop;
        float local;
        if (Duration <= 0f) { loop = ends ? Math.Max(1, Loops) - 1 : 0; local = 0f; completedLoops = ends ? Math.Max(1, Loops) : 0; }
        else
        {
            loop = (int)MathF.Floor(position / Duration);
            local = position - loop * Duration;
            if (ends) { loop = Math.Max(1, Loops) - 1; local = Duration; }
            completedLoops = ends ? Math.Max(1, Loops) : loop;
        }
        try { SetAt(Duration <= 0f ? 1f : local / Duration, loop, ends); }
        catch (Exception e) { Log.Exception(e); Kill(); return; }
        Safe(onUpdate);
        if (completedLoops > loopsBefore && (!ends || Math.Max(1, Loops) > 1)) Safe(onStepComplete);
        if (ends && !complete)
        {
            complete = true;
            Safe(onComplete);
            if (AutoKill && parent == null) Kill();
        }
    }

    /// <summary>Applies the value at a fraction of one loop (0..1, before easing) in a given loop.</summary>
    private protected abstract void SetAt(float fraction, int loop, bool atEnd);

    /// <summary>Takes the start values (runs once, when the delay has passed).</summary>
    private protected abstract void Startup();

    /// <summary>The eased progress of a fraction of a loop, with yoyo loops going back on odd loops.</summary>
    private protected float Eased(float fraction, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        if (customEase != null) return customEase(fraction);
        return EaseFunctions.Evaluate(Ease, fraction, overshoot, period);
    }

    internal static void Safe(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Whether the target is an engine object that was destroyed.</summary>
    internal bool TargetGone => Target is EngineObject eo && eo.IsDestroyed;
}
