using Engine.Events;
using Engine.Variables;

namespace Game.Framework;

/// <summary>A scene listener that turns Skin events into scene-wired responses.</summary>
public class EventListenerSkin : EventListener<Skin?>
{
    /// <summary>One response: the Skin event listened to and the scene event it invokes.</summary>
    [Serializable]
    public class EventResponse : EventResponse<Skin?>
    {
        /// <summary>An empty response.</summary>
        public EventResponse() => _response = new SkinEditorEvent();
        /// <summary>A response to the given event.</summary>
        public EventResponse(ScriptableEvent<Skin?>? scriptableEvent) : base(scriptableEvent) => _response = new SkinEditorEvent();
    }

    /// <summary>A scene-wired event that passes a Skin.</summary>
    [Serializable]
    public class SkinEditorEvent : SceneEvent<Skin?>
    {
    }
}
