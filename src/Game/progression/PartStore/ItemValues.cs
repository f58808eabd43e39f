using Game.Framework;

namespace Game.Progression;

/// <summary>One money row of a part inventory: a kind of money (the row titled "Coin" holds the player's coins) and its amount.</summary>
[Serializable]
public class ItemValues
{
    /// <summary>The kind of money; rows are matched by its title.</summary>
    public MoneyObject? coin;
    /// <summary>The amount.</summary>
    public int value;
}
