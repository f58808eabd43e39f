using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// The one item cell of the screens (the bag grid, the selection icon, the merge screen, the slot views, the box
/// screens and the reward popup): it draws an item's name, stack count, icon, equipped mark, quality decoration, type
/// mark, level and red dot, and a click on it makes its item the selected one. Every caller fills it through
/// <see cref="OnValueChanged"/>.
/// </summary>
public class BasicInventorySlot : Behaviour
{
    /// <summary>The item's display name; optional.</summary>
    public Text? equipmentName;
    /// <summary>The stack count; optional.</summary>
    public Text? stackCountText;
    /// <summary>How a stack count is written; {0} is the count.</summary>
    public string stackCountFormate = "x{0}";
    /// <summary>The item's picture; optional.</summary>
    public Image? equipmentIcon;
    /// <summary>The mark of the equipment type; optional.</summary>
    public Image? typeIcon;
    /// <summary>The equipped mark; optional.</summary>
    public GameObject? equipedIcon;
    /// <summary>The mark of each equipment type.</summary>
    public List<TypeIcon> typeIcons = new();
    /// <summary>The decoration of each quality.</summary>
    public List<QualitySprite> qualitySprites = new();
    /// <summary>The highlight frame; optional.</summary>
    public GameObject? highlight;
    /// <summary>The item last shown; a cell told to show no item keeps it.</summary>
    [NonSerialized] public InventoryItem? currentItem;
    /// <summary>The item's red-dot badge; optional.</summary>
    public RedDotBehavior? redDot;
    /// <summary>The selected-item variable a click writes.</summary>
    public InventoryItemVariable? playerSelectionItem;
    /// <summary>The cell's button; optional.</summary>
    public Button? clickButton;
    /// <summary>The equipment's level ("Lv.3"); optional, shown only for equipment.</summary>
    public Text? levelText;
    /// <summary>How the level is written; {0} is the level.</summary>
    public string levelFormate = "Lv.{0}";
    /// <summary>Raised after every <see cref="OnValueChanged"/>.</summary>
    public event Action? OnValueChangedEvent;

    /// <summary>Fills the cell with an item (none hides it) and raises <see cref="OnValueChangedEvent"/>.</summary>
    public void OnValueChanged(InventoryItem? item, bool equiped)
    {
        ChangeEquipment(item, equiped);
        RaiseValueChanged();
    }

    /// <summary>Raises <see cref="OnValueChangedEvent"/>, for callers that draw with <see cref="ChangeEquipment"/>.</summary>
    public void RaiseValueChanged() => OnValueChangedEvent?.Invoke();

    /// <summary>Draws an item, or hides the cell for none (keeping <see cref="currentItem"/>).</summary>
    public void ChangeEquipment(InventoryItem? item, bool equiped)
    {
        DebugEx.Log("调用了ChangeEquipment-P1");
        if (IsDestroyed || !GameObject) return;
        DebugEx.Log("调用了ChangeEquipment-P2");
        GameObject.SetActive(item != null);
        DebugEx.Log("调用了ChangeEquipment-P3");
        if (item == null)
        {
            Log.Info("调用了ChangeEquipment-P3:equipment is null");
            return;
        }
        equipedIcon?.SetActive(equiped);
        currentItem = item;
        if (equipmentName != null) equipmentName.Text = RichText.Escape(item.itemName);
        if (stackCountText != null)
            stackCountText.Text = item.b_stackable
                ? string.Format(CultureInfo.InvariantCulture, stackCountFormate, item.currentStackCount.ToString(CultureInfo.InvariantCulture))
                : "";
        if (equipmentIcon != null)
        {
            equipmentIcon.Sprite = item.icon != null ? Texture2DToSprite(item.icon) : null;
            equipmentIcon.GameObject.SetActive(true);
        }
        foreach (var q in qualitySprites)
            q?.gameObject?.SetActive(q.quality == item.quality);
        if (typeIcon != null)
        {
            bool isEquipment = item is Equipment;
            typeIcon.Sprite = item is Equipment e ? GetIconByType(e.equipmentType) : null;
            typeIcon.GameObject.SetActive(isEquipment);
        }
        if (levelText != null)
        {
            levelText.GameObject.SetActive(item is Equipment);
            FollowLevel(item as Equipment);
        }
        if (!equiped && redDot != null) ShowBadge(item);
    }

    // the level label follows the shown equipment's level-ups, so a cell never shows a level the part has left
    [NonSerialized] private Equipment? levelSource;

    private void FollowLevel(Equipment? e)
    {
        if (levelSource != null) levelSource.levelUpStructure.actionLevelUp -= DrawLevel;
        levelSource = e;
        if (e == null) return;
        e.levelUpStructure.actionLevelUp += DrawLevel;
        DrawLevel(e.levelUpStructure.currentLevel);
    }

    private void DrawLevel(int level)
    {
        if (levelText != null && levelText) levelText.Text = string.Format(CultureInfo.InvariantCulture, levelFormate, level);
    }

    protected override void OnDestroy() => FollowLevel(null);

    // One badge per cell: a cell drawn again for the same item keeps its dot, and a cell reused for another item
    // drops the old item's dot before asking for the new one.
    private void ShowBadge(InventoryItem item)
    {
        var dot = redDot!.redDotObj;
        if (dot && redDot.uniqueRedDotId == item.uniqueID) return;
        if (dot)
        {
            dot!.SetActive(false);
            Destroy(dot);
        }
        redDot.redDotObj = null;
        redDot.Ini(item.uniqueID);
    }

    /// <summary>Shows or hides the highlight frame.</summary>
    public void SetHighlight(bool on) => highlight?.SetActive(on);

    /// <summary>Makes the cell's item the selected one (a cell that never showed an item does nothing).</summary>
    public void OnClick()
    {
        if (currentItem == null) return;
        DebugEx.Log("点击了物品：" + currentItem.itemName);
        if (playerSelectionItem != null) playerSelectionItem.Value = currentItem;
        DebugEx.Log("点击了物品P2：" + (playerSelectionItem?.Value?.itemName ?? ""));
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, Sprite> sprites = new();

    /// <summary>A sprite over the whole texture with its pivot at the centre (one per texture, made on first use).</summary>
    public static Sprite Texture2DToSprite(Texture texture) => sprites.GetValue(texture, Sprite.FromTexture);

    /// <summary>The mark of an equipment type, or none.</summary>
    public Sprite? GetIconByType(EquipmentType type) => typeIcons.FirstOrDefault(t => t != null && t.type == type)?.icon;

    protected override void Start()
    {
        clickButton?.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        if (currentItem is Equipment e)
            DebugEx.Log("装备UniqueID:" + e.uniqueID + "装备等级UniqueID:" + e.levelUpStructure.uniqueID);
    }

    protected override void OnDisable() => highlight?.SetActive(false);
}
