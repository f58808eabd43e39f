using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray cast or shape cast hit: the collider, the point, the surface normal and the distance along the cast.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider;
    /// <summary>The hit point in world space (for shape casts, the touching point on the collider).</summary>
    public Vector3 Point;
    /// <summary>The surface normal at the hit, pointing back towards the cast.</summary>
    public Vector3 Normal;
    /// <summary>How far the cast travelled before the hit.</summary>
    public float Distance;
    /// <summary>Index of the triangle hit on a mesh collider, else -1.</summary>
    public int TriangleIndex;

    /// <summary>The body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the body hit, or of the collider when it has no body.</summary>
    public readonly Transform? Transform => Rigidbody is { } rb ? rb.Transform : Collider?.Transform;

    /// <summary>The scene object of <see cref="Transform"/>.</summary>
    public readonly GameObject? GameObject => Transform?.GameObject;
}
