using Engine.Physics;

namespace Game.Cars;

/// <summary>One axle of a car: its two wheels and whether the axle is driven and steers.</summary>
[Serializable]
public class AxleInfo
{
    /// <summary>The left wheel of the axle.</summary>
    public WheelCollider? leftWheel;
    /// <summary>The right wheel of the axle.</summary>
    public WheelCollider? rightWheel;
    /// <summary>Whether the motor drives this axle.</summary>
    public bool motor;
    /// <summary>Whether this axle steers.</summary>
    public bool steering;
}
