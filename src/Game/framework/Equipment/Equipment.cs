using Engine.Core;

namespace Game.Framework;

/// <summary>
/// A car part the player owns: a type that decides which slots accept it, a level record keyed to its GUID, buffs,
/// quality buff tiers and an equipped flag stored under its GUID ("Equiped").
/// </summary>
public class Equipment : CombinableInventoryItem, ILevelupable
{
    private const string EquipedKey = "Equiped";

    [SerializeField] private LevelUpStructure _levelUpStructure = new();
    /// <summary>Which kind of part this is.</summary>
    public EquipmentType equipmentType;
    /// <summary>The item's own buffs.</summary>
    public List<BuffStruct> buffs = new();
    /// <summary>Raised when the item is merged (nothing raises it yet).</summary>
    public event Action<Equipment>? onCombine;
    [NonSerialized] private bool _selected;
    [NonSerialized] private bool _inSight;
    /// <summary>Value weight of one quality step.</summary>
    public int equipmentBasicValue = 100;
    [NonSerialized] private int _currentValue;
    [NonSerialized] private bool _equiped;
    /// <summary>Raised after the item was equipped.</summary>
    public event Action<Equipment>? onEquiped;
    /// <summary>Raised after the item was unequipped.</summary>
    public event Action<Equipment>? onUnEquiped;

    /// <summary>The level record (升级属性); its GUID follows the item's.</summary>
    public LevelUpStructure levelUpStructure
    {
        get => _levelUpStructure;
        set => _levelUpStructure = value;
    }

    /// <summary>Whether the item sits in a slot (stored as 1 or 0); setting stores only a change.</summary>
    public bool b_equiped
    {
        get
        {
            _equiped = GetInt(EquipedKey, 0) == 1;
            return _equiped;
        }
        set
        {
            bool stored = GetInt(EquipedKey, 0) == 1;
            if (stored == value) return;
            _equiped = value;
            SaveInt(EquipedKey, value ? 1 : 0);
        }
    }

    /// <summary>Whether the player has the item selected.</summary>
    public bool Selected => _selected;

    /// <summary>Whether the item is on the character shown.</summary>
    public bool InSight => _inSight;

    /// <summary>Marks the item equipped, then raises <see cref="onEquiped"/>.</summary>
    public void Equip()
    {
        b_equiped = true;
        onEquiped?.Invoke(this);
    }

    /// <summary>Marks the item not equipped, then raises <see cref="onUnEquiped"/>.</summary>
    public void UnEquip()
    {
        b_equiped = false;
        onUnEquiped?.Invoke(this);
    }

    /// <summary>Marks the item as on the character shown or not.</summary>
    public void OnInPlayerSight(bool b_inSight) => _inSight = b_inSight;

    /// <summary>Marks the item as selected or not.</summary>
    public void OnPlayerSelect(bool b_selected) => _selected = b_selected;

    /// <summary>The item's worth: level + quality × <see cref="equipmentBasicValue"/>.</summary>
    public int currentValue
    {
        get
        {
            _currentValue = levelUpStructure.currentLevel + quality * equipmentBasicValue;
            return _currentValue;
        }
    }

    /// <summary>
    /// The level-scaled sum of the buffs named <paramref name="buffName"/>: the item's own (any type), then those of
    /// every quality tier at or below the item's quality. A level of 0 means the current level.
    /// </summary>
    public float GetBuffValue(string buffName, int level) => SumBuffs(buffName, level, localOnly: false);

    /// <summary>Like <see cref="GetBuffValue"/>, counting only entries of type Local.</summary>
    public float GetLocalBuffValue(string buffName, int level) => SumBuffs(buffName, level, localOnly: true);

    private float SumBuffs(string buffName, int level, bool localOnly)
    {
        if (level == 0) level = levelUpStructure.currentLevel;
        float total = 0f;
        foreach (var b in buffs)
            if (Counts(b)) total += b.GetLevelCalulation(level);
        foreach (var tier in levelUpStructure.levelUpBuffs)
        {
            if (tier == null || tier.quality > quality) continue;
            foreach (var b in tier.buffs)
                if (Counts(b)) total += b.GetLevelCalulation(level);
        }
        return total;

        bool Counts(BuffStruct? b) => b != null && b.buffName == buffName && (!localOnly || b.BuffType_ == BuffStruct.BuffType.Local);
    }

    /// <summary>The attack behaviours of the own buffs whose quality is at most the item's, in order.</summary>
    public List<AttackSO> GetAvailableAttackSos()
    {
        var list = new List<AttackSO>();
        foreach (var b in buffs)
            if (b != null && b.quality <= quality && b.attackSOs != null) list.AddRange(b.attackSOs);
        return list;
    }

    /// <summary>The base naming, then the level record takes the item's GUID.</summary>
    public override void UpdateName()
    {
        base.UpdateName();
        levelUpStructure.uniqueID = uniqueID;
    }

    /// <summary>A copy as the item's own class whose level record is keyed to the copy; logged under "Player".</summary>
    public override object CloneSuper()
    {
        var copy = (Equipment)base.CloneSuper();
        copy.levelUpStructure.uniqueID = copy.uniqueID;
        DebugEx.Log("Player", "克隆了一个装备:" + copy.itemName + ":" + copy.uniqueID + "等级结构ID:" + copy.levelUpStructure.uniqueID);
        return copy;
    }

    /// <summary>The item copy (with the stack count); an equipment copy also takes this item's equipped flag.</summary>
    public override T Clone<T>()
    {
        var copy = base.Clone<T>();
        if (copy is Equipment e) e.b_equiped = b_equiped;
        return copy;
    }

    /// <summary>Gives the item (and its level record) a stored GUID back, so its stored values are read again.</summary>
    internal void TakeStoredIdentity(string storedId)
    {
        uniqueID = storedId;
        levelUpStructure.uniqueID = storedId;
    }
}
