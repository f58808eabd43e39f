using Engine.Core;

namespace Game.Platform;

/// <summary>
/// A value kept per running host (an engine per-host value), so that services reached through a
/// static property stay apart when several game hosts run side by side.
/// </summary>
internal static class HostSlot<T> where T : class
{
    private static readonly HostLocal<T?> slot = new();

    /// <summary>The running host's value, or null when none is set or no host runs.</summary>
    public static T? Get() => GameHost.Current == null ? null : slot.Value;

    /// <summary>Sets the running host's value (nothing when no host runs).</summary>
    public static void Set(T? value)
    {
        if (GameHost.Current != null) slot.Value = value;
    }

    /// <summary>The running host's value, made by <paramref name="make"/> on first use.</summary>
    public static T GetOrMake(Func<T> make)
    {
        GameHost.Require();
        return slot.Value ??= make();
    }
}
