using Engine.Events;
using Engine.Variables;

namespace Game.Framework;

/// <summary>A scene listener that turns Character events into scene-wired responses.</summary>
public class EventListenerCharacter : EventListener<Character?>
{
    /// <summary>One response: the Character event listened to and the scene event it invokes.</summary>
    [Serializable]
    public class EventResponse : EventResponse<Character?>
    {
        /// <summary>An empty response.</summary>
        public EventResponse() => _response = new CharacterEditorEvent();
        /// <summary>A response to the given event.</summary>
        public EventResponse(ScriptableEvent<Character?>? scriptableEvent) : base(scriptableEvent) => _response = new CharacterEditorEvent();
    }

    /// <summary>A scene-wired event that passes a Character.</summary>
    [Serializable]
    public class CharacterEditorEvent : SceneEvent<Character?>
    {
    }
}
