/*
 * Lets the contact tracker and pair filter trace a solver triangle back to its collider.
 */
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>
    /// Index into the library's TriangleMesh, from zero.
    /// </summary>
    public int TriangleIndex => Index;
}
