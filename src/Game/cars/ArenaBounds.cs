using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>
/// The world bounds of an arena: a car whose centre leaves the box across the floor plan, or drops below the kill
/// height, has fallen out of the arena. It takes the fall zone's hit and is put back at its start, as the fall and
/// reset zones do (<see cref="CarController.FallOutOfArena"/>). Drop one on any object of an arena scene; the last
/// one enabled holds. Without one a car still falls out below <see cref="DefaultKillHeight"/>.
/// </summary>
public class ArenaBounds : Behaviour
{
    /// <summary>Kill height of an arena that declares no bounds.</summary>
    public const float DefaultKillHeight = -100f;

    /// <summary>Centre of the floor plan (y is not used).</summary>
    public Vector3 Center;
    /// <summary>Width (x) and depth (z) of the floor plan a car must stay over; y is not used (a car may fly high).</summary>
    public Vector3 Size = new(200f, 0f, 200f);
    /// <summary>Height below which a car has fallen out.</summary>
    public float KillHeight = -20f;

    /// <summary>Whether a car at this point is still in the arena.</summary>
    public bool Contains(Vector3 p) =>
        p.Y >= KillHeight && MathF.Abs(p.X - Center.X) <= Size.X * 0.5f && MathF.Abs(p.Z - Center.Z) <= Size.Z * 0.5f;

    /// <summary>Whether a car at this point is still in the world of the host's arena (the default kill height without bounds).</summary>
    public static bool InWorld(ArenaBounds? bounds, Vector3 p) =>
        bounds != null ? bounds.Contains(p) : !(p.Y < DefaultKillHeight) && float.IsFinite(p.X + p.Y + p.Z);

    protected override void OnEnable() => ArenaBoundsSlot.For(GameHost.Require()).Current = this;

    protected override void OnDisable()
    {
        var slot = ArenaBoundsSlot.For(GameHost.Require());
        if (slot.Current == this) slot.Current = null;
    }
}
