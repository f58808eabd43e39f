using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The merge service: an equipment and material parts of its family become one part of the next quality, which keeps
/// the old part's level. The service holds the selection and the materials (the selected part is the first of them),
/// checks the target's cost and performs the merge. Only parts the bag holds count, each once: a part offered again,
/// one outside the bag, or one the cost has no use for is not taken as a material.
/// </summary>
public class CombineSystem : SystemObj
{
    /// <summary>The player's bag.</summary>
    public Inventory? playerInventory;
    /// <summary>Every mergeable template, in catalogue order: the merge targets are looked up here.</summary>
    public TotalCombinableObj? totalCombinableObj;
    /// <summary>The highest quality a part can reach by merging.</summary>
    public int maxLevel = 5;
    /// <summary>The part to upgrade, or none.</summary>
    [NonSerialized] public Equipment? selectedEquipment;
    /// <summary>The materials; while a part is selected, the first entry is the selected part itself.</summary>
    [NonSerialized] public List<Equipment> combineEquipments = new();
    /// <summary>Raised with the new part after a merge.</summary>
    public event Action<Equipment>? OnCombineSuccessEvent;
    /// <summary>Raised with the part chosen for upgrade.</summary>
    public event Action<Equipment>? OnSelectEquipmentEvent;
    /// <summary>Raised with each material taken.</summary>
    public event Action<Equipment>? OnAddEquipmentEvent;
    /// <summary>Raised with the selected part while the merge can go through.</summary>
    public event Action<Equipment>? OnCanCombineEvent;
    /// <summary>The player's coins.</summary>
    public IntVariable? coin;
    /// <summary>The player's diamonds.</summary>
    public IntVariable? diamond;

    /// <summary>
    /// The merge target of an item: the first template of its family (same <see cref="BaseDataObj.typeId"/>), in
    /// catalogue order, of a higher quality; none for a family of one or with nothing higher.
    /// </summary>
    public CombinableInventoryItem? GetHigherQualityItem(CombinableInventoryItem? item)
    {
        if (item == null || totalCombinableObj == null) return null;
        var family = totalCombinableObj.totalItems.Where(i => i != null && i.typeId == item.typeId).ToList();
        if (family.Count <= 1) return null;
        return family.FirstOrDefault(i => i.quality > item.quality);
    }

    /// <summary>Whether the part can be upgraded at all: room above its quality and a target, costs aside.</summary>
    public bool CheckCanUpdate(Equipment? inputEquipment) =>
        inputEquipment != null && inputEquipment.quality + 1 <= maxLevel && GetHigherQualityItem(inputEquipment) != null;

    /// <summary>
    /// Whether the merge of the part (the selected one when none is given) could go through now with the gathered
    /// materials: quality room, a target, coins and diamonds for the target's cost, the part itself in the bag, and
    /// the materials in the bag covering every family the cost asks for.
    /// </summary>
    public bool CanCombine(Equipment? inputEquipment)
    {
        var input = inputEquipment ?? selectedEquipment;
        if (input == null || input.quality + 1 > maxLevel) return false;
        var target = GetHigherQualityItem(input);
        if (target == null) return false;
        var cost = target.combineCondition;
        if (Held(coin) < cost.coin || Held(diamond) < cost.diamond) return false;
        if (!InBag(input)) return false;
        return Shortfall(target, HeldMaterials()).Count == 0;
    }

    /// <summary>Chooses the part to upgrade; another part than before starts the materials over with only itself.</summary>
    public void SelectEquipmentToUpgrade(Equipment equipment)
    {
        if (equipment == null) return;
        if (selectedEquipment != equipment)
        {
            combineEquipments.Clear();
            combineEquipments.Add(equipment);
        }
        selectedEquipment = equipment;
        OnSelectEquipmentEvent?.Invoke(equipment);
    }

    /// <summary>
    /// Offers a material. While the merge is not yet possible the part is taken, when the bag holds it, it is not
    /// offered already and the cost still needs a part of its family; then, once the merge is possible,
    /// <see cref="OnCanCombineEvent"/> is raised.
    /// </summary>
    public void AddCombineEquipment(Equipment equipment)
    {
        if (equipment == null) return;
        if (!CanCombine(null) && Accepts(equipment))
        {
            combineEquipments.Add(equipment);
            OnAddEquipmentEvent?.Invoke(equipment);
        }
        if (CanCombine(null)) OnCanCombineEvent?.Invoke(selectedEquipment!);
    }

    private bool Accepts(Equipment equipment)
    {
        if (selectedEquipment == null)
        {
            DebugEx.Log("System", "没有选择要合成的装备");
            return false;
        }
        if (combineEquipments.Any(e => ReferenceEquals(e, equipment)))
        {
            DebugEx.Log("System", "这件装备已经是合成材料:" + equipment.itemName);
            return false;
        }
        if (!InBag(equipment))
        {
            DebugEx.Log("System", "背包里没有这件装备:" + equipment.itemName);
            return false;
        }
        var target = GetHigherQualityItem(selectedEquipment);
        if (target == null || !Shortfall(target, HeldMaterials()).ContainsKey(equipment.typeId))
        {
            DebugEx.Log("System", "合成不需要这件装备:" + equipment.itemName);
            return false;
        }
        return true;
    }

    /// <summary>Forgets the selection and the materials.</summary>
    public void Reset()
    {
        selectedEquipment = null;
        combineEquipments.Clear();
    }

    /// <summary>
    /// Performs the merge when <see cref="CanCombine"/> allows it: the materials (the selected part first) leave the
    /// bag, a new part of the target enters it at the selected part's level, the target's cost is paid and the
    /// selection ends. Otherwise nothing happens.
    /// </summary>
    public void CombineEquipment()
    {
        if (!CanCombine(null)) return;
        var selected = selectedEquipment!;
        var target = GetHigherQualityItem(selected)!;
        int level = selected.levelUpStructure.currentLevel;
        foreach (var material in HeldMaterials()) playerInventory?.RemoveItem(material);
        var made = (Equipment)target.CloneSuper();
        made.levelUpStructure.currentLevel = level;
        playerInventory?.AddItem(made, 1);
        if (coin != null) coin.Value = coin.Value - target.combineCondition.coin;
        if (diamond != null) diamond.Value = diamond.Value - target.combineCondition.diamond;
        Reset();
        OnCombineSuccessEvent?.Invoke(made);
        Log.Info("合并成功");
    }

    /// <summary>The gathered materials the bag still holds, each once, in the order they were offered.</summary>
    private List<Equipment> HeldMaterials()
    {
        var held = new List<Equipment>();
        foreach (var e in combineEquipments)
            if (e != null && InBag(e) && !held.Any(h => ReferenceEquals(h, e))) held.Add(e);
        return held;
    }

    /// <summary>Per family the cost asks for, how many units the materials still lack (families fully covered are left out).</summary>
    private static Dictionary<int, int> Shortfall(CombinableInventoryItem target, List<Equipment> materials)
    {
        var need = new Dictionary<int, int>();
        foreach (var item in target.combineCondition.items)
            if (item != null) need[item.typeId] = need.GetValueOrDefault(item.typeId) + item.currentStackCount;
        foreach (var m in materials)
            if (need.ContainsKey(m.typeId)) need[m.typeId] -= m.currentStackCount;
        return need.Where(p => p.Value > 0).ToDictionary(p => p.Key, p => p.Value);
    }

    private bool InBag(Equipment e) => playerInventory != null && playerInventory.itemList.Any(i => ReferenceEquals(i, e));

    private static int Held(IntVariable? v) => v?.Value ?? 0;
}
