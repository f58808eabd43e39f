using Engine.Physics;

namespace Game.Content;

/// <summary>The game's named layers: the arena floor, the damageable car parts that explosions look for, the wheels.</summary>
public static class GameLayers
{
    /// <summary>Floors, ramps and walls that count as ground for the cars' rays.</summary>
    public const int Ground = 8;
    /// <summary>Damageable car parts.</summary>
    public const int WheelHitten = 9;
    /// <summary>The cars' wheel colliders; their rays pass through the cars' own parts.</summary>
    public const int CarWheel = 10;

    /// <summary>Names the layers in the engine's layer table.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(WheelHitten, "WheelHitten");
        LayerMask.SetLayerName(CarWheel, "CarWheel");
    }

    /// <summary>Sets the running host's physics to the game's collision rules (wheel rays ignore car parts).</summary>
    public static void ApplyCollisionRules() => Physics.IgnoreLayerCollision(CarWheel, WheelHitten);
}
