using Engine.Core;
using Engine.Events;

namespace Engine.Variables;

/// <summary>
/// A component that turns event assets into scene-wired responses: while it is enabled, each response invokes its
/// scene event with the value whenever its event asset is raised. Responses run in array order.
/// </summary>
public class EventListener<T> : Behaviour
{
    [SerializeField] protected EventResponse<T>[] _eventResponses = Array.Empty<EventResponse<T>>();
    [NonSerialized] private List<(ScriptableEvent<T> source, Action<T> handler)>? subscriptions;

    /// <summary>The responses; setting them while enabled subscribes the new ones at once.</summary>
    public virtual EventResponse<T>[] EventResponses
    {
        get => _eventResponses;
        set
        {
            Unsubscribe();
            _eventResponses = value ?? Array.Empty<EventResponse<T>>();
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    /// <summary>Adds a response to an event asset and returns its scene event for wiring.</summary>
    public SceneEvent<T> AddResponse(ScriptableEvent<T> scriptableEvent)
    {
        var response = new EventResponse<T>(scriptableEvent);
        EventResponses = _eventResponses.Append(response).ToArray();
        return response.Response;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        Unsubscribe();
        subscriptions ??= new();
        foreach (var r in EventResponses)
        {
            if (r?.ScriptableEvent is not { } source) continue;
            var response = r;
            Action<T> handler = value => response.Response?.Invoke(value);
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
