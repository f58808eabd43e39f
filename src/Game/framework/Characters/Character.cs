using Engine.Core;

namespace Game.Framework;

/// <summary>
/// A playable car body: its own level record and buffs, equipment slots, a growth tree and skins. Cars read their
/// attributes from <see cref="GetBuffValue"/>, which folds every Global buff of one name from the character, its
/// equipped items and its growth tree into one number, each entry by its own calc type.
/// </summary>
public class Character : BaseDataObj, ILevelupable, ITotalDataProcess, IDataReseter
{
    /// <summary>The character's growth tree (科技树), or null.</summary>
    public GrowthBuffSource? growthTree;
    [SerializeField] private LevelUpStructure _levelUpStructure = new();
    /// <summary>The character's own buffs.</summary>
    public List<BuffStruct> buffs = new();
    /// <summary>The equipment slots, in slot order.</summary>
    public List<EquipmentSlot> equipmentSlots = new();
    /// <summary>Where the character's skins are looked up.</summary>
    public TotalInventoryItems? totalInventoryItems;
    /// <summary>The selected skin, shared with whoever shows it.</summary>
    public SkinVariable? currentSkin;
    /// <summary>Raised with a skin after it was selected.</summary>
    public event Action<Skin>? onSelectSkin;
    /// <summary>The skins the player owns for this character.</summary>
    public List<Skin> ownedSkins = new();
    [NonSerialized] private List<Skin> _totalAvailableSkins = new();
    /// <summary>Raised with a skin after it was added.</summary>
    public event Action<Skin>? onAddSkin;
    /// <summary>Raised with a skin after it was removed.</summary>
    public event Action<Skin>? onRemoveSkin;
    /// <summary>Whether <see cref="ResetData"/> may clear the character.</summary>
    public bool resetAble = true;

    /// <summary>The level record (升级属性), keyed to the character's GUID.</summary>
    public LevelUpStructure levelUpStructure
    {
        get => _levelUpStructure;
        set => _levelUpStructure = value;
    }

    protected override void OnEnable() => levelUpStructure.uniqueID = uniqueID;

    protected override void OnValidate()
    {
        if (string.IsNullOrEmpty(levelUpStructure.uniqueID)) levelUpStructure.uniqueID = uniqueID;
    }

    /// <summary>The item of the first slot whose item (restored if need be) is of the type; null when none.</summary>
    public Equipment? GetEquipmentOfType(EquipmentType equipmentType)
    {
        foreach (var slot in equipmentSlots)
        {
            var item = slot.equipment;
            if (item != null && item.equipmentType == equipmentType) return item;
        }
        return null;
    }

    /// <summary>Marks every slot and the item it holds as on the character shown.</summary>
    public void OnSelectCharactor()
    {
        foreach (var slot in equipmentSlots) slot.OnInPlayerSight(true);
    }

    /// <summary>Clears the marks set by <see cref="OnSelectCharactor"/>.</summary>
    public void OnDeselectCharactor()
    {
        foreach (var slot in equipmentSlots) slot.OnInPlayerSight(false);
    }

    /// <summary>
    /// The total of one buff name: from 0, every Global entry of that name folds in by its own calc type, in this
    /// order: the character's own buffs (plain values); for each slot's item not in <paramref name="ingoreList"/>, its
    /// buffs at the item's level and then its quality tiers up to its quality (plain values); then the growth
    /// tree's unlocked buffs (plain values).
    /// </summary>
    public float GetBuffValue(string buffName, List<Equipment>? ingoreList)
    {
        float total = 0f;
        foreach (var b in buffs)
            if (Matches(b, buffName)) total = b.GetBuffAdditionValue(total, 0f);

        foreach (var slot in equipmentSlots)
        {
            var item = slot.equipment;
            if (item == null || (ingoreList != null && ingoreList.Any(i => ReferenceEquals(i, item)))) continue;
            int level = item.levelUpStructure.currentLevel;
            foreach (var b in item.buffs)
                if (Matches(b, buffName)) total = b.GetBuffAdditionValue(total, b.GetLevelCalulation(level));
            foreach (var tier in item.levelUpStructure.levelUpBuffs)
            {
                if (tier == null || tier.quality > item.quality) continue;
                foreach (var b in tier.buffs)
                    if (Matches(b, buffName)) total = b.GetBuffAdditionValue(total, 0f);
            }
        }

        var treeBuffs = growthTree != null ? growthTree.GetAllAvailableBuffs() : null;
        if (treeBuffs != null)
            foreach (var b in treeBuffs)
                if (Matches(b, buffName)) total = b.GetBuffAdditionValue(total, 0f);
        return total;
    }

