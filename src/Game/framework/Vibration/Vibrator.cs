namespace Game.Framework;

/// <summary>The vibrator the game uses: the desktop one (gamepad rumble) unless tests or a platform put another in.</summary>
public static class Vibrator
{
    /// <summary>The device vibrator in use.</summary>
    public static IVibrator Device { get; set; } = new DesktopVibrator();
}
