using Engine.Variables;
using Game.Framework;

namespace Game.Framework;

/// <summary>
/// The growth tree: nodes unlocked one by one, whose buffs add to a character's totals. For now it answers only what
/// the character asks of it, the buffs of the unlocked nodes.
/// </summary>
public class BasicGrowthTree : SystemObj
{
    /// <summary>The nodes in tree order.</summary>
    public List<GrowthTreeNode> techTreeNodes = new();
    /// <summary>The progress value node thresholds are compared with.</summary>
    public FloatVariable? defaultRegisterValue;
    /// <summary>Whether authoring tools gather the nodes by themselves.</summary>
    public bool autoCollectAllData;

    /// <summary>A new list of the buffs of every taken node, node by node in list order.</summary>
    public List<BuffStruct> GetAllAvailableBuffs()
    {
        var list = new List<BuffStruct>();
        foreach (var node in techTreeNodes)
            if (node != null && node.isTaken) list.AddRange(node.buffStructs);
        return list;
    }

    /// <summary>Authoring refresh; does nothing yet.</summary>
    public virtual void UpdateData() { }
}
