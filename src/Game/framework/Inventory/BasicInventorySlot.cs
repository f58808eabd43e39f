using Engine.Core;
using Engine.Rendering;
using Game.Framework;

namespace Game.Framework;

/// <summary>
/// The bag cell: shows an item's name, stack count, icon, equipped mark, quality mark and type icon. Until the UI
/// toolkit is in, the texts are kept as plain strings and the marks as objects switched on and off.
/// </summary>
public class BasicInventorySlot : Behaviour
{
    /// <summary>The item name shown.</summary>
    public string equipmentName = "";
    /// <summary>The stack count shown.</summary>
    public string stackCountText = "";
    /// <summary>How a stack count is written.</summary>
    public string stackCountFormate = "x{0}";
    /// <summary>The item icon shown.</summary>
    public Texture? equipmentIcon;
    /// <summary>The type icon shown for equipment, or null.</summary>
    public EquipmentType? typeIcon;
    /// <summary>The equipped mark.</summary>
    public GameObject? equipedIcon;
    /// <summary>One quality mark per quality, index 0 for quality 1.</summary>
    public List<GameObject> qualitySprites = new();
    /// <summary>Raised after the cell was filled.</summary>
    public event Action? OnValueChangedEvent;

    /// <summary>Fills the cell from an item (none switches nothing on), then raises <see cref="OnValueChangedEvent"/>.</summary>
    public void OnValueChanged(InventoryItem? equipment, bool equiped)
    {
        DebugEx.Log("调用了ChangeEquipment-P1");
        if (equipment != null) GameObject.SetActive(true);
        DebugEx.Log("调用了ChangeEquipment-P2");
        if (equipment == null)
        {
            Log.Info("调用了ChangeEquipment-P3:equipment is null");
            return;
        }
        DebugEx.Log("调用了ChangeEquipment-P3");
        equipedIcon?.SetActive(equiped);
        equipmentName = equipment.itemName;
        stackCountText = equipment.b_stackable ? string.Format(stackCountFormate, equipment.currentStackCount) : "";
        equipmentIcon = equipment.icon;
        for (int i = 0; i < qualitySprites.Count; i++) qualitySprites[i]?.SetActive(i + 1 == equipment.quality);
        typeIcon = equipment is Equipment e ? e.equipmentType : null;
        OnValueChangedEvent?.Invoke();
    }
}
