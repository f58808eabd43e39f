using Game.Framework;

namespace Game.Framework;

/// <summary>
/// A growth-tree node: the buffs it grants once its reward is taken (the taken flag is stored under its GUID +
/// "IsTaken"). A minimal stand-in until the progress objects of the progression screens exist.
/// </summary>
public class GrowthTreeNode : BaseDataObj
{
    /// <summary>The buffs the node grants once taken.</summary>
    public List<BuffStruct> buffStructs = new();
    /// <summary>Coin price of unlocking.</summary>
    public int takeEssentialCoin = 1;
    /// <summary>0 for a normal node, 1 for a super node.</summary>
    public int order;

    /// <summary>Whether the node's reward has been taken (stored as 1).</summary>
    public bool isTaken => GetInt("IsTaken", 0) == 1;
}
