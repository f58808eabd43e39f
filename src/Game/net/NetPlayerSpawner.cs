using System.Numerics;
using Engine.Core;

namespace Game.Net;

/// <summary>
/// On the server: gives every client that connects its player object (owned by that client, carrying the room
/// request), and once the client has entered a room, its car in that room (a car that moved on goes with it).
/// </summary>
public class NetPlayerSpawner : Behaviour
{
    /// <summary>Template of the player object (registered with the network manager).</summary>
    public GameObject? playerPrefab;
    /// <summary>Template of the car each player drives in its room (registered with the network manager); none: no cars.</summary>
    public GameObject? carPrefab;
    /// <summary>Where new cars appear; each client's one a little apart.</summary>
    public Vector3 spawnPosition;
    /// <summary>The network manager whose server this spawner serves (the host's when unset).</summary>
    public NetworkManager? networkManager;
    private ServerManager? server;
    private readonly Dictionary<NetworkConnection, GameObject> cars = new();

    protected override void OnEnable()
    {
        server = (networkManager ?? NetworkManager.Instance)?.ServerManager;
        if (server == null) return;
        server.OnRemoteConnectionState += OnClient;
        server.OnClientPresenceChangeEnd += OnPresence;
    }

    protected override void OnDisable()
    {
        if (server != null)
        {
            server.OnRemoteConnectionState -= OnClient;
            server.OnClientPresenceChangeEnd -= OnPresence;
        }
        server = null;
    }

    private void OnClient(NetworkConnection c, bool connected)
    {
        if (!connected) { cars.Remove(c); return; }
        if (playerPrefab == null || server == null) return;
        var go = EngineObject.Instantiate(playerPrefab);
        go.Name = $"Player{c.ClientId}";
        server.Spawn(go, c);
    }

    private void OnPresence(ClientPresenceChangeEventArgs e)
    {
        if (carPrefab == null || server == null) return;
        if (!e.Added)
        {
            if (cars.Remove(e.Connection, out var old) && old != null) Destroy(old);
            return;
        }
        var room = GameHost.Require().Scenes.GetSceneByName(e.SceneName);
        if (room == null) return;
        if (cars.Remove(e.Connection, out var previous) && previous != null) Destroy(previous);
        var car = EngineObject.Instantiate(carPrefab, spawnPosition + new Vector3(e.Connection.ClientId % 5 * 5f, 0f, 0f), Quaternion.Identity);
        car.Name = $"Car{e.Connection.ClientId}";
        GameHost.Require().Scenes.MoveGameObjectToScene(car, room);
        cars[e.Connection] = car;
        server.Spawn(car, e.Connection);
    }
}
