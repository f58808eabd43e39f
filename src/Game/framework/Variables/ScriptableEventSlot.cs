using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries an equipment slot (a slot that changed).</summary>
public class ScriptableEventSlot : ScriptableEvent<EquipmentSlot?>
{
}
