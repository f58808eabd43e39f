using Engine.Core;

namespace Game.Framework;

/// <summary>An item that can be merged into a better one, with its merge cost (合并属性).</summary>
public class CombinableInventoryItem : InventoryItem, ICombineable
{
    [SerializeField] protected EssentialCondition _combineCondition = new();

    /// <summary>The cost of merging into this item.</summary>
    public EssentialCondition combineCondition
    {
        get => _combineCondition;
        set => _combineCondition = value;
    }

    /// <summary>Whether the amounts offered in <paramref name="condition"/> pay this item's merge cost.</summary>
    public bool CheckCondition(EssentialCondition condition)
    {
        if (condition.coin < _combineCondition.coin || condition.diamond < _combineCondition.diamond) return false;
        Log.Info("货币合成条件满足");
        var remaining = new List<InventoryItem?>(_combineCondition.items);
        foreach (var offered in condition.items)
        {
            if (offered == null) continue;
            int id = offered.dataId;
            int count = offered.currentStackCount;
            if (!remaining.Any(e => e != null && e.dataId == id && e.currentStackCount <= count)) continue;
            remaining.RemoveAt(remaining.FindIndex(e => e != null && e.dataId == id));
        }
        if (remaining.Count > 0) return false;
        Log.Info("合成条件满足");
        return true;
    }
}
