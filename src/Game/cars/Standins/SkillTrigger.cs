using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the car's skill trigger until skills are built: passes a skill press to the current skill.</summary>
public class SkillTrigger : Behaviour
{
    /// <summary>The skill in use, or none.</summary>
    public SkillBase? currentSkill;

    /// <summary>Uses the current skill, if any.</summary>
    public void ReleaseSkill() => currentSkill?.OnReleaseSkill();
}
