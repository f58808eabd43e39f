using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An upright capsule at its body's origin: the library's own capsule, marked with its collider.</summary>
internal sealed class ColliderCapsule : CapsuleShape, IColliderShape
{
    public ColliderCapsule(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;
    public Collider Owner { get; }
    public int TriangleIndex => -1;
}
