using Engine.Core;

namespace Game.Cars;

/// <summary>The steady speed of a nitro dash, as the nitro part reports it.</summary>
public class ICarNitroAccelerationSet : Behaviour, ICarParamExecute
{
    /// <summary>Steady nitro speed.</summary>
    public float NitroAcceleration;

    /// <summary>Stores the value.</summary>
    public virtual void SetParam(float value) => NitroAcceleration = value;

    /// <summary>The stored value.</summary>
    public virtual float getValue() => NitroAcceleration;
}
