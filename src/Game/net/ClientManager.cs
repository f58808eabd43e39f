/*
 * Runs the client end of a connection as a small state machine: StartConnection opens a transport,
 * the server's Welcome message makes the state Started, and Lost takes everything down again. Poll
 * has to be called repeatedly, because it drives the transport and finishes scene loads that were
 * asked for earlier. OnReceived decodes each message and changes the table of objects, the scene
 * lists or the state. When a server runs in the same manager (a host), objects and scenes are
 * shared with it, so the client only marks and unmarks them and leaves moving, destroying and
 * unloading to the server.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Game.Net;

/// <summary>
/// The client side of the network manager: connects to a server, makes and drops the copies of the objects it
/// observes, applies their values and runs their observers calls, loads the networked scenes the server asks for
/// and tells the server once it is in them.
/// </summary>
public sealed class ClientManager
{
    private readonly NetworkManager manager;
    private NetTransport? transport;
    private int serverPeer = -1;
    private readonly Dictionary<int, NetworkObject> objects = new();
    /// <summary>
    /// Scenes asked for by the server and not yet reported back as loaded; Poll empties it.
    /// </summary>
    private readonly List<string> loadingScenes = new();
    /// <summary>
    /// Scenes this connection brought in, remembered so that Lost can unload them.
    /// </summary>
    private readonly List<string> networkScenes = new();
    private string? pendingActive;
    /// <summary>
    /// Object id to scene name, for copies whose scene is not loaded yet; a later entry for the
    /// same object replaces the earlier one.
    /// </summary>
    private readonly Dictionary<int, string> pendingMoves = new();
    /// <summary>
    /// One buffer shared by all outgoing messages: each sender resets it, fills it and sends at
    /// once, so nothing may start a second message while one is being written.
    /// </summary>
    private readonly NetWriter writer = new();

    internal ClientManager(NetworkManager manager) => this.manager = manager;

    /// <summary>The client side's state.</summary>
    public LocalConnectionState State { get; private set; }
    /// <summary>Raised on every change of <see cref="State"/>.</summary>
    public event Action<LocalConnectionState>? OnClientConnectionState;
    /// <summary>This client's id as the server gave it; -1 while not connected.</summary>
    public int ClientId { get; private set; } = -1;
    /// <summary>Whether the client is connected.</summary>
    public bool Started => State == LocalConnectionState.Started;
    /// <summary>The copies this client holds, by object id.</summary>
    public IReadOnlyDictionary<int, NetworkObject> Objects => objects;
    /// <summary>Why the last connection ended, in words (empty while none ended).</summary>
    public string LastStopReason { get; private set; } = "";

    /// <summary>Connects to the manager's client address and port; the outcome comes through <see cref="OnClientConnectionState"/>.</summary>
    public bool StartConnection()
    {
        // Also true while starting or stopping: the result says that no immediate failure
        // happened, not that the client is connected.
        if (State != LocalConnectionState.Stopped) return true;
        SetState(LocalConnectionState.Starting);
        transport = new NetTransport(manager.connectionKey, 1, manager.disconnectTimeoutMilliseconds);
        // Only the peer is noted here; the state stays Starting until Welcome brings the client
        // id.
        transport.PeerConnected += peer => serverPeer = peer;
        transport.PeerDisconnected += (_, reason) => Lost(reason);
        transport.Received += (_, message) => OnReceived(message);
        if (!transport.StartClient(manager.clientAddress, manager.port))
        {
            Lost($"cannot reach {manager.clientAddress}:{manager.port}");
            return false;
        }
        return true;
    }

    /// <summary>Leaves the server.</summary>
    public void StopConnection()
    {
        if (State is LocalConnectionState.Stopped or LocalConnectionState.Stopping) return;
        SetState(LocalConnectionState.Stopping);
        // The state is Stopping by now, so Lost does not log this as a connection that ended by
        // itself.
        Lost("stopped");
    }

    /// <summary>
    /// Common end of a failed start, a dropped connection and a wanted stop; once the state is
    /// Stopped, a further call does nothing and the first reason is kept.
    /// </summary>
    private void Lost(string reason)
    {
        if (State == LocalConnectionState.Stopped) return;
        LastStopReason = reason;
        // The field is cleared before the transport stops, so a send attempted during the teardown
        // finds none and is dropped.
        var t = transport;
        transport = null;
        t?.Stop();
        serverPeer = -1;
        // Walks a copy of the values, because ObjectDestroyed may take entries out of the table
        // while copies are being dropped.
        foreach (var o in objects.Values.ToList()) DropCopy(o, destroy: !o.serverSide);
        objects.Clear();
        // the rooms the server had this client in go with the connection
        var scenes = GameHost.Current?.Scenes;
        // On a host the running server still uses these scenes, so they stay loaded.
        if (scenes != null && !manager.ServerManager.Started)
            foreach (var name in networkScenes)
                if (scenes.GetSceneByName(name) is { } s) scenes.UnloadSceneAsync(s);
        networkScenes.Clear();
        loadingScenes.Clear();
        pendingMoves.Clear();
        ClientId = -1;
        if (State == LocalConnectionState.Started) Log.Info($"NetworkManager: the connection to the server ended ({reason}).");
        // Raised last, so that handlers see the cleared tables and a ClientId of -1, and may
        // connect again.
        SetState(LocalConnectionState.Stopped);
    }

    private void SetState(LocalConnectionState s)
    {
        State = s;
        try { OnClientConnectionState?.Invoke(s); } catch (Exception e) { Log.Exception(e); }
    }

    internal void Poll()
    {
        transport?.Poll();
        if (loadingScenes.Count == 0) return;
        var scenes = GameHost.Require().Scenes;
        // Iterates over a copy since finished names are removed inside the loop; a scene still
        // loading is simply looked at again on the next call.
        foreach (var name in loadingScenes.ToList())
        {
            var s = scenes.GetSceneByName(name);
            if (s is not { IsLoaded: true }) continue;
            loadingScenes.Remove(name);
            if (name == pendingActive) { scenes.SetActiveScene(s); pendingActive = null; }
            // Waiting copies are moved before the report goes out, so they are in place when the
            // server learns that this client is in the scene.
            foreach (var (id, target) in pendingMoves.ToList())
                if (target == name && objects.TryGetValue(id, out var o)) { MoveCopy(o, name); pendingMoves.Remove(id); }
            writer.Reset();
            writer.WriteByte((byte)NetMessage.SceneLoaded);
            writer.WriteString(name);
            Send();
        }
    }

    /// <summary>
    /// Writes the kind, object id, behaviour index and call index, then the arguments through the
    /// callback; the callback must not send anything itself, as that would reset the shared buffer.
    /// </summary>
    internal void SendRpc(NetworkObject o, int behaviour, int index, Action<NetWriter>? write)
    {
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Rpc);
        writer.WriteInt(o.ObjectId);
        writer.WriteInt(behaviour);
        writer.WriteInt(index);
        write?.Invoke(writer);
        Send();
    }

    /// <summary>Sends bytes as they stand (for tests of what the server does with a bad message).</summary>
    internal void SendRaw(ReadOnlySpan<byte> message)
    {
        if (serverPeer >= 0) transport?.Send(serverPeer, message);
    }

    /// <summary>
    /// Without a server peer or a transport the message is silently discarded, not queued.
    /// </summary>
    private void Send()
    {
        if (serverPeer >= 0) transport?.Send(serverPeer, writer.Span);
    }

    internal void ObjectDestroyed(NetworkObject o)
    {
        // The entry goes only if it holds this very instance; another object registered under the
        // same id is kept.
        if (objects.TryGetValue(o.ObjectId, out var held) && held == o) objects.Remove(o.ObjectId);
        o.clientSide = false;
    }

    /// <summary>
    /// An exception ends only the message being handled, and the connection stays up; what the
    /// message had already changed is not undone.
    /// </summary>
    private void OnReceived(byte[] message)
    {
        var reader = new NetReader(message);
        try
        {
            var kind = (NetMessage)reader.ReadByte();
            switch (kind)
            {
                case NetMessage.Welcome:
                    // Set before the state changes, so handlers of Started can already read the
                    // id.
                    ClientId = reader.ReadInt();
                    Log.Info($"NetworkManager: connected to the server as client {ClientId}.");
                    SetState(LocalConnectionState.Started);
                    break;
                case NetMessage.Spawn: ReadSpawn(reader); break;
                case NetMessage.Despawn:
                    // An unknown id is ignored; a host's object only loses its client side,
                    // because the server owns its lifetime.
                    if (objects.Remove(reader.ReadInt(), out var gone)) DropCopy(gone, destroy: !gone.serverSide);
                    break;
                case NetMessage.Rpc:
                {
                    int id = reader.ReadInt(), behaviour = reader.ReadInt(), index = reader.ReadInt();
                    // A call for an object this client does not hold is ignored without a warning,
                    // for instance when its prefab had no template here.
                    if (!objects.TryGetValue(id, out var o)) return;
                    // The unsigned cast rejects negative indexes with the same comparison: -1
                    // becomes 4294967295, which is above any array length.
                    if ((uint)behaviour >= (uint)o.behaviours.Length || !o.behaviours[behaviour].RunObserversRpc(index, reader))
                        throw new NetFormatException($"no observers call {behaviour}/{index} on {o.GameObject.Name}");
                    break;
                }
                case NetMessage.Sync:
                {
                    int id = reader.ReadInt(), behaviour = reader.ReadInt(), index = reader.ReadInt(), value = reader.ReadInt();
                    if (!objects.TryGetValue(id, out var o)) return;
                    if ((uint)behaviour >= (uint)o.behaviours.Length || (uint)index >= (uint)o.behaviours[behaviour].SyncValues.Count)
                        throw new NetFormatException("no such synchronised value");
                    o.behaviours[behaviour].SyncValues[index].ReceiveOnClient(value);
                    break;
                }
                case NetMessage.LoadScenes:
                {
                    int n = reader.ReadCount(16);
                    var names = new List<string>();
                    for (int i = 0; i < n; i++) names.Add(reader.ReadString() ?? "");
                    string? active = reader.ReadString();
                    LoadScenes(names, active);
                    break;
                }
                case NetMessage.UnloadScene:
                {
                    var name = reader.ReadString();
                    var s = name == null ? null : GameHost.Require().Scenes.GetSceneByName(name);
                    // A host leaves the unloading to its server, but the name is forgotten below
                    // either way.
                    if (s != null && !(manager.ServerManager.Started)) GameHost.Require().Scenes.UnloadSceneAsync(s);
                    if (name != null) networkScenes.Remove(name);
                    break;
                }
                case NetMessage.MoveToScene:
                {
                    int id = reader.ReadInt();
                    var name = reader.ReadString() ?? "";
                    if (objects.TryGetValue(id, out var o)) MoveOrWait(o, name);
                    break;
                }
                default: throw new NetFormatException($"unknown message {(int)kind}");
            }
        }
        catch (NetFormatException e) { Log.Warning("NetworkManager: a bad message from the server is dropped: " + e.Message); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void LoadScenes(List<string> names, string? active)
    {
        var scenes = GameHost.Require().Scenes;
        foreach (var name in names)
        {
            // An unknown scene is skipped and never reported as loaded; the remaining names are
            // still handled.
            if (!scenes.IsRegistered(name)) { Log.Warning($"NetworkManager: the server asks for an unknown scene '{name}'."); continue; }
            if (scenes.GetSceneByName(name) == null) scenes.LoadScene(name, LoadSceneMode.Additive);
            // Queued even when the scene was already present, because the report to the server is
            // sent only from Poll.
            if (!loadingScenes.Contains(name)) loadingScenes.Add(name);
            if (!networkScenes.Contains(name)) networkScenes.Add(name);
        }
        // Each request replaces the previous choice, even with null; Poll activates the scene once
        // it has loaded.
        pendingActive = active;
    }

    private void ReadSpawn(NetReader reader)
    {
        int id = reader.ReadInt();
        string prefab = reader.ReadString() ?? "";
        int owner = reader.ReadInt();
        string? scene = reader.ReadString();
        Vector3 position = reader.ReadVector3(), euler = reader.ReadVector3();
        int behaviourCount = reader.ReadCount(64);
        var values = new List<int[]>();
        // The whole message is read before anything is created, so a malformed one throws without
        // leaving a half-made object.
        for (int i = 0; i < behaviourCount; i++)
        {
            int n = reader.ReadCount(64);
            var v = new int[Math.Max(0, n)];
            for (int k = 0; k < v.Length; k++) v[k] = reader.ReadInt();
            values.Add(v);
        }
        // A repeated spawn is ignored, and the copy already held keeps its current values.
        if (objects.ContainsKey(id)) return;

        NetworkObject? o = null;
        // On a host the server's own object is used instead of a second instance.
        bool shared = manager.ServerManager.Started && manager.ServerManager.TryGetObject(id, out o);
        if (!shared)
        {
            if (!manager.TryGetPrefab(prefab, out var template))
            {
                Log.Warning($"NetworkManager: the server spawned '{prefab}', which this client has no template for.");
                return;
            }
            var copy = EngineObject.Instantiate(template, position, Mathf.Euler(euler));
            o = copy.GetComponent<NetworkObject>();
            if (o == null) { EngineObject.Destroy(copy); return; }
            o.manager = manager;
            o.ObjectId = id;
            o.OwnerId = owner;
            o.CollectBehaviours();
            // Both limits take the smaller count: with three values sent for two synchronised
            // ones, the third is ignored, and values not sent keep what the template gave them.
            for (int i = 0; i < Math.Min(values.Count, o.behaviours.Length); i++)
                for (int k = 0; k < Math.Min(values[i].Length, o.behaviours[i].SyncValues.Count); k++)
                    o.behaviours[i].SyncValues[k].Value0 = values[i][k];
        }
        o!.clientSide = true;
        // Registered before the move and the start hooks, since Poll finds a waiting copy through
        // this table.
        objects[id] = o;
        if (!shared && scene != null) MoveOrWait(o, scene);
        // Each hook is caught separately, so one that fails does not keep the other behaviours
        // from starting.
        foreach (var b in o.behaviours) { try { b.OnStartClient(); } catch (Exception e) { Log.Exception(e, b); } }
    }

    private void MoveOrWait(NetworkObject o, string scene)
    {
        if (o.serverSide) return; // a host's object lives where its server put it
        var s = GameHost.Require().Scenes.GetSceneByName(scene);
        if (s is { IsLoaded: true }) MoveCopy(o, scene);
        else pendingMoves[o.ObjectId] = scene;
    }

    private static void MoveCopy(NetworkObject o, string scene)
    {
        var scenes = GameHost.Require().Scenes;
        // Moves the root, so a nested networked object takes its whole hierarchy along.
        if (scenes.GetSceneByName(scene) is { } s) scenes.MoveGameObjectToScene(o.Transform.Root.GameObject, s);
    }

    /// <summary>
    /// The stop hooks run while the object still counts as client side and exists; destruction
    /// comes last and is left out for a host's objects.
    /// </summary>
    private static void DropCopy(NetworkObject o, bool destroy)
    {
        foreach (var b in o.behaviours) { try { b.OnStopClient(); } catch (Exception e) { Log.Exception(e, b); } }
        o.clientSide = false;
        if (destroy && o.GameObject != null) EngineObject.Destroy(o.GameObject);
    }
}
