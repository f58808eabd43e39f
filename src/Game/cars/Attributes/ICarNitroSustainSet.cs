using Engine.Core;

namespace Game.Cars;

/// <summary>How long the car's nitro dash lasts.</summary>
public class ICarNitroSustainSet : Behaviour, ICarParamExecute
{
    /// <summary>The car that dashes.</summary>
    public CarController? controller;
    /// <summary>Seconds a dash lasts, as applied.</summary>
    public float sustainTime;

    /// <summary>Gives the car the length and stores it.</summary>
    public virtual void SetParam(float value)
    {
        if (controller != null) controller.nitroLastTime = value;
        sustainTime = value;
    }

    /// <summary>The stored length.</summary>
    public virtual float getValue() => sustainTime;
}
