using Engine.Core;

namespace Game.Cars;

/// <summary>The strength of the car's nitro dash.</summary>
public class ICarNitroStartSet : Behaviour, ICarParamExecute
{
    /// <summary>The car that dashes.</summary>
    public CarController? carController;
    /// <summary>The dash strength as applied.</summary>
    public float StartAcceleration;

    /// <summary>Stores the strength and gives it to the car.</summary>
    public virtual void SetParam(float value)
    {
        StartAcceleration = value;
        if (carController != null) carController.PowerDashSpeed = value;
    }

    /// <summary>The stored strength.</summary>
    public virtual float getValue() => StartAcceleration;
}
