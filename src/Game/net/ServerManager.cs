/*
 * Takes in clients and decides what each one sees of the server's networked objects and scenes.
 * Poll drives the transport; its events create and remove connections and pass client messages to
 * OnReceived, which runs owner calls and scene reports. Visibility follows from ownership, scenes
 * and matches, so code that changes one of these must call RebuildObservers, which sends the spawn
 * and despawn messages that follow. Scene loads take three steps: QueueLoad starts them,
 * FinishLoads tells the clients once the server has the scenes, and a client's SceneLoaded reply
 * enters it in the scene table. Messages are built in one shared writer, so each must be sent
 * before the next is begun.
 */
using System.Net;
using Engine.Core;
using Engine.Scenes;

namespace Game.Net;

/// <summary>
/// The server side of the network manager: takes clients in, spawns networked objects and keeps each one's
/// observers (the clients that share its networked scene and match), relays calls and values, loads networked
/// scenes per connection or for all, and keeps the table of which clients are in which scene.
/// </summary>
public sealed class ServerManager
{
    /// <summary>Messages a client may get wrong before it is dropped.</summary>
    public const int BadMessageLimit = 50;

    private readonly NetworkManager manager;
    private NetTransport? transport;
    /// <summary>
    /// Holds the same connections as byClient, keyed by transport peer instead of client id.
    /// OnPeerConnected adds to both and RemoveConnection takes from both, so the two must change
    /// together.
    /// </summary>
    private readonly Dictionary<int, NetworkConnection> byPeer = new();
    /// <summary>
    /// Sorted by id, and ids are handed out in rising order, so loops over the clients run in the
    /// order they connected.
    /// </summary>
    private readonly SortedDictionary<int, NetworkConnection> byClient = new();
    private readonly Dictionary<int, NetworkObject> objects = new();
    /// <summary>
    /// Has one entry for each object in objects: Spawn adds to both and Despawn removes from both.
    /// The set is what the server has told clients, so a change to it must go with a spawn or
    /// despawn message, unless the client is leaving.
    /// </summary>
    private readonly Dictionary<NetworkObject, HashSet<NetworkConnection>> observers = new();
    /// <summary>
    /// Lists a client under a scene after it reports the scene loaded, whereas the connection's own
    /// scenes list is filled as soon as the load message is sent. A row stays when its last client
    /// leaves, until the scene is unloaded.
    /// </summary>
    private readonly List<(string scene, List<NetworkConnection> connections)> sceneTable = new();
    private readonly HashSet<string> networkScenes = new();
    /// <summary>
    /// Scenes to unload once no client is in them. The latest load request naming a scene decides
    /// whether it is here.
    /// </summary>
    private readonly HashSet<string> autoUnload = new();
    private readonly List<(List<NetworkConnection> to, SceneLoadData data, bool global)> pendingLoads = new();
    private readonly NetWriter writer = new();
    /// <summary>
    /// Neither counter goes back when the server stops, so a restart in the same manager does not
    /// reuse ids. Client ids start at 0, which leaves -1 free to mean "no owner".
    /// </summary>
    private int nextClientId, nextObjectId = 1;
    /// <summary>
    /// A copy of byClient.Count, written after each add and remove, because the dictionary itself
    /// must not be read on another thread while the main thread changes it. Volatile lets other
    /// threads see the new number.
    /// </summary>
    private volatile int clientCount;

    internal ServerManager(NetworkManager manager) => this.manager = manager;

    /// <summary>The server side's state.</summary>
    public LocalConnectionState State { get; private set; }
    /// <summary>Raised on every change of <see cref="State"/>.</summary>
    public event Action<LocalConnectionState>? OnServerConnectionState;
    /// <summary>A client connected (true) or left (false).</summary>
    public event Action<NetworkConnection, bool>? OnRemoteConnectionState;
    /// <summary>A client has entered a networked scene (after loading it) or left one.</summary>
    public event Action<ClientPresenceChangeEventArgs>? OnClientPresenceChangeEnd;

    /// <summary>Whether the server side runs.</summary>
    public bool Started => State == LocalConnectionState.Started;
    /// <summary>The connected clients by id.</summary>
    public IReadOnlyDictionary<int, NetworkConnection> Clients => byClient;
    /// <summary>The number of connected clients, kept on the main thread and readable from any thread.</summary>
    public int ClientCount => clientCount;
    /// <summary>The UDP port the server listens on.</summary>
    public int Port => transport?.LocalPort ?? 0;
    /// <summary>The spawned objects.</summary>
    public IEnumerable<NetworkObject> Objects => objects.Values;
    /// <summary>The networked scenes and the clients in each, in the order the scenes were first entered.</summary>
    public IReadOnlyList<(string scene, List<NetworkConnection> connections)> SceneConnections => sceneTable;

