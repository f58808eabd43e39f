using Engine.Core;

namespace Game.Framework;

/// <summary>A grid panel that shows a list of items as inventory cells; the cells stay until the next grid is shown.</summary>
public class ItemArrayHinter : Behaviour
{
    /// <summary>The grid panel.</summary>
    public GameObject? itemArrayHinter;
    /// <summary>Parent of the cells.</summary>
    public Transform? itemArrayContent;
    /// <summary>The cell template.</summary>
    public BasicInventorySlot? basicInventorySlot;
    /// <summary>The cells of the grid now shown.</summary>
    [NonSerialized] public List<GameObject> instantiatedSlots = new();

    /// <summary>Shows display copies of the rewards' items, each with its stack count times the reward's count.</summary>
    public void ShowHinter(List<RewardItem> rewardArray, bool active)
    {
        var copies = new List<InventoryItem>();
        using (BaseDataObj.UnsavedCopies())
        {
            foreach (var reward in rewardArray ?? new List<RewardItem>())
            {
                if (reward?.item == null) continue;
                var copy = (InventoryItem)reward.item.CloneSuper();
                copy.currentStackCount = Mathf.MultiplyClamped(reward.item.currentStackCount, reward.count);
                copies.Add(copy);
            }
        }
        ShowHinter(copies, active);
    }

    /// <summary>Shows the items as cells.</summary>
    public void ShowHinter(List<InventoryItem> itemArray, bool active)
    {
        foreach (var cell in instantiatedSlots)
            if (cell) Destroy(cell);
        instantiatedSlots.Clear();
        if (itemArrayHinter) itemArrayHinter!.SetActive(active);
        if (basicInventorySlot == null) return;
        foreach (var item in itemArray ?? new List<InventoryItem>())
        {
            var cell = itemArrayContent != null ? Instantiate(basicInventorySlot, itemArrayContent) : Instantiate(basicInventorySlot);
            cell.OnValueChanged(item, false);
            cell.GameObject.SetActive(true);
            instantiatedSlots.Add(cell.GameObject);
        }
    }
}
