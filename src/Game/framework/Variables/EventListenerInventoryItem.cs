using Engine.Events;
using Engine.Variables;

namespace Game.Framework;

/// <summary>A scene listener that turns bag-item events (an item added or removed) into scene-wired responses.</summary>
public class EventListenerInventoryItem : EventListener<InventoryItem?>
{
    /// <summary>One response: the bag-item event listened to and the scene event it invokes with the item.</summary>
    [Serializable]
    public class EventResponse : EventResponse<InventoryItem?>
    {
        /// <summary>An empty response.</summary>
        public EventResponse() => _response = new InventoryItemEditorEvent();
        /// <summary>A response to the given event.</summary>
        public EventResponse(ScriptableEvent<InventoryItem?>? scriptableEvent) : base(scriptableEvent) => _response = new InventoryItemEditorEvent();
    }

    /// <summary>A scene-wired event that passes a bag item.</summary>
    [Serializable]
    public class InventoryItemEditorEvent : SceneEvent<InventoryItem?>
    {
    }
}
