using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared variable holding one Equipment (or none).</summary>
public class EquipmentVariable : ScriptableVariable<Equipment?>
{
}
