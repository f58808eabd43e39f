using Engine.Core;

namespace Game.Cars;

/// <summary>How long the car takes to gain one nitro charge.</summary>
public class ICarNitroPrepareTImeSet : Behaviour, ICarParamExecute
{
    /// <summary>Seconds per nitro charge as applied.</summary>
    public float PrepareTime;
    /// <summary>The car that recharges.</summary>
    public CarController? carController;

    /// <summary>Stores the time and gives it to the car.</summary>
    public virtual void SetParam(float value)
    {
        PrepareTime = value;
        if (carController != null) carController.TimetoGainOnePower = value;
    }

    /// <summary>The stored time.</summary>
    public virtual float getValue() => PrepareTime;
}
