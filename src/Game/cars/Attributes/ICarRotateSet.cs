using Engine.Core;

namespace Game.Cars;

/// <summary>How fast the car turns.</summary>
public class ICarRotateSet : Behaviour, ICarParamExecute
{
    /// <summary>The car that steers.</summary>
    public CarController? car;

    /// <summary>Sets the car's steering speed.</summary>
    public virtual void SetParam(float value)
    {
        if (car != null) car.steerSpeed = value;
    }

    /// <summary>The car's steering speed.</summary>
    public virtual float getValue() => car != null ? car.steerSpeed : 0f;
}
