using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The bag grid: one cell per bag item, grown and thinned by the bag's added and removed events and kept in quality
/// order (highest first, then the higher content id); it rebuilds itself from the bag whenever it is hidden. It also
/// offers the filter, highlight and ordering operations the merge screen drives.
/// </summary>
public class BasicInventory : Behaviour
{
    /// <summary>The bag shown.</summary>
    public Inventory? inventory;
    /// <summary>The cell template.</summary>
    public BasicInventorySlot? basicInventorySlot;
    /// <summary>Where the cells are made.</summary>
    public Transform? slotParent;
    /// <summary>The grid's cells in display order (equipped cells made by an add are shown but not listed).</summary>
    public List<BasicInventorySlot?> slots = new();
    /// <summary>Raised when a cell added after the first fill is clicked (scene-wired).</summary>
    public SceneEvent OnItemClick = new();

    // cells queued for destruction this frame: they count as gone for every scan, as they will be at the frame's end
    [NonSerialized] private readonly HashSet<BasicInventorySlot> doomed = new(ReferenceEqualityComparer.Instance);

    private bool Gone(BasicInventorySlot? cell) => cell == null || !cell || !cell.GameObject || doomed.Contains(cell);

    private void Doom(BasicInventorySlot? cell)
    {
        if (Gone(cell)) return;
        doomed.Add(cell!);
        Destroy(cell!.GameObject);
    }

    protected override void Start()
    {
        if (inventory?.onItemAdded != null) inventory.onItemAdded.OnRaised += OnItemAdded;
        if (inventory?.onItemRemoved != null) inventory.onItemRemoved.OnRaised += OnItemRemoved;
        if (!Filled) IniInventoryData(); // a screen over the grid may have asked for the cells already
    }

    /// <summary>Whether the grid has made its cells from the bag (it does before its first frame, or when asked earlier).</summary>
    public bool Filled { get; private set; }

    protected override void OnDestroy()
    {
        if (inventory?.onItemAdded != null) inventory.onItemAdded.OnRaised -= OnItemAdded;
        if (inventory?.onItemRemoved != null) inventory.onItemRemoved.OnRaised -= OnItemRemoved;
    }

    protected override void OnDisable() => RestToOrign();

    protected override void LateUpdate() => doomed.RemoveWhere(c => !c);

    /// <summary>Empties the grid and makes one cell per bag item, in the bag's order.</summary>
    public void IniInventoryData()
    {
        ClearInventory();
        Filled = true;
        if (inventory == null || basicInventorySlot == null) return;
        foreach (var item in inventory.itemList)
        {
            if (item == null) continue;
            var cell = Make();
            cell.GameObject.SetActive(true);
            cell.ChangeEquipment(item, false);
            cell.RaiseValueChanged();
            slots.Add(cell);
        }
    }

    private BasicInventorySlot Make() =>
        slotParent != null ? Instantiate(basicInventorySlot!, slotParent) : Instantiate(basicInventorySlot!);

    /// <summary>Destroys every listed cell and empties the list.</summary>
    public void ClearInventory()
    {
        foreach (var cell in slots) Doom(cell);
        slots.Clear();
    }

    /// <summary>A cell for an item that entered the bag.</summary>
    public void OnItemAdded(InventoryItem? item) => OnItemAdded(item, false);

    /// <summary>A cell for an item; an equipped one is shown but not listed. The list is sorted again.</summary>
    public void OnItemAdded(InventoryItem? item, bool equiped)
    {
        if (basicInventorySlot == null) return;
        var cell = Make();
        cell.GetComponent<Button>()?.OnClick.AddListener(OnSlotClick);
        cell.ChangeEquipment(item, equiped);
        cell.RaiseValueChanged();
        if (!equiped) slots.Add(cell);
        SortItem();
    }

    /// <summary>Destroys the cells of an item that left the bag (and cells that never showed one); the others keep their places.</summary>
    public void OnItemRemoved(InventoryItem? item)
    {
        foreach (var cell in slots)
        {
            if (Gone(cell)) continue;
            if (cell!.currentItem == null || ReferenceEquals(cell.currentItem, item)) Doom(cell);
        }
    }

    /// <summary>Drops gone cells, sorts by quality then content id (highest first, empty cells last) and orders the cells on screen as listed.</summary>
    public void SortItem()
    {
        for (int i = 0; i < slots.Count; i++)
            if (Gone(slots[i])) slots.RemoveAt(i--);
        slots.Sort(Compare);
        for (int i = 0; i < slots.Count; i++) slots[i]!.Transform.SetSiblingIndex(i);
    }

    private static int Compare(BasicInventorySlot? a, BasicInventorySlot? b)
    {
        var x = a?.currentItem;
        var y = b?.currentItem;
        if (x == null && y == null) return 0;
        if (x == null) return 1;
        if (y == null) return -1;
        if (x.quality != y.quality) return y.quality.CompareTo(x.quality);
        return y.dataId.CompareTo(x.dataId);
    }

    /// <summary>Raises <see cref="OnItemClick"/>.</summary>
    public void OnSlotClick() => OnItemClick.Invoke();

    /// <summary>Lights the highlight of every cell showing the item.</summary>
    public void HighlightItem(InventoryItem? item)
    {
        foreach (var cell in Listed())
            if (ReferenceEquals(cell.currentItem, item)) cell.SetHighlight(true);
    }

    /// <summary>The first cell showing the item, or none.</summary>
    public BasicInventorySlot? GetEquipmentSlotItem(InventoryItem? item) => Listed().FirstOrDefault(c => ReferenceEquals(c.currentItem, item));

    /// <summary>Shows the item's cell first on screen (the list keeps its order).</summary>
    public void SetEquipmentFirst(InventoryItem? item) => GetEquipmentSlotItem(item)?.Transform.SetAsFirstSibling();

    /// <summary>Leaves visible only the cells of the item's type family (and, with the quality limit, of its quality).</summary>
    public void OnlyShowOneTypeItem(InventoryItem? item, bool qualityLimit)
    {
        if (item == null) return;
        foreach (var cell in Listed())
        {
            if (cell.currentItem is not { } other) continue;
            cell.GameObject.SetActive(other.typeId == item.typeId && (!qualityLimit || other.quality == item.quality));
        }
    }

    /// <summary>The listed cells that show an item and are visible, in list order.</summary>
    public List<BasicInventorySlot> GetAvailableSlots() =>
        Listed().Where(c => c.currentItem != null && c.GameObject.ActiveSelf).ToList();

    private IEnumerable<BasicInventorySlot> Listed()
    {
        foreach (var cell in slots)
            if (!Gone(cell)) yield return cell!;
    }

    /// <summary>Destroys every cell under the parent but the template and fills the grid again from the bag, unfiltered.</summary>
    public void RestToOrign()
    {
        ClearInventory();
        if (slotParent != null)
            for (int i = 0; i < slotParent.ChildCount; i++)
            {
                var child = slotParent.GetChild(i);
                var cell = child.GameObject.GetComponent<BasicInventorySlot>();
                if (ReferenceEquals(cell, basicInventorySlot)) continue;
                if (cell != null) Doom(cell);
                else Destroy(child.GameObject);
            }
        IniInventoryData();
    }
}
