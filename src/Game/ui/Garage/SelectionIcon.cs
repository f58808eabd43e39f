using Engine.Core;
using Game.Framework;

namespace Game.UI;

/// <summary>The selected item's cell in the detail area (hidden while nothing is selected).</summary>
public class SelectionIcon : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? item;
    /// <summary>The cell that shows it.</summary>
    public BasicInventorySlot? slot;

    protected override void Start()
    {
        OnValueChanged(item?.Value);
        if (item != null) item.OnValueChanged += OnValueChanged;
    }

    protected override void OnDestroy()
    {
        if (item != null) item.OnValueChanged -= OnValueChanged;
    }

    /// <summary>Shows the item in the cell.</summary>
    public void OnValueChanged(InventoryItem? value) => slot?.OnValueChanged(value, false);
}
