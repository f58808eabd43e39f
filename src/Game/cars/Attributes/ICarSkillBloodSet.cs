using Engine.Core;

namespace Game.Cars;

/// <summary>A stored health figure of the skill part.</summary>
public class ICarSkillBloodSet : Behaviour, ICarParamExecute
{
    /// <summary>The stored figure.</summary>
    public float SkillBlood = 100f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => SkillBlood = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => SkillBlood;
}
