namespace Engine.Physics;

/// <summary>A physics-library shape that belongs to one of our colliders.</summary>
internal interface IColliderShape
{
    /// <summary>The collider the shape was built for.</summary>
    Collider Owner { get; }

    /// <summary>The triangle of a mesh collider, or -1.</summary>
    int TriangleIndex { get; }
}
