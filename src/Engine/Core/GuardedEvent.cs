namespace Engine.Core;

/// <summary>
/// Subscribers of a host event, each called on its own: one that throws is logged and the others still run, as the
/// frame calls of behaviours are. Raising walks a snapshot, so subscribing or leaving during a call is safe and
/// raising allocates nothing.
/// </summary>
internal sealed class GuardedEvent
{
    private Action[] subscribers = Array.Empty<Action>();

    public void Add(Action? handler)
    {
        if (handler == null) return;
        var next = new Action[subscribers.Length + 1];
        subscribers.CopyTo(next, 0);
        next[^1] = handler;
        subscribers = next;
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/>, as removing from a delegate does.</summary>
    public void Remove(Action? handler)
    {
        if (handler == null) return;
        int at = Array.LastIndexOf(subscribers, handler);
        if (at < 0) return;
        var next = new Action[subscribers.Length - 1];
        Array.Copy(subscribers, 0, next, 0, at);
        Array.Copy(subscribers, at + 1, next, at, next.Length - at);
        subscribers = next;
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
