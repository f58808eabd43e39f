using Engine.Core;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// Builds a part list of the garage menu: one cell per shown slot (not a slot whose mount is titled "Attributes"; in
/// the bag only slots that hold a part), each made from the cell template under the parent, with a click listener.
/// </summary>
public static class PartListBuilder
{
    /// <summary>The mount title of entries the lists never show.</summary>
    public const string HiddenMount = "Attributes";

    /// <summary>Whether a slot is shown in a list of that kind.</summary>
    public static bool Shows(CustomInventorySlotData? slot, ShowAttribute kind) =>
        slot != null && slot.slotID?.title != HiddenMount && (kind != ShowAttribute.Bag || slot.item != null);

    /// <summary>Empties <paramref name="parent"/> and fills it with the cells of the inventory's shown slots.</summary>
    public static void Refresh(Transform? parent, OrvInventoryData? data, ShowAttribute kind, GameObject? template, Action<OrvItemUI> onClick)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).GameObject);
        if (data == null || template == null || kind is not (ShowAttribute.Bag or ShowAttribute.Car)) return;
        for (int i = 0; i < data.inventorySlots.Count; i++)
        {
            var slot = data.inventorySlots[i];
            if (!Shows(slot, kind)) continue;
            var cell = EngineObject.Instantiate(template, parent);
            var ui = cell.GetComponent<OrvItemUI>();
            if (ui == null) continue;
            if (kind == ShowAttribute.Car) ui.InitCarSlot(slot);
            else ui.InitSlot(slot, i);
            cell.GetComponent<Button>()?.OnClick.AddListener(() => onClick(ui));
        }
    }
}
