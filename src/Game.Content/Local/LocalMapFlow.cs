using Engine.Core;
using Engine.Scenes;
using Engine.Data;
using Engine.Input;
using Engine.Rendering;
using Game.Cars;
using Game.Combat;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;

namespace Game.Content.Local;

/// <summary>
/// The wiring of a local match map: what the map makes belongs to the map's scene; each new car gets its team's
/// paint, a name plate and a profile; the car of this device's player gets the camera rig (a fresh one each round),
/// the player's controls and the health readout; the others get AI drivers. Between rounds every car is held (no
/// controls, no damage) and let go when a round starts.
/// </summary>
public sealed class LocalMapFlow : Behaviour
{
    public UnviersalGameLogicModule? module;
    public InstancePlayersLocal? spawner;
    /// <summary>The AI drivers' target registry.</summary>
    public AIManager? registry;
    /// <summary>The camera that shows the map until this device's car has its rig.</summary>
    public Camera? overviewCamera;
    /// <summary>The sky behind the player's camera.</summary>
    public Color sky = new(0.5f, 0.68f, 0.9f);
    /// <summary>Whether the other players' cars get AI drivers.</summary>
    public bool aiOpponents = true;

    [NonSerialized] private readonly List<GameObject> rigRoots = new();
    [NonSerialized] private readonly List<CarController> roundCars = new();
    [NonSerialized] private bool released;

    /// <summary>This device's player's car of the current round; none before the first spawn.</summary>
    [NonSerialized] public CarController? playerCar;

    /// <summary>Whether the cars are let go (a round is running).</summary>
    public bool Released => released;

    protected override void Awake()
    {
        // the map was loaded beside the lobby: the cars, balls and crowns it makes from now on are the map's
        var scene = GameObject.Scene;
        if (scene != null && SceneManager.GetActiveScene() != scene) SceneManager.SetActiveScene(scene);
        if (spawner != null) spawner.onCarSpawned += OnCarSpawned;
    }

    protected override void OnDestroy()
    {
        if (spawner != null) spawner.onCarSpawned -= OnCarSpawned;
    }

    private void OnCarSpawned(GameObject car, SerializedCar player)
    {
        var controller = car.GetComponent<CarController>();
        if (controller == null) return;
        roundCars.RemoveAll(c => c == null || !c.GameObject.ActiveSelf);
        roundCars.Add(controller);
        int team = module != null ? module.AllTeams.FindIndex(t => t.allInOneTeam.Contains(player)) : 0;
        controller.changeMat(Math.Max(0, team));
        var profile = DataAsset.CreateInstance<PlayerInfoData>();
        profile.itemName = player.Name;
        car.GetComponent<PlayerInfoDataBinder>()?.SetUp(profile);
        car.Name = "Car " + player.Name;
        LocalRoundHud.NamePlate(car, player.Name, team);
        registry?.RegisterCar(car);
        if (player.ClientId == 0) MakePlayersCar(controller);
        else if (aiOpponents) AiDriverSetup.Attach(car, registry).Enabled = false;
        Hold(controller, true);
    }

    private void MakePlayersCar(CarController car)
    {
        foreach (var old in rigRoots)
        {
            if (!old) continue;
            old.SetActive(false); // out of the way at once: one camera and one listener at a time
            Destroy(old);
        }
        rigRoots.Clear();
        car.isPlayer = true;
        var input = car.GetComponent<PlayerInput>();
        if (input != null) input.Enabled = true;
        var rig = CarCameraRig.Build(car, sky);
        var drag = rig.Rig.GameObject.AddComponent<RigDragInput>();
        drag.playerInput = input;
        drag.rig = rig.Rig;
        rigRoots.Add(rig.Camera.GameObject);
        rigRoots.Add(rig.Pivot.GameObject);
        rigRoots.Add(rig.Air.GameObject);
        rigRoots.Add(rig.Stick.GameObject);
        if (overviewCamera != null) overviewCamera.GameObject.SetActive(false);
        playerCar = car;
        var state = ShowPlayerState.Instance;
        if (state)
        {
            state!.SetmaxHealth(car.MaxHealth);
            state.SetcurrentHealth(car.Health);
            car.OnHealthChanged += h => { if (ShowPlayerState.Instance is { } s && s) s.SetcurrentHealth(Math.Max(0f, h)); };
        }
    }

    protected override void LateUpdate()
    {
        bool fighting = module != null && module.isFighting();
        if (fighting && !released)
        {
            released = true;
            foreach (var car in roundCars) if (car != null) Hold(car, false);
        }
        else if (!fighting)
        {
            // between rounds (the new cars' controls come on as they are made): every frame, held
            if (released) foreach (var car in roundCars) if (car != null) car.LockHealth(true, 1000f);
            released = false;
            foreach (var car in roundCars) if (car != null) Controls(car, false);
        }
    }

    // a held car takes no controls and no damage; its AI driver waits
    private static void Hold(CarController car, bool hold)
    {
        Controls(car, !hold);
        car.LockHealth(hold, hold ? 1000f : 0f);
    }

    private static void Controls(CarController car, bool on)
    {
        var input = car.GetComponent<QvPlayerInput>();
        if (input != null && car.isPlayer && input.Enabled != on) input.Enabled = on;
        var agent = car.GetComponent<CarAgent>();
        if (agent != null && agent.Enabled != on) agent.Enabled = on;
        if (!on) car.Mov = System.Numerics.Vector2.Zero;
    }
}
