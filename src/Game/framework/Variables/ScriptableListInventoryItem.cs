using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared list of bag items, for lists several scene objects read.</summary>
public class ScriptableListInventoryItem : ScriptableList<InventoryItem?>
{
}
