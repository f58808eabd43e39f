using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>The local position, Euler angles and scale an animation sets on one transform this frame, written in one go.</summary>
internal sealed class TransformPose
{
    public enum Channel { Position, Euler, Scale }

    private readonly Transform transform;
    private Vector3 position, euler, scale;
    private bool hasPos, hasEuler, hasScale;
    private Vector3 lastEuler;
    private bool knowEuler;

    public TransformPose(Transform t) => transform = t;

    public float Read(Channel c, int axis) => c switch
    {
        Channel.Position => Get(transform.LocalPosition, axis),
        Channel.Euler => Get(CurrentEuler(), axis),
        _ => Get(transform.LocalScale, axis),
    };

    public void Write(Channel c, int axis, float v)
    {
        switch (c)
        {
            case Channel.Position:
                if (!hasPos) { position = transform.LocalPosition; hasPos = true; }
                position = Set(position, axis, v); break;
            case Channel.Euler:
                if (!hasEuler) { euler = CurrentEuler(); hasEuler = true; }
                euler = Set(euler, axis, v); break;
            default:
                if (!hasScale) { scale = transform.LocalScale; hasScale = true; }
                scale = Set(scale, axis, v); break;
        }
    }

    public void Commit()
    {
        if (hasPos) transform.LocalPosition = position;
        if (hasEuler)
        {
            transform.LocalRotation = Mathf.Euler(euler);
            lastEuler = euler;
            knowEuler = true;
        }
        if (hasScale) transform.LocalScale = scale;
        hasPos = hasEuler = hasScale = false;
    }

    // Euler angles read back from a rotation can flip (x 180 becomes y 180, z 180); keep the ones the animation wrote while they still describe the rotation
    private Vector3 CurrentEuler()
    {
        if (knowEuler && Mathf.Angle(Mathf.Euler(lastEuler), transform.LocalRotation) < 0.01f) return lastEuler;
        return transform.LocalEulerAngles;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else if (axis == 1) v.Y = x; else v.Z = x;
        return v;
    }
}
