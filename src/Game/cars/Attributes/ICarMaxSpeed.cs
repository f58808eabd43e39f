using Engine.Core;

namespace Game.Cars;

/// <summary>The car's top speed in km/h: the drive force stops above it.</summary>
public class ICarMaxSpeed : Behaviour, ICarParamExecute
{
    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed = 100f;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => MaxSpeed = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => MaxSpeed;
}
