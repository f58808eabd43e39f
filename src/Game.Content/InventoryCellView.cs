using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Content;

/// <summary>Draws a bag cell's name and count as texts whenever the cell is filled.</summary>
public sealed class InventoryCellView : Behaviour
{
    /// <summary>The cell.</summary>
    public BasicInventorySlot? slot;
    /// <summary>The item's name.</summary>
    public Text? nameText;
    /// <summary>The stack count.</summary>
    public Text? countText;

    protected override void Awake()
    {
        if (slot != null) slot.OnValueChangedEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (slot != null) slot.OnValueChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        if (slot == null) return;
        if (nameText != null) nameText.Text = slot.equipmentName;
        if (countText != null) countText.Text = slot.stackCountText;
    }
}
