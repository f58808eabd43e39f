namespace Game.Framework;

/// <summary>
/// What a character asks of its growth tree: the buffs of the nodes the player has unlocked, which fold into the
/// character's totals after its own and its equipment's. The tree itself, with its nodes and their unlocking, is a
/// system of the progression built on this.
/// </summary>
public abstract class GrowthBuffSource : SystemObj
{
    /// <summary>A new list of the buffs of every unlocked node, node by node in tree order.</summary>
    public abstract List<BuffStruct> GetAllAvailableBuffs();
}
