using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Samples;

/// <summary>
/// Drives a test car by itself for the arena scene: it chases a point that circles the arena's middle (each car its
/// own radius and phase), and backs off for a moment when something holds it still.
/// </summary>
public sealed class PhysicsArenaPilot : Behaviour
{
    /// <summary>Offset of this car's chase point on its circle, so cars do not move in step.</summary>
    public float Phase;
    /// <summary>Radius of the circle the chase point runs round.</summary>
    public float Radius = 22f;
    /// <summary>Seconds for the chase point to go once round.</summary>
    public float Period = 14f;
    /// <summary>Throttle while chasing.</summary>
    public float Throttle = 0.8f;

    private PhysicsTestCarDriver? driver;
    private Rigidbody? body;
    private float stuckFor, reverseFor;

    protected override void Awake()
    {
        driver = GetComponent<PhysicsTestCarDriver>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (driver == null || body == null) return;
        float dt = Time.FixedDeltaTime;
        driver.UseKeyboard = false;
        driver.Brake = 0f;
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            driver.Throttle = -0.8f;
            driver.Steer = -driver.Steer;
            return;
        }
        float angle = (Time.FixedTime / Period + Phase) * MathF.Tau;
        var target = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
        var to = target - Transform.Position;
        to.Y = 0f;
        var fwd = Transform.Forward;
        fwd.Y = 0f;
        driver.Steer = Math.Clamp(Mathf.SignedAngle(fwd, to, Vector3.UnitY) / 30f, -1f, 1f);
        driver.Throttle = Throttle;

        stuckFor = body.Velocity.Length() < 0.5f ? stuckFor + dt : 0f;
        if (stuckFor > 1f)
        {
            stuckFor = 0f;
            reverseFor = 1.5f;
        }
    }
}
