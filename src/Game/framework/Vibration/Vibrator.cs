using Engine.Core;

namespace Game.Framework;

/// <summary>The vibrator the game uses: the desktop one (gamepad rumble) unless tests or a platform put another in.</summary>
public static class Vibrator
{
    /// <summary>The device vibrator in use.</summary>
    public static IVibrator Device { get => device.Value; set => device.Value = value; }
    private static readonly HostLocal<IVibrator> device = new(() => new DesktopVibrator(), inheritFromThread: true);
}
