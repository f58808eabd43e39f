using Engine.Events;

namespace Game.Arena;

/// <summary>A named scene event, listed by animation-event relays.</summary>
[Serializable]
public class CreatEvent
{
    /// <summary>The name the event is found by.</summary>
    public string Name = "";
    /// <summary>The wired calls.</summary>
    public SceneEvent targetEvent = new();
}
