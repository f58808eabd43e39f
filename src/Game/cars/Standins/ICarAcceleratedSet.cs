using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the acceleration attribute until car attributes from equipment are built: the size of the hub's drive force.</summary>
public class ICarAcceleratedSet : Behaviour
{
    /// <summary>Drive force per km/h below 100.</summary>
    public float Acceleration;
    /// <summary>The car whose motor torque follows the value.</summary>
    public CarController? controller;

    /// <summary>Sets the acceleration and the car's motor torque.</summary>
    public virtual void SetParam(float value)
    {
        Acceleration = value;
        if (controller != null) controller.speed = value;
    }

    /// <summary>The stored acceleration.</summary>
    public virtual float getValue() => Acceleration;
}
