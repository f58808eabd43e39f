using Engine.Core;

namespace Game.Net;

/// <summary>
/// Marks an object as networked: the server spawns it (with or without an owner client) and every observer gets
/// a copy made from the same registered template; its networked behaviours exchange calls and values through it.
/// </summary>
public class NetworkObject : Behaviour
{
    /// <summary>The name of the template clients make their copy from (set when the template is registered).</summary>
    public string prefabName = "";
    /// <summary>The object's network id; -1 until spawned.</summary>
    [NonSerialized] public int ObjectId = -1;
    /// <summary>The owner's client id; -1 for an object no client owns.</summary>
    [NonSerialized] public int OwnerId = -1;

    [NonSerialized] internal bool serverSide, clientSide;
    [NonSerialized] internal NetworkManager? manager;
    [NonSerialized] internal NetworkBehaviour[] behaviours = Array.Empty<NetworkBehaviour>();

    /// <summary>Whether the object is spawned on this program's server or client side.</summary>
    public bool IsSpawned => serverSide || clientSide;
    /// <summary>Whether this program's server holds the object.</summary>
    public bool IsServer => serverSide;
    /// <summary>Whether this program's client holds the object.</summary>
    public bool IsClient => clientSide;
    /// <summary>Both: a host's object.</summary>
    public bool IsHost => serverSide && clientSide;
    /// <summary>Whether this program's client owns the object.</summary>
    public bool IsOwner => clientSide && OwnerId >= 0 && manager != null && manager.ClientManager.ClientId == OwnerId;
    /// <summary>The owner's connection (on the server), or none.</summary>
    public NetworkConnection? Owner => serverSide && manager != null ? manager.ServerManager.ConnectionOf(OwnerId) : null;
    /// <summary>The manager the object is spawned through.</summary>
    public NetworkManager? NetworkManager => manager;

    internal void CollectBehaviours()
    {
        behaviours = GetComponentsInChildren<NetworkBehaviour>(true);
        for (int i = 0; i < behaviours.Length; i++) behaviours[i].behaviourIndex = i;
    }

    protected override void OnDestroy()
    {
        if (serverSide) manager?.ServerManager.ObjectDestroyed(this);
        if (clientSide) manager?.ClientManager.ObjectDestroyed(this);
    }
}
