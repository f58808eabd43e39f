using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a Equipment.</summary>
public class ScriptableEventEquipment : ScriptableEvent<Equipment?>
{
}
