using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a EquipmentSlot.</summary>
public class ScriptableEventEquipmentSlot : ScriptableEvent<EquipmentSlot?>
{
}
