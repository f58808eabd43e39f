using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The part detail window of the garage menu: the part's picture, name, level, base value, attribute and upgrade
/// price, with an equip button (puts the part on the selected car and closes) and an upgrade button (pays the price
/// from the bag's coins; a success shows the new level).
/// </summary>
public class ItemWindowController : Behaviour
{
    public TextGraphic? BaseValueText;
    public TextGraphic? NeedUpdateMoney;
    public TextGraphic? LevelText;
    public TextGraphic? ItemTitle;
    public Image? ItemIcon;
    /// <summary>The attribute's picture; a text among its children names the attribute.</summary>
    public Image? ItemAttributeIcon;
    public Button? Button_Equip;
    public Button? Button_Update;
    /// <summary>The cell the window shows.</summary>
    [NonSerialized] public OrvItemUI? targetUI;
    public SceneEvent UpdateSuccesEvent = new();
    public SceneEvent UpdateFailedEvent = new();

    /// <summary>Shown for a part that has no upgrade price.</summary>
    public const string NoPrice = "--";

    protected override void Start()
    {
        Button_Equip?.OnClick.AddListener(btn_EquipTarget);
        Button_Update?.OnClick.AddListener(UpdateTarget);
    }

    /// <summary>Shows the clicked cell's slot (bound to a cell's click).</summary>
    public void InvokeByItemUI(OrvItemUI myItem)
    {
        targetUI = myItem;
        if (myItem.targetData != null) ShowInventory(myItem.targetData);
    }

    /// <summary>Opens the window on a slot.</summary>
    public void ShowInventory(CustomInventorySlotData targetData)
    {
        GameObject.SetActive(true);
        var part = targetData.item;
        if (BaseValueText != null) BaseValueText.Text = targetData.getCurrentAttribute().ToString(CultureInfo.InvariantCulture);
        if (NeedUpdateMoney != null) NeedUpdateMoney.Text = part?.ValueOf(CustomInventorySlotData.UpdateCoin)?.ToString(CultureInfo.InvariantCulture) ?? NoPrice;
        if (LevelText != null) LevelText.Text = targetData.Level.ToString(CultureInfo.InvariantCulture);
        if (ItemTitle != null) ItemTitle.Text = part?.title ?? "";
        if (ItemIcon != null && part?.icon != null) ItemIcon.Sprite = Sprite.FromTexture(part.icon);
        var attribute = part?.BaseAttribute;
        if (ItemAttributeIcon != null)
        {
            if (attribute?.icon != null) ItemAttributeIcon.Sprite = Sprite.FromTexture(attribute.icon);
            var label = ItemAttributeIcon.GetComponentInChildren<TextGraphic>();
            if (label != null) label.Text = attribute?.title ?? "";
        }
        if (Button_Update != null) Button_Update.Interactable = targetData.UpdatePrice != null;
    }

    /// <summary>Puts the shown part on the selected car and closes the window.</summary>
    public void btn_EquipTarget()
    {
        var store = PlayerItemController._instance;
        if (store && targetUI?.targetData != null) store!.EquipItemToCurrentCar(targetUI.targetData);
        GameObject.SetActive(false);
    }

    /// <summary>Upgrades the shown part for its price from the bag's coins.</summary>
    public void UpdateTarget()
    {
        var store = PlayerItemController._instance;
        var slot = targetUI?.targetData;
        if (slot == null || !store) return;
        var inventory = store!.MyLibrary?.FindRuntimeObject(slot.CurrentOwenerId) as OrvInventoryData;
        if (store.UpdateTargetSlot(inventory, targetUI!.ID))
        {
            UpdateSuccesEvent.Invoke();
            Log.Info("升级成功");
            ShowInventory(slot);
        }
        else
        {
            UpdateFailedEvent.Invoke();
            Log.Info("升级失败");
        }
    }
}
