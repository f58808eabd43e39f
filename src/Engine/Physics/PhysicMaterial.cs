using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The surface of a collider: friction and bounce. Shared by every collider that uses it.
/// A body whose colliders use different materials takes the material of its first collider, and two
/// touching bodies use the larger friction and the larger bounce of the two.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float DynamicFriction = 0.6f;
    /// <summary>Friction at rest; the solver uses the larger of this and the sliding friction.</summary>
    public float StaticFriction = 0.6f;
    /// <summary>Share of the approach speed kept after an impact, 0..1.</summary>
    public float Bounciness;

    /// <summary>A material with the usual friction (0.6) and no bounce.</summary>
    public PhysicMaterial(string name = "PhysicMaterial") { Name = name; }

    /// <summary>The friction coefficient the solver uses.</summary>
    internal float Friction => MathF.Max(0f, MathF.Max(DynamicFriction, StaticFriction));

    /// <summary>The material of colliders that have none.</summary>
    internal static readonly PhysicMaterial Default = new("Default");
}
