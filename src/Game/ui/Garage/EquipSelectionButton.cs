using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The equip button of the detail area: "装备" for a part in the bag, "卸下" for a worn one. A press moves the part
/// between the bag and the selected character's slot; the success event fires only when the part really moved.
/// </summary>
public class EquipSelectionButton : Behaviour
{
    /// <summary>The selected item.</summary>
    public InventoryItemVariable? selection;
    /// <summary>The slot service that moves parts.</summary>
    public CharacterSlotSystem? characterSlotSystem;
    /// <summary>The label.</summary>
    public Text? text;
    /// <summary>The label for a part in the bag.</summary>
    public string equipString = "装备";
    /// <summary>The label for a worn part.</summary>
    public string unequipString = "卸下";
    /// <summary>Raised after a part was put on.</summary>
    public SceneEvent onEquipSuccess = new();
    /// <summary>Raised after a part was taken off.</summary>
    public SceneEvent onUnEquipSuccess = new();

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override void OnEnable() => UpdateText();

    /// <summary>Labels the button for the selected part (nothing for other items).</summary>
    public void UpdateText()
    {
        if (text == null) return;
        if (selection?.Value is not Equipment e)
        {
            text.Text = "";
            return;
        }
        text.Text = e.b_equiped ? unequipString : equipString;
        DebugEx.Log("选中装备：" + e.Name + "是否装备：" + (e.b_equiped ? "True" : "False"));
    }

    /// <summary>Puts the selected part on or takes it off, and says so only when it moved.</summary>
    public void OnClick()
    {
        if (selection?.Value is Equipment e && characterSlotSystem != null)
        {
            bool wasOn = e.b_equiped;
            if (wasOn) characterSlotSystem.UnEquip(e);
            else characterSlotSystem.Equip(e);
            if (e.b_equiped != wasOn) (wasOn ? onUnEquipSuccess : onEquipSuccess).Invoke();
        }
        UpdateText();
    }
}
