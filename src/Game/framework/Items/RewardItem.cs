namespace Game.Framework;

/// <summary>A reward line: an item template and how many of it are paid.</summary>
[Serializable]
public class RewardItem
{
    /// <summary>How many of the item are paid.</summary>
    public int count = 1;
    /// <summary>The catalogue template paid.</summary>
    public InventoryItem? item;
}
