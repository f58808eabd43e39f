using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Engine.Samples;

// inside Engine.* these names are namespaces; here they mean the static classes
using Input = Engine.Input.Input;

/// <summary>
/// Drives the test car: throttle on the rear wheels, steering on the front ones, brake on all four, from the keyboard
/// (arrows or WASD, space to brake) or from <see cref="Throttle"/>, <see cref="Steer"/> and <see cref="Brake"/> when a
/// script drives. Also puts the wheel models where the wheel colliders say.
/// </summary>
public sealed class PhysicsTestCarDriver : Behaviour
{
    /// <summary>Front wheels (steer) first, then rear wheels (driven): left front, right front, left rear, right rear.</summary>
    public WheelCollider[] Wheels = Array.Empty<WheelCollider>();
    /// <summary>The drawn wheel of each wheel collider, in the same order.</summary>
    public Transform[] WheelModels = Array.Empty<Transform>();
    /// <summary>Motor torque per driven wheel at full throttle.</summary>
    public float MaxMotorTorque = 700f;
    /// <summary>Brake torque per wheel with the brake held.</summary>
    public float MaxBrakeTorque = 4000f;
    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle = 30f;
    /// <summary>Wheel spin (surface speed past the ground speed, m/s) above which the drive is cut for a step.</summary>
    public float TractionSlip = 3f;
    /// <summary>Read the keyboard each step; off when a script sets the controls.</summary>
    public bool UseKeyboard = true;
    /// <summary>Throttle, -1 (reverse) to 1.</summary>
    [NonSerialized] public float Throttle;
    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    [NonSerialized] public float Steer;
    /// <summary>Brake, 0 to 1.</summary>
    [NonSerialized] public float Brake;

    /// <summary>Turns a drawn wheel (a cylinder along y) to lie along the wheel's axle.</summary>
    public static readonly Quaternion ModelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    protected override void FixedUpdate()
    {
        if (UseKeyboard)
        {
            Throttle = Input.GetAxis("Vertical");
            Steer = Input.GetAxis("Horizontal");
            Brake = Input.GetKey(KeyCode.Space) ? 1f : 0f;
        }
        var body = GetComponent<Rigidbody>();
        float groundSpeed = body != null ? Vector3.Dot(body.Velocity, Transform.Forward) : 0f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w == null) continue;
            bool front = i < 2;
            w.SteerAngle = front ? MaxSteerAngle * Math.Clamp(Steer, -1f, 1f) : 0f;
            float torque = front ? 0f : MaxMotorTorque * Math.Clamp(Throttle, -1f, 1f);
            // traction control: no drive while the wheel already spins well past the ground speed
            float spin = w.Rpm * MathF.Tau / 60f * w.Radius - groundSpeed;
            if (torque * spin > 0f && MathF.Abs(spin) > TractionSlip) torque = 0f;
            w.MotorTorque = torque;
            w.BrakeTorque = MaxBrakeTorque * Math.Clamp(Brake, 0f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < Wheels.Length && i < WheelModels.Length; i++)
        {
            if (Wheels[i] == null || WheelModels[i] == null) continue;
            Wheels[i].GetWorldPose(out var p, out var r);
            WheelModels[i].SetPositionAndRotation(p, r * ModelTurn);
        }
    }
}
