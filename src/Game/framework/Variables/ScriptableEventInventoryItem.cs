using Engine.Variables;

namespace Game.Framework;

/// <summary>A shared event that carries a bag item (items added to or removed from the bag).</summary>
public class ScriptableEventInventoryItem : ScriptableEvent<InventoryItem?>
{
}
