namespace Engine.Core;

/// <summary>
/// A value kept per host, for the state behind a static API (layer names, render settings, a game's singleton):
/// each host sees its own, made on first use, so hosts that run side by side on their own threads never see each
/// other's. Code on a thread without a host sees a value of that thread's own. A host is used from one thread at a
/// time, so reads and writes take no lock.
/// </summary>
public sealed class HostLocal<T>
{
    /// <summary>A host's value, boxed once so that writes allocate nothing.</summary>
    private sealed class Cell
    {
        public T Value = default!;
    }

    private readonly int slot = HostLocalSlots.Next();
    private readonly Func<T>? make;
    private readonly bool inherit;

    /// <param name="make">Makes each host's first value; without it the first value is the type's default.</param>
    /// <param name="inheritFromThread">
    /// For settings and hooks (a clock source, a device): a host's first value is the one its thread set while it
    /// had no host, if it set one, so a setting made before the host is made (by the program or a test) holds.
    /// </param>
    public HostLocal(Func<T>? make = null, bool inheritFromThread = false)
    {
        this.make = make;
        inherit = inheritFromThread;
    }

    public T Value
    {
        get => Box().Value;
        set => Box().Value = value;
    }

    /// <summary>The value in place, for structs and arrays changed where they are.</summary>
    public ref T Ref => ref Box().Value;

    /// <summary>Whether the current host (or thread) has a value yet, without making one.</summary>
    public bool HasValue
    {
        get
        {
            var store = HostLocalSlots.StoreOfCurrent();
            return slot < store.Length && store[slot] is Cell;
        }
    }

    /// <summary>The value the thread set while it had no host, if it set one.</summary>
    internal bool TryGetThreadValue(out T value)
    {
        if (HostLocalSlots.ThreadValue(slot) is Cell box) { value = box.Value; return true; }
        value = default!;
        return false;
    }

    private Cell Box()
    {
        ref var store = ref HostLocalSlots.StoreOfCurrent();
        if (slot < store.Length && store[slot] is Cell box) return box;
        if (slot >= store.Length) Array.Resize(ref store, Math.Max(slot + 1, HostLocalSlots.Count));
        if (inherit && GameHost.Current != null && HostLocalSlots.ThreadValue(slot) is Cell set) box = new Cell { Value = set.Value };
        else box = new Cell { Value = make != null ? make() : default! };
        store[slot] = box;
        return box;
    }
}
