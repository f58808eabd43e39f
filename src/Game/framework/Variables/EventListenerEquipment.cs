using Engine.Events;
using Engine.Variables;

namespace Game.Framework;

/// <summary>A scene listener that turns Equipment events into scene-wired responses.</summary>
public class EventListenerEquipment : EventListener<Equipment?>
{
    /// <summary>One response: the Equipment event listened to and the scene event it invokes.</summary>
    [Serializable]
    public class EventResponse : EventResponse<Equipment?>
    {
        /// <summary>An empty response.</summary>
        public EventResponse() => _response = new EquipmentEditorEvent();
        /// <summary>A response to the given event.</summary>
        public EventResponse(ScriptableEvent<Equipment?>? scriptableEvent) : base(scriptableEvent) => _response = new EquipmentEditorEvent();
    }

    /// <summary>A scene-wired event that passes a Equipment.</summary>
    [Serializable]
    public class EquipmentEditorEvent : SceneEvent<Equipment?>
    {
    }
}
