using Engine.Core;

namespace Game.Cars;

/// <summary>The size of the attribute hub's drive force; setting it also sets the car's motor torque.</summary>
public class ICarAcceleratedSet : Behaviour, ICarParamExecute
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
