using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>
/// The game server's rooms: the room list, the least-populated choice, the board of rooms and players on the
/// server's screen, the count of each room whenever a client enters or leaves one, and the broadcast of the list.
/// One board object is spawned, and the presence handler is subscribed once, however often the server starts.
/// </summary>
public class OrvAutoServerMatch : Behaviour
{
    /// <summary>Template of one board row for a room.</summary>
    public GameObject? SceneObj;
    /// <summary>Template of one board row for a player.</summary>
    public GameObject? PlayerObj;
    /// <summary>The server's board canvas; its child "parent" holds the rows.</summary>
    public GameObject? ServertCanvas;
    /// <summary>The server screen's camera.</summary>
    public GameObject? ServerCamera;
    /// <summary>The rooms, one per room scene.</summary>
    public List<SceneObj> SceneList = new();
    /// <summary>Template of the board object (a networked object with <see cref="OrvServerBoardCast"/>).</summary>
    public GameObject? ServerBoardCast;
    /// <summary>The network manager whose server this board follows (the host's when unset).</summary>
    public NetworkManager? networkManager;
    /// <summary>The spawned board object.</summary>
    [NonSerialized] public GameObject? currentBoardCast;
    private bool presenceSubscribed;
    private ServerManager? subscribed;

    /// <summary>The host's room board, set once its server has started.</summary>
    public static OrvAutoServerMatch? _instance { get => PerHost<OrvAutoServerMatch>.Value; set => PerHost<OrvAutoServerMatch>.Value = value; }

    protected override void OnEnable()
    {
        var server = (networkManager ?? NetworkManager.Instance)?.ServerManager;
        if (server == null || subscribed == server) return;
        subscribed = server;
        server.OnServerConnectionState += RefreshState;
        if (server.Started) RefreshState(LocalConnectionState.Started);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnServerConnectionState -= RefreshState;
            if (presenceSubscribed) subscribed.OnClientPresenceChangeEnd -= EveryOneLoaded;
        }
        if (_instance == this) _instance = null;
    }

    /// <summary>Whether a room name is one of this server's rooms.</summary>
    public bool IsRoom(string? name) => name != null && SceneList.Any(s => s.SceneName == name);

    /// <summary>The room with the fewest players; ties go to the one listed first. None when there are no rooms.</summary>
    public string? ReturnRestd() => SceneList.OrderBy(s => s.SceneCount).FirstOrDefault()?.SceneName;

    /// <summary>Handler of the server's state: on start, the board, the presence handler, the count service and the board object.</summary>
    public void RefreshState(LocalConnectionState state)
    {
        if (state != LocalConnectionState.Started || subscribed == null) return;
        if (ServertCanvas) ServertCanvas!.SetActive(true);
        if (ServerCamera) ServerCamera!.SetActive(true);
        if (!presenceSubscribed)
        {
            subscribed.OnClientPresenceChangeEnd += EveryOneLoaded;
            presenceSubscribed = true;
        }
        _instance = this;
        GetComponent<ServerStatusSync>()?.InitServer();
        if (currentBoardCast == null && ServerBoardCast != null)
        {
            currentBoardCast = EngineObject.Instantiate(ServerBoardCast);
            subscribed.Spawn(currentBoardCast);
        }
    }

    /// <summary>Presence handler: rebuilds the board, recounts the rooms and broadcasts the list.</summary>
    public void EveryOneLoaded(ClientPresenceChangeEventArgs args)
    {
        Log.Info("loaded");
        var server = subscribed;
        if (server == null) return;
        var parent = ServertCanvas?.Transform.Find("parent");
        if (parent != null)
        {
            foreach (var child in parent.Children.ToList()) EngineObject.Destroy(child.GameObject);
            foreach (var (scene, connections) in server.SceneConnections)
            {
                if (SceneObj == null) break;
                var row = EngineObject.Instantiate(SceneObj, parent, false);
                SetLabel(row, scene);
                if (PlayerObj == null) continue;
                foreach (var c in connections) SetLabel(EngineObject.Instantiate(PlayerObj, row.Transform, false), c.ClientId.ToString());
            }
        }
        foreach (var (scene, connections) in server.SceneConnections)
        {
            var entry = SceneList.FirstOrDefault(s => s.SceneName == scene);
            if (entry == null) continue;
            entry.SceneCount = connections.Count;
            entry.OwnerId.Clear();
            entry.OwnerId.AddRange(connections.Select(c => c.ClientId));
        }
        currentBoardCast?.GetComponent<OrvServerBoardCast>()?.SendToTarget(SceneList);
    }

    private static void SetLabel(GameObject row, string text)
    {
        var label = row.Transform.Find("Text (Legacy)")?.GetComponent<Text>();
        if (label != null) label.Text = text;
    }
}
