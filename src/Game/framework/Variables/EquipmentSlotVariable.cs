using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared variable holding one EquipmentSlot (or none).</summary>
public class EquipmentSlotVariable : ScriptableVariable<EquipmentSlot?>
{
}
