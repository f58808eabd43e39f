using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the top-speed attribute until car attributes from equipment are built: a stored top speed in km/h.</summary>
public class ICarMaxSpeed : Behaviour
{
    /// <summary>The car's top speed in km/h.</summary>
    public float MaxSpeed = 100f;

    /// <summary>Stores a new top speed.</summary>
    public virtual void SetParam(float value) => MaxSpeed = value;

    /// <summary>The stored top speed.</summary>
    public virtual float getValue() => MaxSpeed;
}
