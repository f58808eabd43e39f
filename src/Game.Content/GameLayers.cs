using Engine;

namespace Game.Content;

/// <summary>The game's named layers: the arena floor, and the damageable car parts that explosions look for.</summary>
public static class GameLayers
{
    /// <summary>Floors, ramps and walls that count as ground for the cars' rays.</summary>
    public const int Ground = 8;
    /// <summary>Damageable car parts.</summary>
    public const int WheelHitten = 9;

    /// <summary>Names the layers in the engine's layer table.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(WheelHitten, "WheelHitten");
    }
}
