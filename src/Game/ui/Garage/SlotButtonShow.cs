using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>Shows the equipment held in an equipment variable (the car's skill): its name, picture, type mark and quality decoration; hidden while it holds none.</summary>
public class SlotButtonShow : Behaviour
{
    /// <summary>The equipment's name.</summary>
    public Text? equipmentName;
    /// <summary>The equipment's picture.</summary>
    public Image? equipmentIcon;
    /// <summary>The type mark.</summary>
    public Image? typeIcon;
    /// <summary>The mark of each equipment type.</summary>
    public List<TypeIcon> typeIcons = new();
    /// <summary>The decoration of each quality.</summary>
    public List<QualitySprite> qualitySprites = new();
    /// <summary>The equipment shown.</summary>
    public EquipmentVariable? slotVariable;

    protected override void Awake()
    {
        if (slotVariable == null) return;
        slotVariable.OnValueChanged += OnValueChanged;
        ChangeEquipment(slotVariable.Value);
    }

    protected override void OnDestroy()
    {
        if (slotVariable != null) slotVariable.OnValueChanged -= OnValueChanged;
    }

    /// <summary>The variable changed.</summary>
    public void OnValueChanged(Equipment? e) => ChangeEquipment(e);

    /// <summary>Shows an equipment (scene-bound).</summary>
    public void Ini(Equipment? e) => ChangeEquipment(e);

    /// <summary>Shows an equipment, or hides for none.</summary>
    public void ChangeEquipment(Equipment? e)
    {
        if (e == null) Log.Info("equipment is null");
        GameObject.SetActive(e != null);
        if (equipmentName != null) equipmentName.Text = e?.Name ?? "";
        if (equipmentIcon != null)
        {
            equipmentIcon.Sprite = e?.icon != null ? BasicInventorySlot.Texture2DToSprite(e.icon) : null;
            equipmentIcon.GameObject.SetActive(e != null);
        }
        int q = e?.quality ?? 0;
        foreach (var s in qualitySprites) s?.gameObject?.SetActive(s.quality == q);
        if (typeIcon != null)
        {
            typeIcon.Sprite = e == null ? null : typeIcons.FirstOrDefault(t => t != null && t.type == e.equipmentType)?.icon;
            typeIcon.GameObject.SetActive(e != null);
        }
    }
}
