using Engine.Core;
using Engine.Events;

namespace Engine.Variables;

/// <summary>A component that turns <see cref="ScriptableEventNoParam"/> assets into scene-wired responses while it is enabled.</summary>
public class EventListenerNoParam : Behaviour
{
    /// <summary>One response: the event asset listened to and the scene event it invokes.</summary>
    [Serializable]
    public class EventResponse
    {
        [SerializeField] protected ScriptableEventNoParam? _scriptableEvent;
        [SerializeField] protected SceneEvent _response = new();

        /// <summary>An empty response, filled in by content code or a copy.</summary>
        public EventResponse() { }

        /// <summary>A response to the given event asset, with nothing wired yet.</summary>
        public EventResponse(ScriptableEventNoParam? scriptableEvent) => _scriptableEvent = scriptableEvent;

        /// <summary>The event asset this response listens to.</summary>
        public ScriptableEventNoParam? ScriptableEvent => _scriptableEvent;

        /// <summary>What runs when the event is raised.</summary>
        public SceneEvent Response => _response;
    }

    [SerializeField] protected EventResponse[] _eventResponses = Array.Empty<EventResponse>();
    [NonSerialized] private List<(ScriptableEventNoParam source, Action handler)>? subscriptions;

    /// <summary>The responses; setting them while enabled subscribes the new ones at once.</summary>
    public EventResponse[] EventResponses
    {
        get => _eventResponses;
        set
        {
            Unsubscribe();
            _eventResponses = value ?? Array.Empty<EventResponse>();
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    /// <summary>Adds a response to an event asset and returns its scene event for wiring.</summary>
    public SceneEvent AddResponse(ScriptableEventNoParam scriptableEvent)
    {
        var response = new EventResponse(scriptableEvent);
        EventResponses = _eventResponses.Append(response).ToArray();
        return response.Response;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        subscriptions ??= new();
        foreach (var r in _eventResponses)
        {
            if (r?.ScriptableEvent is not { } source) continue;
            var response = r;
            Action handler = () => response.Response?.Invoke();
            source.OnRaised += handler;
            subscriptions.Add((source, handler));
        }
    }

    private void Unsubscribe()
    {
        if (subscriptions == null) return;
        foreach (var (source, handler) in subscriptions) source.OnRaised -= handler;
        subscriptions.Clear();
    }
}
