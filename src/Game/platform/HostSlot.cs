using Engine;

namespace Game.Platform;

/// <summary>
/// A value kept per running host (looked up through the host's services), so that services reached through a
/// static property stay apart when several game hosts run side by side.
/// </summary>
internal static class HostSlot<T> where T : class
{
    private sealed class Box { public T? value; }

    /// <summary>The running host's value, or null when none is set or no host runs.</summary>
    public static T? Get() => GameHost.Current?.Services.Get<Box>()?.value;

    /// <summary>Sets the running host's value (nothing when no host runs).</summary>
    public static void Set(T? value)
    {
        var host = GameHost.Current;
        if (host == null) return;
        host.Services.GetOrAdd(() => new Box()).value = value;
    }

    /// <summary>The running host's value, made by <paramref name="make"/> on first use.</summary>
    public static T GetOrMake(Func<T> make)
    {
        var host = GameHost.Require();
        var box = host.Services.GetOrAdd(() => new Box());
        return box.value ??= make();
    }
}
