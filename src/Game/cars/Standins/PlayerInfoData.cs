namespace Game.Cars;

/// <summary>Stand-in for a player or bot profile until the player profile is built: the name shown for a car.</summary>
public class PlayerInfoData
{
    /// <summary>The player's nickname.</summary>
    public string itemName = "";
}
