namespace Game.Net;

/// <summary>
/// A synchronised int32 of a networked behaviour: written by the server, sent to every observer on the reliable
/// channel, identified on the wire by its registration index within its behaviour.
/// </summary>
public sealed class SyncInt
{
    private readonly NetworkBehaviour owner;
    private int clientValue;

    internal SyncInt(NetworkBehaviour owner, int index, int initial)
    {
        this.owner = owner;
        Index = index;
        Value0 = clientValue = initial;
    }

    /// <summary>The registration index.</summary>
    public int Index { get; }
    internal int Value0;

    /// <summary>Raised with the previous value, the new one and whether this is the server's side of the change.</summary>
    public event Action<int, int, bool>? OnChange;

    /// <summary>The value; setting it is the server's (on a spawned object that this program does not serve it is refused).</summary>
    public int Value
    {
        get => Value0;
        set
        {
            if (owner.IsSpawned && !owner.IsServer)
            {
                Engine.Core.Log.Warning($"{owner.GetType().Name}: a synchronised value is the server's to write.");
                return;
            }
            int prev = Value0;
            if (prev == value) return;
            Value0 = value;
            if (!owner.IsSpawned) clientValue = value;
            Raise(prev, value, owner.IsServer);
            if (owner.IsServer) owner.SendSync(this);
        }
    }

    internal void ReceiveOnClient(int value)
    {
        int prev = clientValue;
        clientValue = value;
        Value0 = value;
        if (prev != value) Raise(prev, value, false);
    }

    private void Raise(int prev, int next, bool asServer)
    {
        try { OnChange?.Invoke(prev, next, asServer); }
        catch (Exception e) { Engine.Core.Log.Exception(e); }
    }
}
