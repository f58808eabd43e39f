using Engine.Core;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>The preview of what a box gives on every open: one cell per fixed reward, rebuilt each time it is shown.</summary>
public class ShowRandomBoxConstItem : Behaviour
{
    /// <summary>The box previewed.</summary>
    public RandomBox? targetRandomBox;
    /// <summary>Where the cells go.</summary>
    public Transform? boxContent;
    /// <summary>The cell template.</summary>
    public BasicInventorySlot? basicInventorySlot;
    /// <summary>The cells made by the last showing.</summary>
    [NonSerialized] public List<GameObject> slots = new();

    protected override void OnEnable() => ShowContent();

    /// <summary>Replaces the cells with one per fixed reward of the box, each showing the reward's item and amount.</summary>
    public void ShowContent()
    {
        foreach (var cell in slots)
            if (cell) Destroy(cell);
        slots.Clear();
        if (targetRandomBox == null || basicInventorySlot == null) return;
        foreach (var reward in targetRandomBox.mustOutEachTime)
        {
            if (reward?.item == null) continue;
            InventoryItem shown;
            using (BaseDataObj.UnsavedCopies())
            {
                shown = (InventoryItem)reward.item.CloneSuper();
                shown.currentStackCount = reward.item.currentStackCount * reward.count;
            }
            var cell = boxContent != null ? Instantiate(basicInventorySlot, boxContent) : Instantiate(basicInventorySlot);
            cell.OnValueChanged(shown, false);
            cell.GameObject.SetActive(true);
            slots.Add(cell.GameObject);
        }
    }
}