    /// <summary>Starts listening on the manager's bind address and port; false (state Stopped) when it cannot.</summary>
    public bool StartConnection()
    {
        // A call while the server runs reports success without a second transport; one made by a
        // state listener during Starting or Stopping gets false.
        if (State != LocalConnectionState.Stopped) return State == LocalConnectionState.Started;
        SetState(LocalConnectionState.Starting);
        transport = new NetTransport(manager.connectionKey, manager.maxClients, manager.disconnectTimeoutMilliseconds);
        transport.PeerConnected += OnPeerConnected;
        transport.PeerDisconnected += (peer, _) => OnPeerDisconnected(peer);
        transport.Received += OnReceived;
        IPAddress bind;
        try { bind = SideChannel.ResolveBindAddress(manager.serverBindAddress); }
        catch (Exception e) when (e is FormatException or System.Net.Sockets.SocketException)
        {
            Log.Error($"NetworkManager: the server cannot bind '{manager.serverBindAddress}': {e.Message}");
            transport = null;
            SetState(LocalConnectionState.Stopped);
            return false;
        }
        if (!transport.StartServer(bind, manager.port))
        {
            Log.Error($"NetworkManager: the server cannot listen on {bind}:{manager.port}.");
            transport = null;
            SetState(LocalConnectionState.Stopped);
            return false;
        }
        Log.Info($"NetworkManager: the server listens on {bind}:{transport.LocalPort}.");
        SetState(LocalConnectionState.Started);
        return true;
    }

    /// <summary>Stops the server: every client is dropped and every spawned object despawned.</summary>
    public void StopConnection()
    {
        // A second call, such as one from a listener that hears Stopping, ends here. Started is
        // false from the next line on, so listeners cannot spawn objects while the server is taken
        // down.
        if (State is LocalConnectionState.Stopped or LocalConnectionState.Stopping) return;
        SetState(LocalConnectionState.Stopping);
        // Both loops walk copies because the calls remove entries from the dictionaries. Clients
        // go first and take their owned objects with them; the objects left then have no
        // observers, so their despawn sends nothing. The transport stops last because dropping
        // clients still uses it.
        foreach (var c in byClient.Values.ToList()) RemoveConnection(c);
        foreach (var o in objects.Values.ToList()) Despawn(o);
        transport?.Stop();
        transport = null;
        SetState(LocalConnectionState.Stopped);
    }

    private void SetState(LocalConnectionState s)
    {
        // The state is stored before the event, so listeners read the new value. An exception from
        // a listener is logged and does not break off the start or stop.
        State = s;
        try { OnServerConnectionState?.Invoke(s); } catch (Exception e) { Log.Exception(e); }
    }

    internal void Poll() => transport?.Poll();

    internal NetworkConnection? ConnectionOf(int clientId) => clientId >= 0 && byClient.TryGetValue(clientId, out var c) ? c : null;
    internal bool TryGetObject(int id, out NetworkObject o) => objects.TryGetValue(id, out o!);

