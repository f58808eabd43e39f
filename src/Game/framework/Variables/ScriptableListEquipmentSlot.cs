using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared list of EquipmentSlot entries.</summary>
public class ScriptableListEquipmentSlot : ScriptableList<EquipmentSlot?>
{
}
