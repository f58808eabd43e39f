using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere at its body's origin: the library's own sphere, marked with its collider.</summary>
internal sealed class ColliderSphere : SphereShape, IColliderShape
{
    public ColliderSphere(Collider owner, float radius) : base(radius) => Owner = owner;
    public Collider Owner { get; }
    public int TriangleIndex => -1;
}
