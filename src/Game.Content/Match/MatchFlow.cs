using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Game.Cars;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Match;

namespace Game.Content.Match;

/// <summary>
/// The arena's wiring of the match road: starts the match on the arena's first frame, hangs the camera, the HUD and
/// the target registry on the cars as they are made, plays the 3-2-1 countdown and then releases the cars.
/// </summary>
public sealed class MatchFlow : Behaviour
{
    /// <summary>The match driver.</summary>
    public StartGameTrigger? trigger;
    /// <summary>The spawner.</summary>
    public QvPlayerInstance? spawner;
    /// <summary>The arena's AI target registry.</summary>
    public AIManager? registry;
    /// <summary>The 3-2-1 countdown, inactive until the start.</summary>
    public GameObject? countdown;
    /// <summary>Seconds between the start and the release (the countdown's length).</summary>
    public float releaseAfter = 3f;
    /// <summary>The camera that shows the arena until the player's car has its own rig.</summary>
    public Camera? overviewCamera;
    /// <summary>The sky colour behind the player's camera.</summary>
    public Color sky = new(0.5f, 0.68f, 0.9f);
    /// <summary>Raised with the player's car once its camera and HUD are in place.</summary>
    public event Action<CarController>? onPlayerReady;
    [NonSerialized] private bool released;

    /// <summary>Whether the cars were released.</summary>
    public bool Released => released;

    protected override void Awake()
    {
        if (spawner != null) spawner.onCarSpawned += OnCarSpawned;
    }

    protected override void Start()
    {
        // behind the loading screen the arena may not be the active scene yet; what the match makes belongs to the arena
        var scene = GameObject.Scene;
        if (scene != null && SceneManager.GetActiveScene() != scene) SceneManager.SetActiveScene(scene);
        trigger?.StartGame();
    }

    protected override void OnDestroy()
    {
        if (spawner != null) spawner.onCarSpawned -= OnCarSpawned;
    }

    private void OnCarSpawned(CarController car, int index)
    {
        registry?.RegisterCar(car.GameObject);
        if (index != 0) return;
        var number = car.GetComponent<CompereSetTargetTrigger>();
        if (number != null) number.GetMySort = trigger?.aiMatch?.agents.Count ?? 0;
        var rig = CarCameraRig.Build(car, sky);
        var drag = rig.Rig.GameObject.AddComponent<RigDragInput>();
        drag.playerInput = car.GetComponent<PlayerInput>();
        drag.rig = rig.Rig;
        if (overviewCamera != null) overviewCamera.GameObject.SetActive(false);
        car.GetComponent<OrvOfflinePlayerCore>()?.InitOwner();
        var cars = new List<GameObject>();
        if (trigger?.aiMatch != null)
            foreach (var agent in trigger.aiMatch.agents)
                if (agent != null) cars.Add(agent.GameObject);
        cars.Add(car.GameObject);
        ArenaHud.Build(car, cars);
        onPlayerReady?.Invoke(car);
    }

    /// <summary>The match started (wired to the driver's start): the countdown plays, then the cars go.</summary>
    public void OnStartGame()
    {
        countdown?.SetActive(true);
        StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(releaseAfter);
        if (trigger == null || trigger.Ended) yield break;
        trigger.ActivePlayers();
        released = true;
    }
}
