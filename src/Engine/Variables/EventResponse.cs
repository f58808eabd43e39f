using Engine.Core;
using Engine.Events;

namespace Engine.Variables;

/// <summary>One response of an <see cref="EventListener{T}"/>: the event asset listened to and the scene-wired event it invokes with the value.</summary>
[Serializable]
public class EventResponse<T>
{
    [SerializeField] protected ScriptableEvent<T>? _scriptableEvent;
    [SerializeField] protected SceneEvent<T> _response = new();

    /// <summary>An empty response, filled in by content code or a copy.</summary>
    public EventResponse() { }

    /// <summary>A response to the given event asset, with nothing wired yet.</summary>
    public EventResponse(ScriptableEvent<T>? scriptableEvent) => _scriptableEvent = scriptableEvent;

    /// <summary>The event asset this response listens to.</summary>
    public virtual ScriptableEvent<T>? ScriptableEvent => _scriptableEvent;

    /// <summary>What runs, with the event's value, when the event is raised.</summary>
    public virtual SceneEvent<T> Response => _response;
}
