using Engine.Core;

namespace Game.Cars;

/// <summary>A stored rate of health loss for races.</summary>
public class ICarRaceLoseRateSet : Behaviour, ICarParamExecute
{
    /// <summary>The stored rate.</summary>
    public float BloodLoseRate = 0.3f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => BloodLoseRate = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => BloodLoseRate;
}
