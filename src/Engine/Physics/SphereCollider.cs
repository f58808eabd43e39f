using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/>; it stays round under uneven scale (the largest axis counts).</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; OnShapeChanged(); } }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius { get => radius; set { radius = value; OnShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        var p = new ShapePlacement(toBody);
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * p.MaxScale);
        var at = Vector3.Transform(center, toBody);
        if (ShapePlacement.IsOrigin(at)) into.Add(new ColliderSphere(this, r));
        else into.Add(new ColliderShape(this, new SphereShape(r), at.ToJ(), JMatrix.Identity));
    }
}
