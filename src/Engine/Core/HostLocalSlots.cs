namespace Engine.Core;

/// <summary>Numbers the <see cref="HostLocal{T}"/> values and finds the store of the current host (or thread).</summary>
internal static class HostLocalSlots
{
    private static int count;
    [ThreadStatic] private static object?[] threadStore = null!;

    public static int Count => Volatile.Read(ref count);

    public static int Next() => Interlocked.Increment(ref count) - 1;

    /// <summary>What the thread itself holds in a slot (set while it had no host), or null.</summary>
    public static object? ThreadValue(int slot) => threadStore != null && slot < threadStore.Length ? threadStore[slot] : null;

    public static ref object?[] StoreOfCurrent()
    {
        var host = GameHost.Current;
        if (host != null) return ref host.locals;
        threadStore ??= Array.Empty<object?>();
        return ref threadStore;
    }
}
