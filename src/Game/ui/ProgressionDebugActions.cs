using System.Text;
using Engine.Core;
using Engine.Input;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The developer overlay's garage actions, until the garage screens stand: while the overlay is shown, PageUp and
/// PageDown pick one of the player's parts (the bag's and the selected character's), F5 levels it up, F6 merges it with
/// parts of its family from the bag, and F7 equips it or takes it off. Each action goes through the game's own
/// services, so it pays and counts exactly as the screens will; a refusal shows in the overlay.
/// </summary>
public sealed class ProgressionDebugActions : Behaviour
{
    /// <summary>The overlay this adds to (the one on the same object when not set).</summary>
    public FrameworkDebugPanel? panel;
    /// <summary>The level-up service.</summary>
    public UpdateSystem? updateSystem;
    /// <summary>The merge service.</summary>
    public CombineSystem? combineSystem;
    /// <summary>The equipment slot service.</summary>
    public CharacterSlotSystem? slotSystem;
    /// <summary>The key that picks the previous part.</summary>
    public KeyCode previousKey = KeyCode.PageUp;
    /// <summary>The key that picks the next part.</summary>
    public KeyCode nextKey = KeyCode.PageDown;
    /// <summary>The key that levels the picked part up.</summary>
    public KeyCode levelUpKey = KeyCode.F5;
    /// <summary>The key that merges the picked part.</summary>
    public KeyCode mergeKey = KeyCode.F6;
    /// <summary>The key that equips or takes off the picked part.</summary>
    public KeyCode equipKey = KeyCode.F7;

    [NonSerialized] private int picked;
    [NonSerialized] private string lastResult = "";
    [NonSerialized] private FrameworkDebugPanel? heard;

    /// <summary>The outcome of the last action, as the overlay shows it.</summary>
    public string LastResult => lastResult;

    protected override void Start()
    {
        heard = panel ??= GetComponent<FrameworkDebugPanel>();
        if (heard != null) heard.onReport += Write;
    }

    protected override void OnDestroy()
    {
        if (heard != null) heard.onReport -= Write;
    }

    protected override void Update()
    {
        if (panel == null || !panel.Visible) return;
        if (Input.GetKeyDown(previousKey)) Pick(-1);
        else if (Input.GetKeyDown(nextKey)) Pick(1);
        else if (Input.GetKeyDown(levelUpKey)) LevelUpPicked();
        else if (Input.GetKeyDown(mergeKey)) MergePicked();
        else if (Input.GetKeyDown(equipKey)) EquipOrTakeOffPicked();
        else return;
        panel.Refresh();
    }

    /// <summary>The parts the player owns: the bag's, then those in the selected character's slots.</summary>
    public List<Equipment> Parts()
    {
        var list = new List<Equipment>();
        if (combineSystem?.playerInventory is { } bag) list.AddRange(bag.itemList.OfType<Equipment>());
        if (slotSystem?.currentCharacter is { } character)
            foreach (var slot in character.equipmentSlots)
                if (slot.equipment is { } e) list.Add(e);
        return list;
    }

    /// <summary>The part picked now, or none.</summary>
    public Equipment? Picked
    {
        get
        {
            var parts = Parts();
            if (parts.Count == 0) return null;
            picked = Math.Clamp(picked, 0, parts.Count - 1);
            return parts[picked];
        }
    }

    /// <summary>Moves the pick by a step, wrapping round.</summary>
    public void Pick(int step)
    {
        int count = Parts().Count;
        if (count > 0) picked = ((picked + step) % count + count) % count;
    }

    /// <summary>Levels the picked part up through the level-up service.</summary>
    public void LevelUpPicked()
    {
        if (Picked is not { } part || updateSystem == null) return;
        int before = part.levelUpStructure.currentLevel;
        updateSystem.UpdateLevel(part);
        int after = part.levelUpStructure.currentLevel;
        lastResult = after > before ? $"{part.itemName} 升到 Lv.{after}" : $"{part.itemName} 无法升级（金币、钻石或材料不足，或已满级）";
    }

    /// <summary>Merges the picked part with parts of its family from the bag, through the merge service.</summary>
    public void MergePicked()
    {
        if (Picked is not { } part || combineSystem == null) return;
        if (!combineSystem.CheckCanUpdate(part))
        {
            lastResult = $"{part.itemName} 已是最高品质，无法合成";
            return;
        }
        combineSystem.SelectEquipmentToUpgrade(part);
        var bag = combineSystem.playerInventory?.itemList.OfType<Equipment>().ToList() ?? new List<Equipment>();
        foreach (var material in bag)
        {
            if (combineSystem.CanCombine(null)) break;
            if (!ReferenceEquals(material, part) && material.typeId == part.typeId && !material.b_equiped) combineSystem.AddCombineEquipment(material);
        }
        Equipment? made = null;
        void Made(Equipment e) => made = e;
        combineSystem.OnCombineSuccessEvent += Made;
        combineSystem.CombineEquipment();
        combineSystem.OnCombineSuccessEvent -= Made;
        combineSystem.Reset();
        lastResult = made != null ? $"合成成功: {made.itemName} Lv.{made.levelUpStructure.currentLevel}" : $"{part.itemName} 无法合成（同系列装备或金币不足）";
        if (made != null) picked = Parts().IndexOf(made);
    }

    /// <summary>Equips the picked part from the bag, or takes it off when it is equipped, through the slot service.</summary>
    public void EquipOrTakeOffPicked()
    {
        if (Picked is not { } part || slotSystem == null) return;
        bool wasEquipped = part.b_equiped;
        if (wasEquipped) slotSystem.UnEquip(part);
        else slotSystem.Equip(part);
        lastResult = part.b_equiped == wasEquipped ? $"{part.itemName} 无法{(wasEquipped ? "卸下" : "装备")}" : $"{part.itemName} 已{(wasEquipped ? "卸下" : "装备")}";
        picked = Math.Max(0, Parts().IndexOf(part));
    }

    private void Write(StringBuilder sb)
    {
        sb.AppendLine("装备调试 (PageUp/PageDown 选择, F5 升级, F6 合成, F7 装备/卸下)");
        var part = Picked;
        if (part == null) sb.AppendLine("  没有装备");
        else
        {
            int coin = part.levelUpStructure.GetEssentialCoin();
            sb.Append("  ▶ ").Append(part.itemName).Append("  Lv.").Append(part.levelUpStructure.currentLevel)
              .Append(part.b_equiped ? "  已装备" : "  背包").Append("  升级需 ").Append(coin).AppendLine(" 金币");
        }
        if (lastResult.Length > 0) sb.Append("  ").AppendLine(lastResult);
    }
}
