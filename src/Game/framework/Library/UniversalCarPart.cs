namespace Game.Framework;

/// <summary>Base of the local match flow's car parts in the data library: the body, head, driver character and prop a player drives with.</summary>
public class UniversalCarPart : DataObject
{
    /// <summary>The part the player has chosen.</summary>
    public bool isCurrentSelected;
}
