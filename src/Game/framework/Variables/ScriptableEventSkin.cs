using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a Skin.</summary>
public class ScriptableEventSkin : ScriptableEvent<Skin?>
{
}
