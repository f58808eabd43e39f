using Engine.Core;

namespace Game.Cars;

/// <summary>How many nitro charges the car can hold.</summary>
public class ICarNitroMaxCountSet : Behaviour, ICarParamExecute
{
    /// <summary>The car whose nitro charges are capped.</summary>
    public CarController? carController;
    /// <summary>The cap as applied.</summary>
    public float MaxCount;

    /// <summary>Stores the cap and gives the car its whole-number part.</summary>
    public virtual void SetParam(float value)
    {
        MaxCount = value;
        if (carController != null) carController.MaxPower = (int)value;
    }

    /// <summary>The stored cap.</summary>
    public virtual float getValue() => MaxCount;
}
