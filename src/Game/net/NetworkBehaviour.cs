using Engine.Core;

namespace Game.Net;

/// <summary>
/// A behaviour with remote calls and synchronised values. Each instance registers its calls and values when it is
/// created (in <c>Awake</c>), numbered from 0 in registration order: calls and values have index spaces of their
/// own. A server call is sent by the owning client and run on the server only when the sending connection owns the
/// object; an observers call goes from the server to every observer (the owner excluded when registered so).
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    private enum RpcKind { Server, Observers }

    private sealed record Rpc(RpcKind Kind, Action<NetReader, NetworkConnection>? ServerHandler, Action<NetReader>? ObserversHandler, bool ExcludeOwner, string Name);

    private readonly List<Rpc> rpcs = new();
    private readonly List<SyncInt> syncs = new();
    private NetworkObject? netObject;
    [NonSerialized] internal int behaviourIndex;

    /// <summary>The networked object this behaviour belongs to.</summary>
    public NetworkObject? NetworkObject => netObject ??= GetComponentInParent<NetworkObject>(true);

    public bool IsSpawned => NetworkObject is { IsSpawned: true };
    public bool IsServer => NetworkObject is { IsServer: true };
    public bool IsClient => NetworkObject is { IsClient: true };
    public bool IsHost => NetworkObject is { IsHost: true };
    /// <summary>A client that is not also the server.</summary>
    public bool IsClientOnly => IsClient && !IsServer;
    /// <summary>A server that is not also a client.</summary>
    public bool IsServerOnly => IsServer && !IsClient;
    public bool IsOwner => NetworkObject is { IsOwner: true };
    /// <summary>The owner's client id, -1 for none.</summary>
    public int OwnerId => NetworkObject?.OwnerId ?? -1;
    /// <summary>The owner's connection on the server.</summary>
    public NetworkConnection? Owner => NetworkObject?.Owner;
    /// <summary>The network manager of this object, or of the host when not spawned.</summary>
    public NetworkManager? NetworkManager => NetworkObject?.NetworkManager ?? NetworkManager.Instance;
    internal IReadOnlyList<SyncInt> SyncValues => syncs;

    /// <summary>Registers the next server call; returns its index.</summary>
    protected int RegisterServerRpc(string name, Action<NetReader, NetworkConnection> handler)
    {
        rpcs.Add(new Rpc(RpcKind.Server, handler, null, false, name));
        return rpcs.Count - 1;
    }

    /// <summary>Registers the next observers call; returns its index.</summary>
    protected int RegisterObserversRpc(string name, Action<NetReader> handler, bool excludeOwner = false)
    {
        rpcs.Add(new Rpc(RpcKind.Observers, null, handler, excludeOwner, name));
        return rpcs.Count - 1;
    }

    /// <summary>Registers the next synchronised int32.</summary>
    protected SyncInt RegisterSyncInt(int initial)
    {
        var s = new SyncInt(this, syncs.Count, initial);
        syncs.Add(s);
        return s;
    }

    /// <summary>Sends a server call; refused with a warning where this client does not own the object or is not running.</summary>
    protected void SendServerRpc(int index, Action<NetWriter>? write = null)
    {
        var no = NetworkObject;
        if (no == null || !no.IsClient || no.manager == null || no.manager.ClientManager.State != LocalConnectionState.Started)
        {
            Log.Warning($"{GetType().Name}: '{rpcs[index].Name}' is not sent: the client is not running.");
            return;
        }
        if (!no.IsOwner)
        {
            Log.Warning($"{GetType().Name}: '{rpcs[index].Name}' is not sent: this client does not own the object.");
            return;
        }
        no.manager.ClientManager.SendRpc(no, behaviourIndex, index, write);
    }

    /// <summary>Sends an observers call; refused with a warning where the server is not running.</summary>
    protected void SendObserversRpc(int index, Action<NetWriter>? write = null)
    {
        var no = NetworkObject;
        if (no == null || !no.IsServer || no.manager == null)
        {
            Log.Warning($"{GetType().Name}: '{rpcs[index].Name}' is not sent: the server is not running.");
            return;
        }
        no.manager.ServerManager.SendObserversRpc(no, behaviourIndex, index, rpcs[index].ExcludeOwner, write);
    }

    internal void SendSync(SyncInt s)
    {
        var no = NetworkObject;
        if (no?.manager != null) no.manager.ServerManager.SendSync(no, behaviourIndex, s);
    }

    internal bool RunServerRpc(int index, NetReader reader, NetworkConnection from)
    {
        if ((uint)index >= (uint)rpcs.Count || rpcs[index].Kind != RpcKind.Server) return false;
        rpcs[index].ServerHandler!(reader, from);
        return true;
    }

    internal bool RunObserversRpc(int index, NetReader reader)
    {
        if ((uint)index >= (uint)rpcs.Count || rpcs[index].Kind != RpcKind.Observers) return false;
        rpcs[index].ObserversHandler!(reader);
        return true;
    }

    /// <summary>The server has spawned the object.</summary>
    public virtual void OnStartServer() { }
    /// <summary>The server despawns the object.</summary>
    public virtual void OnStopServer() { }
    /// <summary>This client got the object (its owner and values are set).</summary>
    public virtual void OnStartClient() { }
    /// <summary>This client loses the object.</summary>
    public virtual void OnStopClient() { }
}
