using Engine.Core;
using Engine.Events;
using Engine.Variables;

namespace Game.Cars;

/// <summary>
/// An active skill on a skill item's model. When its item is bound in a battle it takes its cool-down, range, damage
/// and force from the character's and the item's buffs and registers with the car's skill trigger. Skills act only
/// while the in-battle flag is on.
/// </summary>
public class SkillBase : Behaviour
{
    /// <summary>The in-battle flag.</summary>
    public BoolVariable? isBattle;
    /// <summary>The car's character binder.</summary>
    [NonSerialized] public CharacterDataBinder? characterDataBinder;
    /// <summary>The binder of the bound item.</summary>
    [NonSerialized] protected EquipmentDataBinder? _equipmentDataBinder;
    /// <summary>The car the skill belongs to.</summary>
    [NonSerialized] public CarController? carController;
    /// <summary>Seconds of cool-down.</summary>
    [NonSerialized] public float skillCd;
    /// <summary>Reach of the skill.</summary>
    [NonSerialized] public float skillRange;
    /// <summary>Damage the skill deals.</summary>
    [NonSerialized] public float skillDamage;
    /// <summary>Force the skill applies.</summary>
    [NonSerialized] public float skillForce;
    /// <summary>Raised with the new count of uses available.</summary>
    public event Action<int>? onSkillCountChanged;
    /// <summary>Raised with the share of the cool-down elapsed, 0 to 1.</summary>
    public event Action<float>? onSkillCDProgress;
    /// <summary>Raised when the skill is used.</summary>
    public SceneEvent onReleaseSkill = new();

    /// <summary>Whether a battle is running.</summary>
    protected bool InBattle => isBattle != null && isBattle.Value;

    /// <summary>The bound item.</summary>
    public EquipmentDataBinder? EquipmentBinder => _equipmentDataBinder;

    /// <summary>Set-up when the item is bound (in a battle only): registers with the car and computes the skill's values.</summary>
    public virtual void SetUp(EquipmentDataBinder equipmentDataBinder)
    {
        if (!InBattle) return;
        carController = GetComponentInParent<CarController>();
        if (carController != null && carController.SkillTrigger != null) carController.SkillTrigger.currentSkill = this;
        characterDataBinder = GetComponentInParent<CharacterDataBinder>();
        _equipmentDataBinder = equipmentDataBinder;
        var character = characterDataBinder?.currentCharacter;
        var item = equipmentDataBinder.equipment;
        float Total(string name) => character != null ? character.GetBuffValue(name, null) : 0f;
        float Local(string name) => item != null ? item.GetLocalBuffValue(name, 0) : 0f;
        // a character without a "CD" total would get an endless (or undefined) cool-down: such a skill never recovers
        float divisor = Total("CD");
        if (!(divisor > 0f))
        {
            Log.Warning($"{Name}: the car's \"CD\" total is {divisor}; the skill cool-down is taken undivided");
            divisor = 1f;
        }
        skillCd = (Total("技能CD") + Local("技能CD")) / divisor;
        skillRange = Total("技能范围") + Local("技能范围");
        skillDamage = Total("技能伤害") + Local("技能伤害");
        skillForce = Total("技能力度") + Local("技能力度");
    }

    /// <summary>Uses the skill; the base only raises <see cref="onReleaseSkill"/> in a battle.</summary>
    public virtual void OnReleaseSkill()
    {
        if (InBattle) onReleaseSkill.Invoke();
    }

    /// <summary>Uses available now.</summary>
    public virtual int GetSkillCount() => 0;

    /// <summary>Reports a new count of uses.</summary>
    public virtual void OnSKillCountChanged(int count) => onSkillCountChanged?.Invoke(count);

    /// <summary>Reports the cool-down progress.</summary>
    public virtual void OnSkillCDProgress(float progress) => onSkillCDProgress?.Invoke(progress);

    /// <summary>The skill's id: the type id of the bound item, 0 when none is bound.</summary>
    public int GetSkillID() => _equipmentDataBinder?.equipment?.typeId ?? 0;
}
