using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Samples;

/// <summary>
/// Drives the test car through a list of points on its own (for the demo run of the drive scene): it steers at the
/// next point, moves on when it gets within <see cref="Reach"/> or after that point's time runs out, and brakes to a
/// stop after the last one.
/// </summary>
public sealed class PhysicsDemoPilot : Behaviour
{
    /// <summary>Points to drive to, in order (only x and z count).</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    /// <summary>Seconds allowed for each point.</summary>
    public float[] Timeouts = Array.Empty<float>();
    /// <summary>Throttle towards each point.</summary>
    public float[] Throttles = Array.Empty<float>();
    /// <summary>Seconds to stand still before setting off.</summary>
    public float StartDelay = 1f;
    /// <summary>Speed to keep to while the next point lies more than 40 degrees off the nose.</summary>
    public float TurnSpeed = 7f;
    /// <summary>Distance at which a point counts as reached.</summary>
    public float Reach = 3f;

    /// <summary>The point being driven to (the list's length once done).</summary>
    [NonSerialized] public int Current;
    private float since;
    private PhysicsTestCarDriver? driver;

    protected override void Awake() => driver = GetComponent<PhysicsTestCarDriver>();

    protected override void FixedUpdate()
    {
        if (driver == null) return;
        driver.UseKeyboard = false;
        since += Time.FixedDeltaTime;
        if (StartDelay > 0f) { StartDelay -= Time.FixedDeltaTime; since = 0f; return; }
        if (Current >= Points.Length)
        {
            driver.Throttle = 0f;
            driver.Steer = 0f;
            driver.Brake = 1f;
            return;
        }
        var to = Points[Current] - Transform.Position;
        to.Y = 0f;
        float timeout = Current < Timeouts.Length ? Timeouts[Current] : 10f;
        if (to.Length() < Reach || since > timeout)
        {
            Current++;
            since = 0f;
            return;
        }
        var fwd = Transform.Forward;
        fwd.Y = 0f;
        float angle = Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        driver.Steer = Math.Clamp(angle / 25f, -1f, 1f);
        // slow down for sharp turns, so the tyres can make them
        float speed = GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        float allowed = MathF.Abs(angle) > 40f ? TurnSpeed : float.PositiveInfinity;
        bool tooFast = speed > allowed;
        driver.Throttle = tooFast ? 0f : Current < Throttles.Length ? Throttles[Current] : 1f;
        driver.Brake = tooFast && speed > allowed + 2f ? 0.4f : 0f;
    }
}
