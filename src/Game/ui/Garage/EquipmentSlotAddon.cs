using Engine.Core;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>Shows what one slot of the selected character holds in a cell, as worn equipment; follows the slot.</summary>
public class EquipmentSlotAddon : Behaviour
{
    /// <summary>The slot service.</summary>
    public CharacterSlotSystem? slotSystem;
    /// <summary>The cell that shows the slot.</summary>
    public BasicInventorySlot? slotInventory;
    /// <summary>The slot's index in the service's row.</summary>
    public int slotIndex;
    [NonSerialized] private SystemSlot? watched;

    protected override void Start()
    {
        watched = slotSystem?.GetSlot(slotIndex);
        if (watched == null) return;
        watched.onValueChanged += OnValueChanged;
        OnValueChanged(watched.Value);
    }

    protected override void OnEnable()
    {
        if (watched != null) OnValueChanged(watched.Value);
    }

    protected override void OnDestroy()
    {
        if (watched != null) watched.onValueChanged -= OnValueChanged;
    }

    /// <summary>Shows the slot's equipment (none hides the cell).</summary>
    public void OnValueChanged(Equipment? e)
    {
        if (slotInventory == null) return;
        slotInventory.ChangeEquipment(e, true);
        slotInventory.RaiseValueChanged();
    }
}
