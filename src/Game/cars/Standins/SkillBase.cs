using Engine;

namespace Game.Cars;

/// <summary>Stand-in for an equipment skill until skills are built: an id and a count.</summary>
public class SkillBase : Behaviour
{
    /// <summary>The skill's id as the car reports it.</summary>
    public int skillId;
    /// <summary>Uses of the skill available now.</summary>
    public int skillCount;

    /// <summary>Uses the skill; the stand-in does nothing.</summary>
    public virtual void OnReleaseSkill() { }

    /// <summary>Uses available now.</summary>
    public virtual int GetSkillCount() => skillCount;

    /// <summary>The skill's id.</summary>
    public int GetSkillID() => skillId;
}
