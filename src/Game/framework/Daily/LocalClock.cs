using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The device's local date and time as the game reads it (daily resets, peak hours, pause lengths). Tests and tools
/// replace <see cref="Source"/> to put the game on another day.
/// </summary>
public static class LocalClock
{
    /// <summary>Where the local time comes from; the system clock unless replaced.</summary>
    public static Func<DateTime> Source { get => source.Value; set => source.Value = value; }
    private static readonly HostLocal<Func<DateTime>> source = new(() => () => DateTime.Now, inheritFromThread: true);

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => Source();

    /// <summary>Puts the system clock back as the source.</summary>
    public static void Reset() => Source = () => DateTime.Now;
}
