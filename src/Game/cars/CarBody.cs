using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// The one place where the car's own code moves its body: every velocity write, the steering turn, the driving
/// forces, the freezes and the upright turns of a respawn go through here. A car without a body is left alone.
/// </summary>
internal sealed class CarBody
{
    private readonly CarController car;

    public CarBody(CarController car) => this.car = car;

    // engine objects compare equal to null once destroyed, so the body is looked up with == each time
    private Rigidbody? Rb => car.rb != null ? car.rb : null;

    /// <summary>Whether the car has a body to move.</summary>
    public bool Present => car.rb != null;

    /// <summary>The body's velocity; zero without a body.</summary>
    public Vector3 Velocity => car.rb != null ? car.rb.Velocity : Vector3.Zero;

    /// <summary>Adds a change of velocity at once (a knock, a nitro dash).</summary>
    public void Push(Vector3 change)
    {
        if (Rb is { } rb) rb.Velocity += change;
    }

    /// <summary>Replaces the velocity (the roof launch of a rolled-over car).</summary>
    public void SetVelocity(Vector3 velocity)
    {
        if (Rb is { } rb) rb.Velocity = velocity;
    }

    /// <summary>Stops the body, moving and turning.</summary>
    public void Stop()
    {
        if (Rb is not { } rb) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The steering of one physics step: a torque about the car's up axis as an instant change of turning rate, and
    /// a turn of <paramref name="degrees"/> about that axis given to the body for the coming step (the transform
    /// follows with the step, so nothing is teleported).
    /// </summary>
    public void Steer(float torque, float degrees)
    {
        if (Rb is not { } rb) return;
        rb.AddRelativeTorque(new Vector3(0f, torque, 0f), ForceMode.VelocityChange);
        rb.RotateBy(Quaternion.CreateFromAxisAngle(car.Transform.Up, degrees * Mathf.Deg2Rad));
    }

    /// <summary>Adds a force for this step (drift push, extra gravity).</summary>
    public void AddForce(Vector3 force) => Rb?.AddForce(force);

    /// <summary>A brake force against the current velocity, <paramref name="forcePerVelocity"/> per unit of it.</summary>
    public void Brake(float forcePerVelocity)
    {
        if (Rb is { } rb) rb.AddForce(-rb.Velocity * forcePerVelocity);
    }

    /// <summary>Turns the body to a rotation at once (flip control); a rotation it already has moves nothing.</summary>
    public void TurnTo(Quaternion rotation)
    {
        if (Rb is not { } rb) return;
        // the stick at rest asks for the pose the car has: setting it would only teleport the body onto itself
        if (MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), car.Transform.Rotation)) > 1f - 1e-7f) return;
        rb.MoveRotation(rotation);
    }

    /// <summary>Switches the body's kinematic mode.</summary>
    public void SetKinematic(bool kinematic)
    {
        if (Rb is { } rb) rb.IsKinematic = kinematic;
    }

    /// <summary>Stands the body upright and still, frozen in place (the start of a small respawn).</summary>
    public void HoldUpright()
    {
        if (Rb is not { } rb) return;
        rb.Velocity = Vector3.Zero;
        rb.Rotation = Quaternion.Identity;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Releases a held body, upright and still (the end of a small respawn).</summary>
    public void ReleaseUpright()
    {
        if (Rb is not { } rb) return;
        rb.Constraints = RigidbodyConstraints.None;
        rb.Rotation = Quaternion.Identity;
        rb.Velocity = Vector3.Zero;
    }
}
