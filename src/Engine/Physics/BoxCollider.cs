using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in the object's own axes, centred on <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; OnShapeChanged(); } }

    /// <summary>Edge lengths of the box in the object's local space (before the object's scale).</summary>
    public Vector3 Size { get => size; set { size = value; OnShapeChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        const float min = 1e-3f;
        var p = new ShapePlacement(toBody);
        var at = Vector3.Transform(center, toBody);
        if (!p.Orthogonal)
        {
            // skewed by uneven scale above a turned child: only the full matrix describes it
            var raw = Vector3.Max(Vector3.Abs(size), new Vector3(min));
            into.Add(new ColliderShape(this, new BoxShape(raw.X, raw.Y, raw.Z), at.ToJ(), JitterMath.LinearToJ(toBody)));
            return;
        }
        var s = Vector3.Max(Vector3.Abs(size * p.Scale), new Vector3(min));
        if (ShapePlacement.IsIdentity(p.Rotation) && ShapePlacement.IsOrigin(at)) into.Add(new ColliderBox(this, s.X, s.Y, s.Z));
        else into.Add(new ColliderShape(this, new BoxShape(s.X, s.Y, s.Z), at.ToJ(), JitterMath.LinearToJ(p.Rotation)));
    }
}
