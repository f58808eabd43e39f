using Engine.Core;

namespace Game.Cars;

/// <summary>A stored health figure for races.</summary>
public class ICarRaceBlood : Behaviour, ICarParamExecute
{
    /// <summary>The stored figure.</summary>
    public float MyBlood = 100f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => MyBlood = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => MyBlood;
}
