using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A convex primitive (box, sphere, capsule, hull) placed in its body's space for one collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix linear)
        : base(inner, translation, linear)
    {
        Owner = owner;
        IsRigid = IsRotation(linear);
    }

    /// <summary>Whether the placement only turns and moves the inner shape (no scale or skew).</summary>
    public bool IsRigid { get; }

    private static bool IsRotation(in JMatrix m)
    {
        const float eps = 1e-4f;
        var x = new System.Numerics.Vector3(m.M11, m.M21, m.M31);
        var y = new System.Numerics.Vector3(m.M12, m.M22, m.M32);
        var z = new System.Numerics.Vector3(m.M13, m.M23, m.M33);
        return MathF.Abs(x.LengthSquared() - 1f) < eps && MathF.Abs(y.LengthSquared() - 1f) < eps && MathF.Abs(z.LengthSquared() - 1f) < eps
            && MathF.Abs(System.Numerics.Vector3.Dot(x, y)) < eps && MathF.Abs(System.Numerics.Vector3.Dot(y, z)) < eps && MathF.Abs(System.Numerics.Vector3.Dot(x, z)) < eps;
    }

    /// <summary>
    /// A ray against a turned and moved box or sphere is cast in the inner shape's own space, where the library has an
    /// exact test, instead of the general iterative cast of any convex shape (a car's wheels cast four rays a step
    /// against such shapes). A scaled or skewed placement, and any other shape, keeps the general cast.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var inner = OriginalShape;
        if (!IsRigid || !(inner is BoxShape || inner is SphereShape)) return base.LocalRayCast(origin, direction, out normal, out lambda);
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        if (!inner.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, m);
        return true;
    }

    public Collider Owner { get; }

    public int TriangleIndex => -1;

    /// <summary>As scenery: its oriented box for the look-ahead's pair tests, worked out again when it moves.</summary>
    internal PhysicsWorld.KeptWorldBox KeptBox;
}
