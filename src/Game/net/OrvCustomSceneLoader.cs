using Engine.Core;
using Engine.Timing;

namespace Game.Net;

/// <summary>
/// The server call that moves its object's owner into a room scene through the networked scene loading, with a
/// 0.5 s guard against repeated requests. Only rooms of the server's room list are loaded, and for the asking
/// connection only.
/// </summary>
public class OrvCustomSceneLoader : NetworkBehaviour
{
    /// <summary>Shortest time between two accepted requests of one connection, in seconds of game time.</summary>
    public const float Guard = 0.5f;

    public bool _moveObject = true;
    public bool _moveAllObjects;
    public ReplaceOption _replaceOption = ReplaceOption.None;
    /// <summary>Scene names to load; slot 0 receives the requested room.</summary>
    public string[] _scenes = Array.Empty<string>();
    /// <summary>Load for the requesting connection only (the default), else for all.</summary>
    public bool _connectionOnly = true;
    public bool _automaticallyUnload = true;
    public bool _onTriggerEnter = true;
    /// <summary>Time of each connection's last accepted request; a connection's entry goes when it leaves.</summary>
    [NonSerialized] public Dictionary<NetworkConnection, float> _triggeredTimes = new();
    /// <summary>Room name for <see cref="SwitchToSceneLocalButton"/>.</summary>
    public string SceneName = "";
    private int switchToTarget;
    private ServerManager? server;

    protected override void Awake() => switchToTarget = RegisterServerRpc(nameof(SwitchToTarget), (r, from) => ServerSwitch(r.ReadString()));

    public override void OnStartServer()
    {
        server = NetworkManager?.ServerManager;
        if (server != null) server.OnRemoteConnectionState += Forget;
    }

    public override void OnStopServer()
    {
        if (server != null) server.OnRemoteConnectionState -= Forget;
        server = null;
    }

    private void Forget(NetworkConnection c, bool connected)
    {
        if (!connected) _triggeredTimes.Remove(c);
    }

    /// <summary>Asks the server to move this object's owner into the room (server call 0).</summary>
    public void SwitchToTarget(string Id) => SendServerRpc(switchToTarget, w => w.WriteString(Id));

    /// <summary>Sends <see cref="SwitchToTarget"/> with <see cref="SceneName"/>.</summary>
    public void SwitchToSceneLocalButton() => SwitchToTarget(SceneName);

    private void ServerSwitch(string? id)
    {
        if (_scenes.Length == 0) return;
        var board = OrvAutoServerMatch._instance;
        if (board == null || !board.IsRoom(id))
        {
            Log.Warning($"OrvCustomSceneLoader: '{id}' is not a room of this server; the request is dropped.");
            return;
        }
        _scenes[0] = id!;
        LoadScene(NetworkObject);
    }

    /// <summary>The server's scene move for the owner of the requesting object.</summary>
    public void LoadScene(NetworkObject? triggeringIdentity)
    {
        var srv = NetworkManager?.ServerManager;
        if (srv is not { Started: true } || triggeringIdentity == null) return;
        var c = triggeringIdentity.Owner;
        if (c == null) return;
        float now = Time.TimeSinceStart;
        // a request half a second after the last one is taken: the float clock is allowed its rounding
        if (_triggeredTimes.TryGetValue(c, out float last) && now - last < Guard - 1e-4f) return;
        _triggeredTimes[c] = now;

        var moved = new List<NetworkObject>();
        if (_moveAllObjects) moved.AddRange(srv.Objects.Where(o => o.OwnerId >= 0));
        else if (_moveObject) moved.Add(triggeringIdentity);
        var data = new SceneLoadData
        {
            SceneNames = (string[])_scenes.Clone(),
            PreferredActiveScene = _scenes[0],
            ReplaceScenes = _replaceOption,
            AutomaticallyUnload = _automaticallyUnload,
            MovedNetworkObjects = moved,
        };
        if (_connectionOnly) srv.LoadConnectionScenes(c, data);
        else srv.LoadGlobalScenes(data);
    }
}
