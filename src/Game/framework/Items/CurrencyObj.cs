using Engine.Variables;

namespace Game.Framework;

/// <summary>An item that stands for coins or diamonds: the bag adds it to its shared counter instead of keeping it.</summary>
public class CurrencyObj : InventoryItem
{
    /// <summary>The player's coin or diamond counter this item adds to.</summary>
    public IntVariable? currencyObj;
    /// <summary>An authored amount that no operation reads.</summary>
    public int addCount;
}
