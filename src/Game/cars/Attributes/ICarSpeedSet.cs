using Engine.Core;

namespace Game.Cars;

/// <summary>The car's motor torque.</summary>
public class ICarSpeedSet : Behaviour, ICarParamExecute
{
    /// <summary>The car whose motor torque is set.</summary>
    public CarController? car;

    /// <summary>Sets the car's motor torque.</summary>
    public virtual void SetParam(float value)
    {
        if (car != null) car.speed = value;
    }

    /// <summary>The car's motor torque.</summary>
    public virtual float getValue() => car != null ? car.speed : 0f;
}
