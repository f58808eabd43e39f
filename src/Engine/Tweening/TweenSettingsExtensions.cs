namespace Engine.Tweening;

/// <summary>Chained settings of tweens: ease, delay, loops, callbacks, time mode, target and id.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the ease (Unset takes the default).</summary>
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease == Ease.Unset ? DOTween.DefaultEase : ease; t.customEase = null; return t; }

    /// <summary>An ease with its overshoot (back eases) or amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.SetEase(ease); t.overshoot = overshoot; return t; }

    /// <summary>Sets an elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween { t.SetEase(ease); t.overshoot = amplitude; t.period = period; return t; }

    /// <summary>A custom ease: progress (0..1 and beyond) for a fraction of the time.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween { t.customEase = ease; return t; }

    /// <summary>Waits this many seconds before starting (only before it started).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { if (!t.started) t.Delay = MathF.Max(0f, seconds); return t; }

    /// <summary>Number of loops (-1 endless) and how they repeat.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.started) return t;
        t.Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        t.LoopType = type;
        return t;
    }

    /// <summary>Runs on unscaled time when <paramref name="isIndependentUpdate"/> (goes on while the game is paused).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t.IsIndependentUpdate = isIndependentUpdate; return t; }

    /// <summary>Whether it is killed when it completes.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.AutoKill = autoKill; return t; }

    /// <summary>Sets what the tween animates, for kills by target.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    /// <summary>Sets an id for kills by id.</summary>
    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static Tweener<V> SetRelative<V>(this Tweener<V> t, bool isRelative = true) { t.SetRelative(isRelative); return t; }

    /// <summary>Runs from the end value (or an offset from the current one) back to the current value.</summary>
    public static Tweener<V> From<V>(this Tweener<V> t, bool isRelative = false) { t.SetFrom(isRelative, default, false); return t; }

    /// <summary>Runs from the given value to the end value.</summary>
    public static Tweener<V> From<V>(this Tweener<V> t, V fromValue, bool setImmediately = true)
    {
        t.SetStart(fromValue, setImmediately);
        return t;
    }

    /// <summary>Called once when the delay has passed.</summary>
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.onStart = a; return t; }
    /// <summary>Called when a paused tween plays again.</summary>
    public static T OnPlay<T>(this T t, Action a) where T : Tween { t.onPlay = a; return t; }
    /// <summary>Called when it is paused.</summary>
    public static T OnPause<T>(this T t, Action a) where T : Tween { t.onPause = a; return t; }
    /// <summary>Called after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.onUpdate = a; return t; }
    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.onStepComplete = a; return t; }
    /// <summary>Called once when the tween reaches its end (not when it is killed before).</summary>
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.onComplete = a; return t; }
    /// <summary>Called when it is killed (also after completing).</summary>
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.onKill = a; return t; }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public static Task AsyncWaitForCompletion(this Tween t)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!t.IsActive()) { tcs.TrySetResult(); return tcs.Task; }
        var complete = t.onComplete;
        var kill = t.onKill;
        t.onComplete = () => { complete?.Invoke(); tcs.TrySetResult(); };
        t.onKill = () => { kill?.Invoke(); tcs.TrySetResult(); };
        return tcs.Task;
    }
}
