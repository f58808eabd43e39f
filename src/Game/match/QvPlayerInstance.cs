using Engine.Core;
using Game.Cars;
using Game.Combat;

namespace Game.Match;

/// <summary>
/// The arena's spawner: places the room's members' cars on shuffled spawn points before its first frame, up to
/// <see cref="maxSpawnCount"/>. The first is the local player's car, which it keeps locked with its controls off
/// until the match driver releases it. Arenas whose bots drive the scene's own AI cars spawn only the player (1).
/// </summary>
public class QvPlayerInstance : Behaviour
{
    /// <summary>The room whose joined list is spawned.</summary>
    public FakeMatchSystem? fakeMatchSystem;
    /// <summary>The car made for each member.</summary>
    public GameObject? playerTemplate;
    /// <summary>Candidate spawn positions.</summary>
    public List<GameObject?> spawnPoint = new();
    /// <summary>Most cars spawned.</summary>
    public int maxSpawnCount = 10;
    /// <summary>The player car's controls.</summary>
    [NonSerialized] public QvPlayerInput? playerInput;
    /// <summary>The player's car.</summary>
    [NonSerialized] public CarController? playerController;
    /// <summary>Raised with each car as it is made (the arena hangs its camera, plates and target registry on it).</summary>
    public event Action<CarController, int>? onCarSpawned;
    [NonSerialized] private bool spawned;

    protected override void Start() => SpawnPlayers();

    /// <summary>Spawns the cars once (runs before the spawner's first frame).</summary>
    public void SpawnPlayers()
    {
        if (spawned) return;
        spawned = true;
        var joined = fakeMatchSystem?.GetRoomJoinedList();
        if (playerTemplate == null || joined == null || joined.Count == 0)
        {
            Log.Error("QvPlayerInstance: nothing to spawn (no car template or an empty room)");
            return;
        }
        var points = spawnPoint.Where(p => p != null).Select(p => p!).ToList();
        int n = points.Count;
        var order = Enumerable.Range(0, n).ToArray();
        for (int k = n; k >= 2; k--)
        {
            int j = Rand.Range(0, k);
            (order[j], order[k - 1]) = (order[k - 1], order[j]);
        }
        int count = Math.Min(Math.Min(joined.Count, maxSpawnCount), n);
        if (count < Math.Min(joined.Count, maxSpawnCount))
            Log.Error($"QvPlayerInstance: only {n} spawn points for {Math.Min(joined.Count, maxSpawnCount)} cars");
        for (int idx = 0; idx < count; idx++)
        {
            var profile = joined[idx];
            var car = Instantiate(playerTemplate, points[order[idx]].Transform.Position, points[order[idx]].Transform.Rotation);
            car.Name = idx == 0 ? "PlayerCar" : "Car " + profile.itemName;
            var controller = car.GetComponent<CarController>()!;
            if (profile.currentCharacter != null) car.GetComponent<CharacterDataBinder>()?.SetUp(profile.currentCharacter);
            car.GetComponent<PlayerInfoDataBinder>()?.SetUp(profile);
            if (idx == 0)
            {
                controller.isPlayer = true;
                playerController = controller;
                onCarSpawned?.Invoke(controller, idx);
                playerInput = car.GetComponent<QvPlayerInput>();
                if (playerInput != null) playerInput.Enabled = false;
                controller.Lock(true);
            }
            else onCarSpawned?.Invoke(controller, idx);
        }
    }

    /// <summary>Unlocks the player's car and switches its controls on.</summary>
    public void ActivePlayer()
    {
        playerController?.Lock(false);
        if (playerInput != null) playerInput.Enabled = true;
    }

    /// <summary>Switches the player's controls off (the car is not locked).</summary>
    public void StopPlayer()
    {
        if (playerInput != null) playerInput.Enabled = false;
    }

    /// <summary>The player's car.</summary>
    public CarController? GetPlayer() => playerController;
}
