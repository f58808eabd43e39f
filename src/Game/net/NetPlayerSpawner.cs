using Engine.Core;

namespace Game.Net;

/// <summary>On the server, gives every client that connects its player object (owned by that client).</summary>
public class NetPlayerSpawner : Behaviour
{
    /// <summary>Template of the player object (registered with the network manager).</summary>
    public GameObject? playerPrefab;
    /// <summary>Where new player objects appear.</summary>
    public System.Numerics.Vector3 spawnPosition;
    private ServerManager? server;

    protected override void OnEnable()
    {
        server = NetworkManager.Instance?.ServerManager;
        if (server != null) server.OnRemoteConnectionState += OnClient;
    }

    protected override void OnDisable()
    {
        if (server != null) server.OnRemoteConnectionState -= OnClient;
        server = null;
    }

    private void OnClient(NetworkConnection c, bool connected)
    {
        if (!connected || playerPrefab == null || server == null) return;
        var go = EngineObject.Instantiate(playerPrefab, spawnPosition + new System.Numerics.Vector3(c.ClientId % 5 * 4f, 0f, 0f), System.Numerics.Quaternion.Identity);
        go.Name = $"Player{c.ClientId}";
        server.Spawn(go, c);
    }
}
