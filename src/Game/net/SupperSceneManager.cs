using Engine.Core;
using Engine.Input;

namespace Game.Net;

/// <summary>A spawner on keys K and L: each asks the server for one object at this object's place (development only).</summary>
public class SupperSceneManager : NetworkBehaviour
{
    public GameObject? MinePref;
    [NonSerialized] public List<SpawnSceneUnit> mySpawns = new();
    private int spawnInServer;
    private readonly DevelopmentGate gate = new(2f, SpawnSceneUnit.MaxSpawns);

    /// <summary>The last created spawner manager of the host.</summary>
    public static SupperSceneManager? Instance { get => PerHost<SupperSceneManager>.Value; set => PerHost<SupperSceneManager>.Value = value; }

    protected override void Awake()
    {
        spawnInServer = RegisterServerRpc(nameof(SpawnInServer), (r, from) =>
        {
            r.ReadInt();
            SpawnSceneUnit.SpawnFor(this, MinePref, r.ReadInt(), from, gate);
        });
        Instance = this;
    }

    /// <summary>Asks for one object (index 0).</summary>
    public void SpawnAt(int index) => SpawnInServer(0, new NetworkConnectionRef(OwnerId));

    public void SpawnInServer(int index, NetworkConnectionRef Owner) => SendServerRpc(spawnInServer, w =>
    {
        w.WriteInt(index);
        w.WriteInt(Owner.ClientId);
    });

    protected override void Update()
    {
        if (!IsOwner) return;
        if (Input.GetKeyDown(KeyCode.K)) SpawnAt(0);
        if (Input.GetKeyDown(KeyCode.L)) SpawnAt(0);
    }
}
