namespace Engine.Physics;

/// <summary>Whether a body's contacts are found only at the end of each step or also along its path (fast bodies).</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts where the shapes overlap at the end of a step.</summary>
    Discrete = 0,
    /// <summary>The body's shapes are swept through each step (the library's continuous collision).</summary>
    Continuous = 1,
    /// <summary>The same as <see cref="Continuous"/>.</summary>
    ContinuousDynamic = 2,
    /// <summary>
    /// The body looks ahead along its motion: what it would reach within the step gets a contact across the gap before
    /// the step, so it stops at the surface. Far cheaper than sweeping; for bodies much larger than their step's travel.
    /// </summary>
    ContinuousSpeculative = 3,
}
