using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A box that sits unturned at its body's origin (most crates and scenery): the library's own box, which it ray casts
/// and collides directly, marked with its collider.
/// </summary>
internal sealed class ColliderBox : BoxShape, IColliderShape
{
    public ColliderBox(Collider owner, float x, float y, float z) : base(x, y, z) => Owner = owner;
    public Collider Owner { get; }
    public int TriangleIndex => -1;

    /// <summary>As scenery: its oriented box for the look-ahead's pair tests, worked out again when it moves.</summary>
    internal PhysicsWorld.KeptWorldBox KeptBox;
}
