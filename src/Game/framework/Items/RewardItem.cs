namespace Game.Framework;

/// <summary>A reward line: an item template and how many of it are paid.</summary>
[Serializable]
public class RewardItem
{
    public int count = 1;
    public InventoryItem? item;
}
