using Engine.Core;
using Engine.Events;
using Engine.Timing;

namespace Game.Arena;

/// <summary>
/// The arena's event timeline: fires its entries strictly in list order, at most one a frame, each once the timeline
/// time (scaled game time × <see cref="MultEventSpeed"/>) has passed its time. Started, reset and rearranged by
/// the scene's wiring. A prop that throws when its entry fires is logged and the timeline goes on with the next entry.
/// </summary>
public class SceneEventsManager : Behaviour
{
    /// <summary>Raised at the end of every <see cref="Rest"/>.</summary>
    public SceneEvent OnRestEvent = new();
    /// <summary>Timeline time in seconds.</summary>
    public float CurrentTime;
    /// <summary>The entries, in firing order (not sorted by time).</summary>
    public List<SceneEventByTime> AllEvent = new();
    /// <summary>The entry the timeline waits for.</summary>
    [NonSerialized] public SceneEventByTime? currentWaitToInvoke;
    /// <summary>The timeline runs only while this is on.</summary>
    public bool isStart;
    /// <summary>Speed of timeline time against game time.</summary>
    public float MultEventSpeed = 1f;
    /// <summary>The entry name <see cref="SetTargetTo"/> looks for.</summary>
    public string TargetEventName = "";
    /// <summary>The place <see cref="SetTargetTo"/> moves that entry to.</summary>
    public int WantSetIndex;
    /// <summary>Seconds <see cref="ShiftItAll"/> adds to every entry's time.</summary>
    public float ShiftLAllCount;

    protected override void Start() => Rest();

    protected override void Update()
    {
        if (!isStart) return;
        CurrentTime += Time.DeltaTime * MultEventSpeed;
        var entry = currentWaitToInvoke;
        if (entry == null || entry.isTriggered || !(CurrentTime > entry.TargetTime)) return;
        entry.isTriggered = true;
        try
        {
            entry.TriggeredEvent.Invoke();
        }
        catch (Exception e)
        {
            // a prop's fault must not stall the arena's show: the entry counts as fired and the next one is due
            Log.Error("Arena timeline: entry '" + entry.EventName + "' failed: " + e.Message);
            Log.Exception(e, this);
        }
        int i = AllEvent.IndexOf(entry);
        if (i >= 0 && i < AllEvent.Count - 1) currentWaitToInvoke = AllEvent[i + 1];
    }

    /// <summary>Starts the run again from time 0: no entry fired, the first one due.</summary>
    public void Rest()
    {
        CurrentTime = 0f;
        foreach (var e in AllEvent) e.isTriggered = false;
        if (AllEvent.Count > 0) currentWaitToInvoke = AllEvent[0];
        OnRestEvent.Invoke();
    }

    /// <summary>Sets the timeline running.</summary>
    public void StartTime()
    {
        isStart = true;
        Log.Info("StartClip");
    }

    /// <summary>Moves the entry named <see cref="TargetEventName"/> to the place <see cref="WantSetIndex"/>.</summary>
    public void SetTargetTo()
    {
        int i = AllEvent.FindIndex(e => string.Equals(e.EventName, TargetEventName, StringComparison.Ordinal));
        if (i < 0) return;
        var entry = AllEvent[i];
        AllEvent.RemoveAt(i);
        AllEvent.Insert(Math.Clamp(WantSetIndex, 0, AllEvent.Count), entry);
    }

    /// <summary>Adds <see cref="ShiftLAllCount"/> seconds to every entry's time.</summary>
    public void ShiftItAll()
    {
        foreach (var e in AllEvent) e.TargetTime += ShiftLAllCount;
    }
}
