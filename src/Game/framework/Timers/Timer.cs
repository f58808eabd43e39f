using Engine.Timing;

namespace Game.Framework;

/// <summary>
/// One countdown of <see cref="TimerCounterSystem"/>: it loses the scaled frame time on every tick, reports the new
/// remaining time after each tick and says once when it has run out. Paused timers are not ticked; a timer that ran
/// out or was cancelled never runs again.
/// </summary>
public class Timer
{
    /// <summary>Raised after every tick with the new remaining time.</summary>
    public event Action<float>? OnTimeChanged;
    /// <summary>Raised by the tick that takes the remaining time to 0 or below.</summary>
    public event Action? OnTimerEnded;

    /// <summary>The length given at creation, in seconds.</summary>
    public float duration;
    /// <summary>Seconds left; may end slightly below 0 after the last tick.</summary>
    public float remainingTime;
    /// <summary>A paused timer is skipped by the ticks.</summary>
    public bool isPaused;

    /// <summary>A running countdown of <paramref name="duration"/> seconds.</summary>
    public Timer(float duration)
    {
        this.duration = duration;
        remainingTime = duration;
    }

    /// <summary>Whether the countdown has run out or was cancelled.</summary>
    public bool IsFinished => remainingTime <= 0f;

    /// <summary>One tick: subtracts the scaled frame time, reports it, and reports the end when it crossed 0.</summary>
    public void Update()
    {
        if (isPaused || remainingTime <= 0f) return;
        remainingTime -= Time.DeltaTime;
        OnTimeChanged?.Invoke(remainingTime);
        // a listener may have moved the remaining time, so read it again
        if (remainingTime <= 0f) OnTimerEnded?.Invoke();
    }

    /// <summary>Stops the ticks until <see cref="Resume"/>.</summary>
    public void Pause() => isPaused = true;

    /// <summary>Lets a paused timer tick again (a finished one stays finished).</summary>
    public void Resume() => isPaused = false;

    /// <summary>Finishes the countdown silently: neither callback is raised.</summary>
    public void Cancel() => remainingTime = 0f;
}
