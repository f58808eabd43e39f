using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel on a body above it. Each step it casts down its object's -y axis from <see cref="Center"/> over the
/// suspension travel plus the radius; on the ground the suspension spring and damper carry the body, the motor and
/// brake torques turn the wheel, and the forward and sideways friction curves limit the grip (so it can spin, lock and
/// slide). <see cref="SteerAngle"/> turns the wheel about the object's y axis (positive to the right).
/// </summary>
public sealed class WheelCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float mass = 20f;
    [SerializeField] private float suspensionDistance = 0.3f;
    [SerializeField] private float forceAppPointDistance;
    [SerializeField] private float wheelDampingRate = 0.25f;
    [SerializeField] private float maxSpinRpm = 2000f;
    /// <summary>The suspension's spring, damper and rest point.</summary>
    public JointSpring SuspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction = WheelFrictionCurve.DefaultForward;
    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction = WheelFrictionCurve.DefaultSideways;
    /// <summary>Drive torque on the wheel in newton-metres (negative drives backwards).</summary>
    [NonSerialized] public float MotorTorque;
    /// <summary>Brake torque in newton-metres (never negative).</summary>
    [NonSerialized] public float BrakeTorque;
    /// <summary>Steering angle in degrees about the object's y axis; positive steers right.</summary>
    [NonSerialized] public float SteerAngle;

    // state of the last step
    [NonSerialized] internal bool grounded;
    [NonSerialized] internal WheelHit hit;
    [NonSerialized] internal float angularVelocity;
    [NonSerialized] internal float spinAngle;
    [NonSerialized] internal float extension;
    [NonSerialized] internal float sprungMass;

    /// <summary>Centre of the wheel at full compression, in the object's local space.</summary>
    public Vector3 Center { get => center; set => center = value; }

    /// <summary>Radius of the tyre.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(1e-3f, value); }

    /// <summary>Mass of the wheel (its spin inertia is ½ m r²).</summary>
    public float Mass { get => mass; set => mass = MathF.Max(1e-3f, value); }

    /// <summary>Length of the suspension travel.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, value); }

    /// <summary>Height above the contact point at which the tyre's forces act (higher reduces body roll).</summary>
    public float ForceAppPointDistance { get => forceAppPointDistance; set => forceAppPointDistance = value; }

    /// <summary>How quickly a free wheel stops spinning.</summary>
    public float WheelDampingRate { get => wheelDampingRate; set => wheelDampingRate = MathF.Max(0f, value); }

    /// <summary>
    /// The fastest the wheel may turn, in revolutions per minute, either way: a wheel driven in the air (or spinning on
    /// ice) stops there, as an engine at its rev limit would.
    /// </summary>
    public float MaxSpinRpm { get => maxSpinRpm; set => maxSpinRpm = MathF.Max(1f, value); }

    internal float MaxSpin => maxSpinRpm * (2f * MathF.PI / 60f);

    /// <summary>Whether the wheel touched the ground in the last step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The wheel's turning rate in revolutions per minute (positive rolling forward).</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);

    /// <summary>The share of the body's mass this wheel carries (worked out from where the wheels sit around the centre of mass).</summary>
    public float SprungMass => sprungMass > 0f ? sprungMass : attached is { } rb && rb.wheels.Count > 0 ? rb.Mass / rb.wheels.Count : 0f;

    /// <summary>The ground contact of the last step; false while in the air.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where to draw the wheel: its centre on the suspension, turned by the steering and the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(center) - up * extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathf.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    internal float Inertia => 0.5f * mass * radius * radius;

    internal override bool HasShapes => false;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody) { }

    internal void OnAttached()
    {
        grounded = false;
        extension = suspensionDistance;
    }

    internal void OnDetached()
    {
        grounded = false;
        angularVelocity = 0f;
    }
}
