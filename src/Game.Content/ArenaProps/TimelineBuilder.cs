using Engine.Core;
using Game.Arena;

namespace Game.Content.ArenaProps;

/// <summary>Writes an arena's event timeline: entries in firing order, and a last entry that starts the run over.</summary>
public sealed class TimelineBuilder
{
    public SceneEventsManager Timeline { get; }

    public TimelineBuilder(GameObject arenaRoot)
    {
        var go = new GameObject("ArenaTimeline", arenaRoot.Transform);
        Timeline = go.AddComponent<SceneEventsManager>();
    }

    /// <summary>An entry at <paramref name="seconds"/> calling a method of a prop, with an optional fixed argument.</summary>
    public TimelineBuilder At(float seconds, string name, EngineObject target, string method, object? argument = null)
    {
        var e = new SceneEventByTime { EventName = name, TargetTime = seconds };
        e.TriggeredEvent.AddPersistentCall(target, method, argument);
        Timeline.AllEvent.Add(e);
        return this;
    }

    /// <summary>Adds another call to the last entry.</summary>
    public TimelineBuilder Also(EngineObject target, string method, object? argument = null)
    {
        Timeline.AllEvent[^1].TriggeredEvent.AddPersistentCall(target, method, argument);
        return this;
    }

    /// <summary>The last entry: the run starts over at <paramref name="seconds"/>.</summary>
    public SceneEventsManager LoopAt(float seconds) => At(seconds, "循环", Timeline, nameof(SceneEventsManager.Rest)).Timeline;
}
