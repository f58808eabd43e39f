using System.Numerics;

namespace Engine.Physics;

/// <summary>The ground contact of a wheel in the last step.</summary>
public struct WheelHit
{
    /// <summary>The collider under the wheel.</summary>
    public Collider Collider;
    /// <summary>Where the tyre touches the ground.</summary>
    public Vector3 Point;
    /// <summary>The ground's normal there.</summary>
    public Vector3 Normal;
    /// <summary>The rolling direction along the ground.</summary>
    public Vector3 ForwardDir;
    /// <summary>The sideways direction along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDir;
    /// <summary>The suspension force pressing the tyre on the ground, in newtons.</summary>
    public float Force;
    /// <summary>Rolling slip: negative while the tyre spins faster than the ground passes (driving), positive while it holds back (braking).</summary>
    public float ForwardSlip;
    /// <summary>Sideways slip angle in radians: positive while the tyre slides to its right.</summary>
    public float SidewaysSlip;
}
