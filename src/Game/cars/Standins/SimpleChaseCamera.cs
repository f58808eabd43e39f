using System.Numerics;
using Engine;

namespace Game.Cars;

/// <summary>
/// Stand-in for the camera rig until it is built: keeps the camera behind and above a car, easing after it, and
/// looks a little ahead of the car.
/// </summary>
public class SimpleChaseCamera : Behaviour
{
    /// <summary>The car to follow.</summary>
    public Transform? target;
    /// <summary>Distance behind the car.</summary>
    public float distance = 9f;
    /// <summary>Height above the car.</summary>
    public float height = 4.6f;
    /// <summary>How quickly the camera catches up (per second).</summary>
    public float followRate = 5f;
    /// <summary>Point looked at, above the car.</summary>
    public float lookHeight = 1f;

    [NonSerialized] private Vector3 heading = Vector3.UnitZ;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var fwd = target.Forward;
        fwd.Y = 0f;
        // keep the last heading while the car points straight up or down
        if (fwd.LengthSquared() > 0.04f) heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(fwd), Math.Clamp(Time.DeltaTime * 3f, 0f, 1f)));
        var want = target.Position - heading * distance + Vector3.UnitY * height;
        float k = 1f - MathF.Exp(-followRate * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight + heading * 2f);
    }

    /// <summary>Puts the camera at its place behind the car at once.</summary>
    public void Snap()
    {
        if (target == null) return;
        var fwd = target.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-4f) heading = Vector3.Normalize(fwd);
        Transform.Position = target.Position - heading * distance + Vector3.UnitY * height;
        Transform.LookAt(target.Position + Vector3.UnitY * lookHeight + heading * 2f);
    }
}
