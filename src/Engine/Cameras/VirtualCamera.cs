using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A virtual camera that places itself at an offset from a follow target and turns to look at a look-at target,
/// with damping (seconds to catch up) on both. Without a follow target it stays where its object is; without a
/// look-at target it keeps its object's rotation (or, when following with a target-locked binding, the target's).
/// The computed pose is written back to its own object.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>What the camera moves with.</summary>
    public Transform? Follow;
    /// <summary>What the camera aims at.</summary>
    public Transform? LookAt;
    /// <summary>Where the camera sits relative to the follow target, in the frame <see cref="BindingMode"/> names.</summary>
    public Vector3 FollowOffset = new(0f, 2f, -10f);
    /// <summary>Frame in which the follow offset and damping are read.</summary>
    public CameraBindingMode BindingMode = CameraBindingMode.LockToTargetWithWorldUp;
    /// <summary>Seconds to catch up with the follow target on each axis of the binding frame (0 = rigid).</summary>
    public Vector3 Damping = Vector3.One;
    /// <summary>Point on the look-at target that is aimed at, in the target's local frame.</summary>
    public Vector3 TrackedObjectOffset;
    /// <summary>Seconds to turn towards the look-at target (0 = at once).</summary>
    public float AimDamping = 0.5f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    [NonSerialized] private Vector3 position;
    [NonSerialized] private Quaternion rotation = Quaternion.Identity;

    protected override CameraState ComputeState(float deltaTime)
    {
        bool damp = deltaTime > 0f;
        Vector3 desired = Transform.Position;
        Quaternion frame = Quaternion.Identity;
        if (Follow != null && Follow)
        {
            frame = BindingFrame(Follow);
            desired = Follow.Position + Vector3.Transform(FollowOffset, frame);
        }
        if (!damp) position = desired;
        else if (Follow != null && Follow)
        {
            // damp in the binding frame so each axis has its own catch-up time
            var inv = Quaternion.Inverse(frame);
            var delta = Vector3.Transform(desired - position, inv);
            delta = new Vector3(Damp(delta.X, Damping.X, deltaTime), Damp(delta.Y, Damping.Y, deltaTime), Damp(delta.Z, Damping.Z, deltaTime));
            position += Vector3.Transform(delta, frame);
        }
        else position = desired;

        Quaternion desiredRot;
        if (LookAt != null && LookAt)
        {
            var aim = LookAt.TransformPoint(TrackedObjectOffset) - position;
            desiredRot = aim.LengthSquared() > 1e-8f ? Mathf.LookRotation(aim, Vector3.UnitY) : rotation;
        }
        else if (Follow != null && Follow && BindingMode != CameraBindingMode.WorldSpace) desiredRot = frame;
        else desiredRot = Transform.Rotation;

        if (!damp || AimDamping <= 0f || LookAt == null) rotation = desiredRot;
        else rotation = Quaternion.Normalize(Quaternion.Slerp(rotation, desiredRot, DampFraction(AimDamping, deltaTime)));

        Transform.SetPositionAndRotation(position, rotation);
        return new CameraState(position, rotation, FieldOfView);
    }

    private Quaternion BindingFrame(Transform target)
    {
        var r = target.Rotation;
        switch (BindingMode)
        {
            case CameraBindingMode.WorldSpace: return Quaternion.Identity;
            case CameraBindingMode.LockToTarget: return r;
            case CameraBindingMode.LockToTargetNoRoll:
            {
                var e = Mathf.ToEuler(r);
                return Mathf.Euler(e.X, e.Y, 0f);
            }
            default:
            {
                var f = Vector3.Transform(Vector3.UnitZ, r);
                f.Y = 0f;
                return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Mathf.LookRotation(f, Vector3.UnitY);
            }
        }
    }

    /// <summary>The part of <paramref name="amount"/> covered in one frame when 99% is covered in <paramref name="dampTime"/> seconds.</summary>
    internal static float Damp(float amount, float dampTime, float deltaTime) => amount * DampFraction(dampTime, deltaTime);

    internal static float DampFraction(float dampTime, float deltaTime)
    {
        if (dampTime <= 1e-4f || deltaTime <= 0f) return 1f;
        const float k = 4.605170186f; // -ln(0.01)
        return 1f - MathF.Exp(-k * deltaTime / dampTime);
    }
}
