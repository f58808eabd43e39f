using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A capsule collider: total <see cref="Height"/> (caps included) along the axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; OnShapeChanged(); } }

    /// <summary>Radius of the caps and the cylinder, before scale.</summary>
    public float Radius { get => radius; set { radius = value; OnShapeChanged(); } }

    /// <summary>Length from cap tip to cap tip, before scale.</summary>
    public float Height { get => height; set { height = value; OnShapeChanged(); } }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); OnShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        var p = new ShapePlacement(toBody);
        float axisScale = direction switch { 0 => p.Scale.X, 2 => p.Scale.Z, _ => p.Scale.Y };
        float sideScale = direction switch
        {
            0 => MathF.Max(p.Scale.Y, p.Scale.Z),
            2 => MathF.Max(p.Scale.X, p.Scale.Y),
            _ => MathF.Max(p.Scale.X, p.Scale.Z),
        };
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * sideScale);
        float length = MathF.Max(0f, MathF.Abs(height) * axisScale - 2f * r);
        // the library's capsule lies along y; turn it onto the chosen axis, then by the collider's rotation
        var axis = direction switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        var linear = axis * p.Rotation;
        var at = Vector3.Transform(center, toBody);
        if (ShapePlacement.IsIdentity(linear) && ShapePlacement.IsOrigin(at)) into.Add(new ColliderCapsule(this, r, length));
        else into.Add(new ColliderShape(this, new CapsuleShape(r, length), at.ToJ(), JitterMath.LinearToJ(linear)));
    }
}
