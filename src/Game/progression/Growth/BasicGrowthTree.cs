using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The growth tree: nodes unlocked one by one as a progress value rises, each a normal node with an optional super
/// node beside it. It answers the growth screen's questions (the last level reached, the next node to unlock) and
/// hands the unlocked nodes' buffs to the character.
/// </summary>
public class BasicGrowthTree : GrowthBuffSource, ITotalDataProcess
{
    /// <summary>The nodes in tree order.</summary>
    public List<GrowthTreeNode> techTreeNodes = new();
    /// <summary>The progress value node thresholds are compared with.</summary>
    public FloatVariable? defaultRegisterValue;
    /// <summary>Whether <see cref="UpdateData"/> gathers the nodes by itself.</summary>
    public bool autoCollectAllData;

    /// <summary>A new list of the buffs of every unlocked (taken) node, node by node in list order.</summary>
    public override List<BuffStruct> GetAllAvailableBuffs()
    {
        var list = new List<BuffStruct>();
        foreach (var node in techTreeNodes)
            if (node != null && node.isTaken) list.AddRange(node.buffStructs);
        return list;
    }

    // a node is reached once the progress value is at its threshold; without a progress value none is
    private bool Reached(GrowthTreeNode node) => defaultRegisterValue != null && node.achieveValue <= defaultRegisterValue.Value;

    /// <summary>
    /// The row the player's progress stands at: starting from the first node, every later normal node that is reached
    /// and has a higher content id takes its place. Null for an empty tree.
    /// </summary>
    public GrowthTreeNode? GetLastLevelNode()
    {
        GrowthTreeNode? pick = null;
        foreach (var node in techTreeNodes)
        {
            if (node == null) continue;
            if (pick == null) pick = node;
            else if (Reached(node) && node.dataId > pick.dataId && node.order == 0) pick = node;
        }
        return pick;
    }

    /// <summary>The first node that is reached and not unlocked yet; null when none.</summary>
    public GrowthTreeNode? GetLastCanUnlockNode() =>
        techTreeNodes.FirstOrDefault(n => n != null && !n.isTaken && Reached(n));

    /// <summary>The first super node that is reached and not unlocked yet; null when none.</summary>
    public GrowthTreeNode? GetLastCanUnlockSuperNode() =>
        techTreeNodes.FirstOrDefault(n => n != null && !n.isTaken && Reached(n) && n.order == 1);

    /// <summary>The super node paired with a normal node (content id one higher, order 1); null when it has none.</summary>
    public GrowthTreeNode? GetSuperNode(GrowthTreeNode normalNode) =>
        normalNode == null ? null : techTreeNodes.FirstOrDefault(n => n != null && n.dataId == normalNode.dataId + 1 && n.order == 1);

    /// <summary>With <see cref="autoCollectAllData"/>, refills the node list from the registry of data objects.</summary>
    public void UpdateData()
    {
        if (!autoCollectAllData) return;
        techTreeNodes.Clear();
        techTreeNodes.AddRange(GetBaseDataObjListOfType<GrowthTreeNode>());
    }
}
