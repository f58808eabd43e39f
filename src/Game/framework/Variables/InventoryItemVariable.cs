using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared variable holding the selected bag item (or none).</summary>
public class InventoryItemVariable : ScriptableVariable<InventoryItem?>
{
}
