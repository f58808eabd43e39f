namespace Game.Framework;

/// <summary>One value of a blueprint item: a kind of money and an amount (the row titled "UpdateCoin" is a part's upgrade price).</summary>
[Serializable]
public class ItemValueRow
{
    /// <summary>The kind of money.</summary>
    public MoneyObject? money;
    /// <summary>The amount.</summary>
    public int value;
}
