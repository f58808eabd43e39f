using Engine.Core;

namespace Game.Framework;

/// <summary>A cost: coins, diamonds and items, with formulas that scale each amount by level.</summary>
[Serializable]
public class EssentialCondition
{
    /// <summary>Cost items; an entry's amount is its stack count, and entries of one content id add up.</summary>
    public List<InventoryItem> items = new();
    /// <summary>Coin amount.</summary>
    public int coin;
    /// <summary>Diamond amount.</summary>
    public int diamond;
    /// <summary>Formula of the coin price over "value" and "level".</summary>
    public string coinLevelOperation = "value*level";
    /// <summary>Formula of the diamond price.</summary>
    public string diamondLevelOperation = "value*level";
    /// <summary>Formula of each item price.</summary>
    public string itemLevelOperation = "value*level";

    /// <summary>Whether the offered coins, diamonds and items pay this cost (items summed per content id on both sides).</summary>
    public bool CheckCondition(int coin, int diamond, List<InventoryItem> itemList)
    {
        if (coin < this.coin || diamond < this.diamond) return false;
        Log.Info("货币合成条件满足");
        foreach (var entry in items)
        {
            if (entry == null) continue;
            int id = entry.dataId;
            long need = items.Where(i => i != null && i.dataId == id).Sum(i => (long)i!.currentStackCount);
            long have = itemList.Where(i => i != null && i.dataId == id).Sum(i => (long)i!.currentStackCount);
            if (have < need)
            {
                Log.Info("合成条件不满足");
                return false;
            }
        }
        return true;
    }
}
