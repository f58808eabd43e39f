namespace Engine.Physics;

/// <summary>Whether a body's contacts are found only at the end of each step or also along its path (fast bodies).</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
