using Engine.Core;

namespace Game.Net;

/// <summary>A spawner that asks the server to make a networked object at its place for the asking player (development only).</summary>
public class SpawnSceneUnit : NetworkBehaviour
{
    /// <summary>Most objects one spawner makes in a run.</summary>
    public const int MaxSpawns = 20;
    /// <summary>Template of the object to spawn (it carries a NetworkObject).</summary>
    public GameObject? MinePref;
    private int spawnInServer;
    private readonly DevelopmentGate gate = new(2f, MaxSpawns);

    protected override void Awake() => spawnInServer = RegisterServerRpc(nameof(SpawnInServer), (r, from) => OnSpawn(r.ReadInt(), r.ReadInt(), from));

    protected override void Start()
    {
        var manager = SupperSceneManager.Instance;
        if (manager != null) manager.mySpawns.Add(this);
    }

    /// <summary>Asks for one object (server call 0); the index is not used.</summary>
    public void SpawnAt(int index) => SpawnInServer(index, new NetworkConnectionRef(OwnerId));

    public void SpawnInServer(int index, NetworkConnectionRef Owner) => SendServerRpc(spawnInServer, w =>
    {
        w.WriteInt(index);
        w.WriteInt(Owner.ClientId);
    });

    private void OnSpawn(int index, int owner, NetworkConnection from) =>
        SpawnFor(this, MinePref, owner, from, gate);

    internal static void SpawnFor(NetworkBehaviour at, GameObject? template, int owner, NetworkConnection from, DevelopmentGate gate)
    {
        if (owner != from.ClientId || template == null || !gate.Allow()) return;
        var server = at.NetworkManager?.ServerManager;
        if (server == null) return;
        var go = EngineObject.Instantiate(template, at.Transform.Position, at.Transform.Rotation);
        server.Spawn(go, from);
    }
}