    private static bool Matches(BuffStruct? b, string buffName) =>
        b != null && b.buffName == buffName && b.BuffType_ == BuffStruct.BuffType.Global;

    /// <summary>One new entry per own buff, in order, carrying that buff name's total; names only equipment carries get none.</summary>
    public List<BuffStruct> GetAllBuffTotalValue(List<Equipment>? ingoreList)
    {
        var list = new List<BuffStruct>();
        foreach (var b in buffs)
        {
            if (b == null) continue;
            list.Add(new BuffStruct { buffName = b.buffName, buffSO = b.buffSO, buffValue = GetBuffValue(b.buffName, ingoreList) });
        }
        return list;
    }

    /// <summary>The summed worth of the items in the slots.</summary>
    public int GetTotalEquipmentValue()
    {
        int total = 0;
        foreach (var slot in equipmentSlots)
        {
            var item = slot.equipment;
            if (item != null) total += item.currentValue;
        }
        return total;
    }

    /// <summary>The catalogue's skins made for this character's family (cached once found).</summary>
    public List<Skin> totalAvailableSkins
    {
        get
        {
            if (_totalAvailableSkins.Count > 0) return _totalAvailableSkins;
            _totalAvailableSkins = new List<Skin>();
            if (totalInventoryItems != null && totalInventoryItems.totalItems.Count > 0)
            {
                foreach (var item in totalInventoryItems.totalItems)
                    if (item is Skin skin && CheckIsVaild(skin)) _totalAvailableSkins.Add(skin);
                return _totalAvailableSkins;
            }
            Log.Error("totalInventoryItems is null or totalItems is null");
            return _totalAvailableSkins;
        }
    }

    /// <summary>Whether the skin is made for this character's family.</summary>
    public bool CheckIsVaild(Skin skin) => skin.owenr != null && skin.owenr.typeId == typeId;

    /// <summary>Selects an owned skin; an unowned one changes nothing.</summary>
    public void SelectSkin(Skin skin)
    {
        if (!ownedSkins.Contains(skin)) return;
        if (currentSkin != null) currentSkin.Value = skin;
        onSelectSkin?.Invoke(skin);
    }

    /// <summary>Adds a skin made for this character.</summary>
    public void AddSkin(Skin skin)
    {
        if (!CheckIsVaild(skin)) return;
        ownedSkins.Add(skin);
        onAddSkin?.Invoke(skin);
    }

    /// <summary>Removes a skin (the event is raised also when it was not owned).</summary>
    public void RemoveSkin(Skin skin)
    {
        ownedSkins.Remove(skin);
        onRemoveSkin?.Invoke(skin);
    }

    /// <summary>Builds the skin cache again.</summary>
    public void UpdateData()
    {
        _totalAvailableSkins = new List<Skin>();
        _ = totalAvailableSkins;
    }

    /// <summary>Clears owned skins, the selected skin and every filled slot (when <see cref="resetAble"/>).</summary>
    public void ResetData()
    {
        if (!resetAble) return;
        ownedSkins.Clear();
        if (currentSkin != null) currentSkin.Value = null;
        foreach (var slot in equipmentSlots)
        {
            var item = slot.equipment;
            if (item != null) slot.RemoveItem(item);
        }
    }
}
