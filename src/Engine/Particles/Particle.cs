using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Particles;

/// <summary>One living particle: where it is, how it moves, its age and the values it started with.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space (world, or local to the system's object).</summary>
    public Vector3 Position;
    /// <summary>Units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds the particle lives.</summary>
    public float StartLifetime;
    /// <summary>Seconds since the particle was born.</summary>
    public float Age;
    /// <summary>Size it was born with.</summary>
    public float StartSize;
    /// <summary>Colour it was born with.</summary>
    public Color StartColor;
    /// <summary>Billboard rotation in degrees.</summary>
    public float Rotation;
    /// <summary>A per-particle random value in 0..1 (for two-constant curves over life).</summary>
    public float RandomValue;
    internal int TrailStart, TrailCount;
    internal Vector3 LastTrailPoint;

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(Age / StartLifetime, 0f, 1f) : 1f;
    /// <summary>Seconds left to live.</summary>
    public readonly float RemainingLifetime => StartLifetime - Age;
}
