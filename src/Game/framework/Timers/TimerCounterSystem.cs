namespace Game.Framework;

/// <summary>
/// The countdown service: a game system that owns the run's countdowns, hands each a new integer id and ticks them
/// once per frame, oldest first, on the scaled frame time. Countdowns that ran out or were cancelled leave the map
/// (their ids are not given again). A callback may create or cancel countdowns during a tick: the tick walks a copy
/// of the ids, and a countdown created meanwhile is first ticked on the next frame.
/// </summary>
public class TimerCounterSystem : SystemObj
{
    /// <summary>The live countdowns by id.</summary>
    [NonSerialized] public Dictionary<int, Timer> timers = new();
    [NonSerialized] private int nextTimerId;
    [NonSerialized] private readonly List<int> tickIds = new();

    /// <summary>Creates a running countdown of <paramref name="duration"/> seconds and returns its id.</summary>
    public int CreateTimer(float duration)
    {
        int id = nextTimerId++;
        timers[id] = new Timer(duration);
        return id;
    }

    /// <summary>The live countdown with that id, or null (unknown, finished or cancelled).</summary>
    public Timer? GetTimer(int id) => timers.TryGetValue(id, out var t) ? t : null;

    /// <summary>Pauses the countdown with that id, if it is live.</summary>
    public void PauseTimer(int id) => GetTimer(id)?.Pause();

    /// <summary>Resumes the countdown with that id, if it is live.</summary>
    public void ResumeTimer(int id) => GetTimer(id)?.Resume();

    /// <summary>Finishes the countdown with that id without raising its callbacks, and forgets it.</summary>
    public void CancelTimer(int id)
    {
        if (!timers.TryGetValue(id, out var t)) return;
        t.Cancel();
        timers.Remove(id);
    }

    /// <summary>Ticks every live countdown in order of creation and forgets those that have finished.</summary>
    public override void Update()
    {
        tickIds.Clear();
        tickIds.AddRange(timers.Keys);
        tickIds.Sort();
        foreach (int id in tickIds)
        {
            if (!timers.TryGetValue(id, out var t)) continue; // cancelled by an earlier callback of this tick
            t.Update();
            if (t.IsFinished && timers.TryGetValue(id, out var still) && ReferenceEquals(still, t)) timers.Remove(id);
        }
    }
}
