namespace Game.UI;

/// <summary>What a part cell of the garage menu stands for.</summary>
public enum MyItemType
{
    /// <summary>A part on a car.</summary>
    CarItem = 0,
    /// <summary>A part in the bag.</summary>
    PlayerSlot = 1,
}

/// <summary>Which part list the garage menu builds.</summary>
public enum ShowAttribute
{
    Bag = 0,
    Car = 1,
}
