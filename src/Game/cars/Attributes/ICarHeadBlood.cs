using Engine.Core;

namespace Game.Cars;

/// <summary>A stored health figure of the car head.</summary>
public class ICarHeadBlood : Behaviour, ICarParamExecute
{
    /// <summary>The stored figure.</summary>
    public float LocalBlood;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => LocalBlood = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => LocalBlood;
}
