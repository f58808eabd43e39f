using Engine.Core;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// Clears the selection when its item is gone: merged away, spent or sold, so no button acts on an item the player no
/// longer has. A part that only moved from the bag into a slot (or back) stays selected. The check waits for the end of
/// the frame, when the move that took the item out of the bag has put it where it goes.
/// </summary>
public class SelectionGuard : Behaviour
{
    /// <summary>The bag watched.</summary>
    public Inventory? inventory;
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    [NonSerialized] private readonly List<InventoryItem> left = new();

    protected override void Awake()
    {
        if (inventory?.onItemRemoved != null) inventory.onItemRemoved.OnRaised += OnItemRemoved;
    }

    protected override void OnDestroy()
    {
        if (inventory?.onItemRemoved != null) inventory.onItemRemoved.OnRaised -= OnItemRemoved;
    }

    private void OnItemRemoved(InventoryItem? item)
    {
        if (item != null && selection != null && ReferenceEquals(selection.Value, item)) left.Add(item);
    }

    protected override void LateUpdate()
    {
        if (left.Count == 0) return;
        foreach (var item in left)
            if (selection != null && ReferenceEquals(selection.Value, item) && item.container == null) selection.Value = null;
        left.Clear();
    }
}
