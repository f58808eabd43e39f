namespace Game.Framework;

/// <summary>A kind of money of a data library ("Coin", "UpdateCoin"); money rows name one and an amount.</summary>
public class MoneyObject : DataObject
{
}
