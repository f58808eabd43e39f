namespace Game.Progression;

/// <summary>What a part inventory holds for: the player's bag or one car.</summary>
public enum OrvInventoryType
{
    Bag = 0,
    Car = 1,
}
