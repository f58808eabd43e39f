using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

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
        var s = Vector3.Max(Vector3.Abs(size), new Vector3(min));
        var box = new BoxShape(s.X, s.Y, s.Z);
        into.Add(new ColliderShape(this, box, Vector3.Transform(center, toBody).ToJ(), JitterMath.LinearToJ(toBody)));
    }
}
