using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>Shows the picture of the equipment in an equipment variable (none keeps the last picture).</summary>
public class EquipmentIconBinder : Behaviour
{
    /// <summary>The image; optional.</summary>
    public Image? equipmentIcon;
    /// <summary>The equipment shown.</summary>
    public EquipmentVariable? equipment;

    protected override void Start()
    {
        if (equipment == null) return;
        equipment.OnValueChanged += OnValueChanged;
        OnValueChanged(equipment.Value);
    }

    protected override void OnDestroy()
    {
        if (equipment != null) equipment.OnValueChanged -= OnValueChanged;
    }

    /// <summary>Shows the equipment's picture.</summary>
    public void OnValueChanged(Equipment? e)
    {
        if (equipmentIcon != null && e?.icon != null) equipmentIcon.Sprite = BasicInventorySlot.Texture2DToSprite(e.icon);
    }
}
