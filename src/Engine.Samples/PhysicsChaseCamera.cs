using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Samples;

/// <summary>A camera that follows behind and above a target, turning with it smoothly.</summary>
public sealed class PhysicsChaseCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? Target;
    /// <summary>Distance behind the target.</summary>
    public float Distance = 8f;
    /// <summary>Height above the target.</summary>
    public float Height = 3.5f;
    /// <summary>How quickly the camera catches up (per second).</summary>
    public float Follow = 4f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var fwd = Target.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var want = Target.Position - fwd * Distance + Vector3.UnitY * Height;
        float k = 1f - MathF.Exp(-Follow * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Target.Position + Vector3.UnitY * 0.8f);
    }

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Target.Position - Target.Forward * Distance + Vector3.UnitY * Height;
        Transform.LookAt(Target.Position + Vector3.UnitY * 0.8f);
    }
}
