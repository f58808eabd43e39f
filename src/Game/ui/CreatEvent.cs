using Engine;

namespace Game.UI;

/// <summary>A named scene event, listed by animation-event relays.</summary>
[Serializable]
public class CreatEvent
{
    public string Name = "";
    public SceneEvent targetEvent = new();
}
