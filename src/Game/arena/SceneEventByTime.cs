using Engine.Events;

namespace Game.Arena;

/// <summary>One entry of the arena's event timeline: what happens once the timeline passes its time.</summary>
[Serializable]
public class SceneEventByTime
{
    /// <summary>The entry's name, by which <see cref="SceneEventsManager.SetTargetTo"/> finds it.</summary>
    public string EventName = "";
    /// <summary>What the entry does (wired to the arena's props).</summary>
    public SceneEvent TriggeredEvent = new();
    /// <summary>Seconds of timeline time; the entry fires once the time is strictly greater.</summary>
    public float TargetTime;
    /// <summary>Fired in this run of the timeline.</summary>
    public bool isTriggered;
}
