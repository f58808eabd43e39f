namespace Engine.Core;

/// <summary>
/// Subscribers of a host event, each called on its own: one that throws is logged and the others still run, as the
/// frame calls of behaviours are. Raising walks a snapshot, so subscribing or leaving during a call is safe and
/// raising allocates nothing.
/// </summary>
internal sealed class GuardedEvent
{
    private Action[] subscribers = Array.Empty<Action>();
    private int[] orders = Array.Empty<int>();

    /// <summary>Adds a subscriber after every one of the same or a lower <paramref name="order"/>.</summary>
    public void Add(Action? handler, int order = 0)
    {
        if (handler == null) return;
        int at = subscribers.Length;
        while (at > 0 && orders[at - 1] > order) at--;
        subscribers = Inserted(subscribers, at, handler);
        orders = Inserted(orders, at, order);
    }

    private static T[] Inserted<T>(T[] items, int at, T item)
    {
        var next = new T[items.Length + 1];
        Array.Copy(items, 0, next, 0, at);
        next[at] = item;
        Array.Copy(items, at, next, at + 1, items.Length - at);
        return next;
    }

    private static T[] Removed<T>(T[] items, int at)
    {
        var next = new T[items.Length - 1];
        Array.Copy(items, 0, next, 0, at);
        Array.Copy(items, at + 1, next, at, next.Length - at);
        return next;
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/>, as removing from a delegate does.</summary>
    public void Remove(Action? handler)
    {
        if (handler == null) return;
        int at = Array.LastIndexOf(subscribers, handler);
        if (at < 0) return;
        subscribers = Removed(subscribers, at);
        orders = Removed(orders, at);
    }

    public void Raise()
    {
        var list = subscribers;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
