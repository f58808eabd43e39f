using Engine.Events;
using Engine.Variables;

namespace Game.Framework;

/// <summary>A scene listener that turns EquipmentSlot events into scene-wired responses.</summary>
public class EventListenerEquipmentSlot : EventListener<EquipmentSlot?>
{
    /// <summary>One response: the EquipmentSlot event listened to and the scene event it invokes.</summary>
    [Serializable]
    public class EventResponse : EventResponse<EquipmentSlot?>
    {
        /// <summary>An empty response.</summary>
        public EventResponse() => _response = new EquipmentSlotEditorEvent();
        /// <summary>A response to the given event.</summary>
        public EventResponse(ScriptableEvent<EquipmentSlot?>? scriptableEvent) : base(scriptableEvent) => _response = new EquipmentSlotEditorEvent();
    }

    /// <summary>A scene-wired event that passes a EquipmentSlot.</summary>
    [Serializable]
    public class EquipmentSlotEditorEvent : SceneEvent<EquipmentSlot?>
    {
    }
}