    private void OnPeerConnected(int peer)
    {
        // The connection is in both tables before the event, so a listener can already spawn for
        // it or put it in a match. Welcome is sent before the event and the rebuild, so the
        // client's id goes out ahead of any Spawn message that names an owner.
        var c = new NetworkConnection(nextClientId++, peer);
        byPeer[peer] = c;
        byClient[c.ClientId] = c;
        clientCount = byClient.Count;
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Welcome);
        writer.WriteInt(c.ClientId);
        transport!.Send(peer, writer.Span);
        Log.Info($"NetworkManager: client {c.ClientId} connected.");
        try { OnRemoteConnectionState?.Invoke(c, true); } catch (Exception e) { Log.Exception(e); }
        RebuildObservers();
    }

    private void OnPeerDisconnected(int peer)
    {
        if (byPeer.TryGetValue(peer, out var c)) RemoveConnection(c);
    }

    private void RemoveConnection(NetworkConnection c)
    {
        // Three paths lead here: a transport disconnect, too many bad messages and a server stop.
        // Clearing the flag first makes a nested call return, and with the peer gone from byPeer a
        // disconnect reported for it finds nothing.
        if (!c.IsActive) return;
        c.IsActive = false;
        byPeer.Remove(c.Peer);
        byClient.Remove(c.ClientId);
        clientCount = byClient.Count;
        transport?.Disconnect(c.Peer);
        // Done before the owned objects are despawned, so the despawn messages go to the remaining
        // observers and not to the client that left.
        foreach (var set in observers.Values) set.Remove(c);
        foreach (var o in objects.Values.Where(o => o.OwnerId == c.ClientId).ToList())
        {
            // Despawning first tells observers and runs OnStopServer while the object still
            // exists. A later ObjectDestroyed for it returns at Despawn's first check.
            Despawn(o);
            EngineObject.Destroy(o.GameObject);
        }
        // LeaveScene removes from this list, hence the copy. Presence listeners hear of the leave
        // when the client is already inactive and missing from Clients, but before
        // OnRemoteConnectionState reports it.
        foreach (var scene in c.scenes.ToList()) LeaveScene(c, scene);
        c.matches.Clear();
        Log.Info($"NetworkManager: client {c.ClientId} left.");
        try { OnRemoteConnectionState?.Invoke(c, false); } catch (Exception e) { Log.Exception(e); }
        RebuildObservers();
        UnloadEmptyScenes();
    }

    /// <summary>Spawns an object of this program's scenes to the clients, owned by a client or by none.</summary>
    public void Spawn(GameObject go, NetworkConnection? owner = null)
    {
        var no = go.GetComponent<NetworkObject>();
        if (no == null) { Log.Warning($"NetworkManager: {go.Name} has no NetworkObject and is not spawned."); return; }
        if (!Started) { Log.Warning($"NetworkManager: {go.Name} is not spawned: the server is not running."); return; }
        // An object already spawned keeps its id, owner and observers; the owner passed in this
        // call is ignored.
        if (no.serverSide) return;
        if (owner != null && !owner.IsActive) { Log.Warning($"NetworkManager: {go.Name} is not spawned for a client that left."); return; }
        no.manager = manager;
        no.ObjectId = nextObjectId++;
        no.OwnerId = owner?.ClientId ?? -1;
        no.serverSide = true;
        no.CollectBehaviours();
        objects[no.ObjectId] = no;
        observers[no] = new HashSet<NetworkConnection>();
        // The object is registered before these callbacks, so they can use it as spawned. They run
        // before the rebuild, so values they set travel in the first Spawn message, unless a
        // callback itself causes a rebuild, as AddToMatch does.
        foreach (var b in no.behaviours) { try { b.OnStartServer(); } catch (Exception e) { Log.Exception(e, b); } }
        RebuildObservers();
    }

    /// <summary>Takes an object from the clients; the server keeps its own object.</summary>
    public void Despawn(NetworkObject no)
    {
        // Makes repeated calls harmless: the object leaves the table before any message or
        // callback, so a Despawn from within OnStopServer returns here.
        if (!no.serverSide || !objects.Remove(no.ObjectId)) return;
        if (observers.Remove(no, out var seen))
            foreach (var c in seen) SendDespawn(c, no);
        foreach (var b in no.behaviours) { try { b.OnStopServer(); } catch (Exception e) { Log.Exception(e, b); } }
        no.serverSide = false;
    }

    internal void ObjectDestroyed(NetworkObject no) => Despawn(no);

    /// <summary>Puts a client in a match (match-based visibility), keeping or dropping its other matches.</summary>
    public void AddToMatch(int match, NetworkConnection conn, bool replaceMatch)
    {
        if (!conn.IsActive) return;
        // Clearing and adding share one rebuild. A rebuild in between would find the client in no
        // match, which Sees treats as seeing every match, and would send spawns only to take them
        // back.
        if (replaceMatch) conn.matches.Clear();
        conn.matches.Add(match);
        RebuildObservers();
    }

    /// <summary>Takes a client out of every match.</summary>
    public void RemoveFromAllMatches(NetworkConnection conn)
    {
        // The client does not go blind by this: with no match it sees objects of every match,
        // within the limits of its scenes.
        conn.matches.Clear();
        RebuildObservers();
    }

    /// <summary>Whether a client sees an object: its own always; others when they share its networked scene (or it is in none) and, once both are in matches, a match.</summary>
    internal bool Sees(NetworkConnection c, NetworkObject o)
    {
        // Comes before the scene test, so a client keeps its own object even when that object is
        // in a networked scene the client is not in.
        if (o.OwnerId == c.ClientId) return true;
        var scene = o.GameObject.Scene;
        if (scene == null || o.GameObject == null) return false;
        if (networkScenes.Contains(scene.Name) && !c.scenes.Contains(scene.Name)) return false;
        var owner = ConnectionOf(o.OwnerId);
        // An object without a connected owner has no match to compare, so the scene test alone
        // decides.
        if (owner == null) return true;
        // a client not yet put in any match (a car puts its owner in one as it starts) sees and is seen as before
        if (owner.matches.Count == 0 || c.matches.Count == 0) return true;
        // One shared match is enough: an owner in {3, 5} is seen by a client in {5}, while an
        // owner in {3} is not.
        return owner.matches.Overlaps(c.matches);
    }

    /// <summary>Brings every object's observers up to date: new observers get the object, old ones lose it.</summary>
    public void RebuildObservers()
    {
        foreach (var (o, seen) in observers)
        {
            foreach (var c in byClient.Values)
            {
                // Add and Remove return true only when the set changes, so a message goes out just
                // for a difference, and a rebuild with nothing changed sends nothing. The work is
                // objects times clients on every call.
                bool sees = Sees(c, o);
                if (sees && seen.Add(c)) SendSpawn(c, o);
                else if (!sees && seen.Remove(c)) SendDespawn(c, o);
            }
        }
    }

    /// <summary>The clients that see an object now.</summary>
    public IReadOnlyCollection<NetworkConnection> ObserversOf(NetworkObject o) =>
        observers.TryGetValue(o, out var s) ? s : Array.Empty<NetworkConnection>();

    /// <summary>
    /// Null tells the client that the object belongs to no networked scene.
    /// </summary>
    private string? NetworkSceneOf(NetworkObject o)
    {
        var s = o.GameObject.Scene;
        return s != null && networkScenes.Contains(s.Name) ? s.Name : null;
    }

    private void SendSpawn(NetworkConnection c, NetworkObject o)
    {
        // Carries the object's whole present state, so a client that starts seeing it late needs
        // no earlier Sync messages. The client must read the fields in this order. Each behaviour
        // writes its value count before its values: two behaviours holding {7, 9} and nothing give
        // 2, 2, 7, 9, 0.
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Spawn);
        writer.WriteInt(o.ObjectId);
        writer.WriteString(o.prefabName);
        writer.WriteInt(o.OwnerId);
        writer.WriteString(NetworkSceneOf(o));
        writer.WriteVector3(o.Transform.Position);
        writer.WriteVector3(o.Transform.EulerAngles);
        writer.WriteInt(o.behaviours.Length);
        foreach (var b in o.behaviours)
        {
            writer.WriteInt(b.SyncValues.Count);
            foreach (var s in b.SyncValues) writer.WriteInt(s.Value);
        }
        transport?.Send(c.Peer, writer.Span);
    }

    private void SendDespawn(NetworkConnection c, NetworkObject o)
    {
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Despawn);
        writer.WriteInt(o.ObjectId);
        transport?.Send(c.Peer, writer.Span);
    }

    internal void SendObserversRpc(NetworkObject o, int behaviour, int index, bool excludeOwner, Action<NetWriter>? write)
    {
        if (!observers.TryGetValue(o, out var seen)) return;
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Rpc);
        writer.WriteInt(o.ObjectId);
        writer.WriteInt(behaviour);
        writer.WriteInt(index);
        // The callback appends the call's arguments straight into the shared writer, so it must
        // not send anything through this class itself. The finished bytes are then sent unchanged
        // to each observer.
        write?.Invoke(writer);
        foreach (var c in seen)
            if (!excludeOwner || c.ClientId != o.OwnerId) transport?.Send(c.Peer, writer.Span);
    }

    internal void SendSync(NetworkObject o, int behaviour, SyncInt s)
    {
        // Clients outside the set are skipped without loss, since SendSpawn gives them the current
        // value when they begin to see the object.
        if (!observers.TryGetValue(o, out var seen)) return;
        writer.Reset();
        writer.WriteByte((byte)NetMessage.Sync);
        writer.WriteInt(o.ObjectId);
        writer.WriteInt(behaviour);
        writer.WriteInt(s.Index);
        writer.WriteInt(s.Value);
        foreach (var c in seen) transport?.Send(c.Peer, writer.Span);
    }

    private void OnReceived(int peer, byte[] message)
    {
        // Messages from a peer that has already been removed are ignored.
        if (!byPeer.TryGetValue(peer, out var from)) return;
        var reader = new NetReader(message);
        try
        {
            var kind = (NetMessage)reader.ReadByte();
            switch (kind)
            {
                case NetMessage.Rpc:
                    int id = reader.ReadInt(), behaviour = reader.ReadInt(), index = reader.ReadInt();
                    if (!objects.TryGetValue(id, out var o)) return; // despawned since; nothing to run
                    // An unowned object has owner -1, which matches no client, so calls on it are
                    // refused too. A refusal returns without adding to the sender's bad message
                    // count.
                    if (o.OwnerId != from.ClientId)
                    {
                        Log.Warning($"NetworkManager: a server call from {from} on {o.GameObject.Name}, which it does not own, is dropped.");
                        return;
                    }
                    // The cast to uint covers both bounds in one test: -1 becomes 4294967295,
                    // which is above any array length. The call's arguments are still unread in
                    // the reader, and RunServerRpc goes on from there.
                    if ((uint)behaviour >= (uint)o.behaviours.Length || !o.behaviours[behaviour].RunServerRpc(index, reader, from))
                        throw new NetFormatException($"no server call {behaviour}/{index} on {o.GameObject.Name}");
                    break;
                case NetMessage.SceneLoaded:
                    string? name = reader.ReadString();
                    // Counts only for a scene the server has told this client to load and has not
                    // taken back; other names are passed over without a penalty.
                    if (name != null && from.scenes.Contains(name)) EnterScene(from, name);
                    break;
                default:
                    throw new NetFormatException($"a client may not send message {(int)kind}");
            }
        }
        catch (NetFormatException e) { BadMessage(from, e.Message); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void BadMessage(NetworkConnection from, string why)
    {
        // Messages 1 to 3 are logged, 4 to 49 are dropped silently, and the 50th removes the
        // client. Good messages do not lower the count.
        if (++from.badMessages <= 3) Log.Warning($"NetworkManager: a bad message from {from} is dropped: {why}");
        if (from.badMessages >= BadMessageLimit)
        {
            Log.Warning($"NetworkManager: {from} sent {BadMessageLimit} bad messages and is dropped.");
            RemoveConnection(from);
        }
    }

    /// <summary>Loads networked scenes for one client (and moves the listed objects into the first).</summary>
    public void LoadConnectionScenes(NetworkConnection conn, SceneLoadData data) => QueueLoad(new List<NetworkConnection> { conn }, data, false);

    /// <summary>Loads networked scenes for every client.</summary>
    public void LoadGlobalScenes(SceneLoadData data) => QueueLoad(byClient.Values.ToList(), data, true);

    private void QueueLoad(List<NetworkConnection> to, SceneLoadData data, bool global)
    {
        // FinishLoads reads the first scene name, so an empty request must not get into the queue.
        if (!Started || data.SceneNames.Length == 0) return;
        var host = GameHost.Require();
        foreach (var name in data.SceneNames)
        {
            // All names are checked before anything changes, so one unknown name refuses the whole
            // request and leaves no scene half set up.
            if (!host.Scenes.IsRegistered(name)) { Log.Warning($"NetworkManager: there is no scene '{name}' to load."); return; }
        }
        foreach (var name in data.SceneNames)
        {
            networkScenes.Add(name);
            if (data.AutomaticallyUnload) autoUnload.Add(name); else autoUnload.Remove(name);
            // The request joins pendingLoads after this loop, so IsLoading looks at earlier
            // requests: a scene one of them is still waiting for is not loaded again.
            if (host.Scenes.GetSceneByName(name) == null && !IsLoading(name)) host.Scenes.LoadScene(name, LoadSceneMode.Additive);
        }
        pendingLoads.Add((to, data, global));
    }

    private bool IsLoading(string name) => pendingLoads.Any(p => p.data.SceneNames.Contains(name));

    /// <summary>Finishes the loads whose scenes are in (called every frame after the events).</summary>
    internal void FinishLoads()
    {
        if (pendingLoads.Count == 0) return;
        var scenes = GameHost.Require().Scenes;
        for (int i = 0; i < pendingLoads.Count; i++)
        {
            var (to, data, global) = pendingLoads[i];
            // A request waits until all its scenes are in, but does not hold up those behind it,
            // so a later request may finish first.
            if (data.SceneNames.Any(n => scenes.GetSceneByName(n) is not { IsLoaded: true })) continue;
            // Stepping back keeps the loop from skipping an entry: removing index 0 sets i to -1,
            // and the loop's increment returns it to 0, now the next request. With the request
            // gone, IsLoading no longer counts it when empty scenes are unloaded below.
            pendingLoads.RemoveAt(i--);
            var first = scenes.GetSceneByName(data.SceneNames[0])!;
            foreach (var o in data.MovedNetworkObjects)
            {
                if (o == null || o.GameObject == null) continue;
                // The whole hierarchy moves, so a networked object that is a child takes its
                // parents and siblings along.
                var root = o.Transform.Root.GameObject;
                scenes.MoveGameObjectToScene(root, first);
            }
            // A global load goes to those connected now, including clients who joined while it
            // loaded. Otherwise the clients named in the request are used, without those who have
            // left since.
            foreach (var c in (global ? byClient.Values.ToList() : to).Where(c => c.IsActive))
            {
                if (data.ReplaceScenes == ReplaceOption.OnlineScenes)
                    foreach (var old in c.scenes.Where(s => !data.SceneNames.Contains(s)).ToList())
                    {
                        LeaveScene(c, old);
                        writer.Reset();
                        writer.WriteByte((byte)NetMessage.UnloadScene);
                        writer.WriteString(old);
                        transport?.Send(c.Peer, writer.Span);
                    }
                // Noted before the client has loaded anything, so the rebuild below already shows
                // it these scenes' objects, and its later SceneLoaded reply is accepted. The
                // LoadScenes message is sent ahead of those spawns.
                foreach (var n in data.SceneNames) if (!c.scenes.Contains(n)) c.scenes.Add(n);
                writer.Reset();
                writer.WriteByte((byte)NetMessage.LoadScenes);
                writer.WriteInt(data.SceneNames.Length);
                foreach (var n in data.SceneNames) writer.WriteString(n);
                writer.WriteString(data.PreferredActiveScene);
                transport?.Send(c.Peer, writer.Span);
            }
            RebuildObservers();
            foreach (var o in data.MovedNetworkObjects)
            {
                // Clients that saw the object before the move get no new Spawn, so this message is
                // how they learn its new scene. The rebuild has already dropped clients that no
                // longer see it.
                if (o == null || !observers.TryGetValue(o, out var seen)) continue;
                writer.Reset();
                writer.WriteByte((byte)NetMessage.MoveToScene);
                writer.WriteInt(o.ObjectId);
                writer.WriteString(first.Name);
                foreach (var c in seen) transport?.Send(c.Peer, writer.Span);
            }
            UnloadEmptyScenes();
        }
    }

    private void EnterScene(NetworkConnection c, string scene)
    {
        var row = sceneTable.FirstOrDefault(r => r.scene == scene);
        // For a scene without a row, FirstOrDefault gives a default tuple whose list is null,
        // which is what this tests.
        if (row.connections == null) sceneTable.Add(row = (scene, new List<NetworkConnection>()));
        // A repeated report from the client raises no second presence event.
        if (row.connections.Contains(c)) return;
        row.connections.Add(c);
        RaisePresence(new ClientPresenceChangeEventArgs(c, scene, true));
    }

    private void LeaveScene(NetworkConnection c, string scene)
    {
        c.scenes.Remove(scene);
        var row = sceneTable.FirstOrDefault(r => r.scene == scene);
        // The event is raised just for a client that had entered, so a leave follows an earlier
        // enter. A client that leaves before reporting the scene loaded raises neither.
        if (row.connections != null && row.connections.Remove(c)) RaisePresence(new ClientPresenceChangeEventArgs(c, scene, false));
    }

    private void RaisePresence(ClientPresenceChangeEventArgs args)
    {
        try { OnClientPresenceChangeEnd?.Invoke(args); } catch (Exception e) { Log.Exception(e); }
    }

    private void UnloadEmptyScenes()
    {
        var scenes = GameHost.Current?.Scenes;
        if (scenes == null) return;
        foreach (var name in autoUnload.ToList())
        {
            // Looks at the clients' own lists, not the scene table, so a client still loading the
            // scene keeps it alive, as does a queued load.
            if (byClient.Values.Any(c => c.scenes.Contains(name)) || IsLoading(name)) continue;
            var s = scenes.GetSceneByName(name);
            if (s == null) continue;
            autoUnload.Remove(name);
            networkScenes.Remove(name);
            sceneTable.RemoveAll(r => r.scene == name);
            // Despawning comes before the unload, so OnStopServer runs while the objects still
            // exist, and clients that still see one, such as its owner, are told.
            foreach (var o in objects.Values.Where(o => o.GameObject.Scene == s).ToList()) Despawn(o);
            scenes.UnloadSceneAsync(s);
        }
    }
}
