using Engine.Core;
using Engine.Events;
using Engine.Timing;
using Game.Cars;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The arena's match driver. It starts the match countdown with the arena's match time, has the AI cars dressed as
/// the room's bots, spawns the player's car, keeps every car locked and invulnerable until the start is released,
/// puts back cars that leave the arena, and ends the match exactly once: when the player dies, the countdown runs
/// out or fewer than two cars are alive. It also keeps the flag of a simulated disconnect for the settlement.
/// </summary>
public class StartGameTrigger : Behaviour
{
    private static StartGameTrigger? _instance { get => PerHost<StartGameTrigger>.Value; set => PerHost<StartGameTrigger>.Value = value; }
    /// <summary>The current arena's driver (the one created last).</summary>
    public static StartGameTrigger? instance => _instance;

    /// <summary>The arena catalogue, whose current scene gives the match time.</summary>
    public SceneDataManager? sceneDataManager;
    /// <summary>This arena's entry, used when the arena was opened without the catalogue choosing it.</summary>
    public GameScene? fallbackScene;
    /// <summary>The scoreboard, cleared when the match starts so nothing of an earlier match carries over.</summary>
    public VirtualRankSystem? scoreboard;
    /// <summary>The match countdown; its object stays inactive until the start.</summary>
    public TimerComponent? timerTrigger;
    /// <summary>The scene's AI cars.</summary>
    public AIMatch? aiMatch;
    /// <summary>The spawner.</summary>
    public QvPlayerInstance? playerInstance;
    /// <summary>Handed to the AI cars as their episode clock.</summary>
    public float rebornTimer = 3f;
    /// <summary>Raised when the match starts.</summary>
    public SceneEvent onStartGame = new();
    /// <summary>Raised once when the match ends.</summary>
    public SceneEvent onEndGame = new();
    /// <summary>Every car of the match: the AI cars in the drivers' order, then the player's.</summary>
    [NonSerialized] public List<CarController> totalPlayerList = new();
    /// <summary>The player's car.</summary>
    [NonSerialized] public CarController? playerController;
    /// <summary>Radius of the arena around the driver.</summary>
    public float range = 50f;
    /// <summary>Period of the range check, in seconds.</summary>
    public float checkInterval = 2.5f;
    /// <summary>Time left to the next range check.</summary>
    [NonSerialized] public float timer;
    /// <summary>Raised once with the player's car, when the cars are gathered.</summary>
    public event Action<CarController>? onPlayerSpawned;
    /// <summary>Set once the simulated network declared a disconnect.</summary>
    [NonSerialized] public bool _offlineMode;
    /// <summary>Set once the end has run.</summary>
    [NonSerialized] public bool _endGame;
    [NonSerialized] private bool started, gathered;
    [NonSerialized] private FakeMultiSystem? network;
    [NonSerialized] private readonly List<CarController> subscribed = new();

    /// <summary>Whether the match has ended.</summary>
    public bool Ended => _endGame;
    /// <summary>Whether the cars are gathered (the start has finished).</summary>
    public bool Gathered => gathered;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        network = FakeMultiSystem.Instance;
        if (network != null && network.IsActiveAndEnabled && network.GameObject.Scene == GameObject.Scene)
            network.OnNetworkDisconnected += OnNetworkDisconnected;
        else network = null;
    }

    /// <summary>The match length of this arena: the catalogue's current scene, else this arena's own entry, else 3 minutes.</summary>
    public float MatchLength()
    {
        var scene = sceneDataManager?.CurrentScene;
        if (scene == null || (fallbackScene != null && scene.sceneName != fallbackScene.sceneName)) scene = fallbackScene;
        return scene?.totalGameTime ?? 180f;
    }

    /// <summary>Starts the match once; the cars are gathered 500 ms later.</summary>
    public async void StartGame()
    {
        if (started) return;
        started = true;
        scoreboard?.ClearAllRank();
        // an arena opened on its own, not through the room, fills a room at once
        var room = playerInstance?.fakeMatchSystem ?? aiMatch?.matchSystem;
        if (room != null && room.GetRoomJoinedList().Count == 0) room.FillNow();
        if (timerTrigger != null)
        {
            timerTrigger.timerCount = MatchLength();
            timerTrigger.GameObject.SetActive(true);
        }
        if (aiMatch != null)
        {
            aiMatch.rebornTimer = rebornTimer;
            aiMatch.OnStartMatch();
        }
        if (playerInstance != null)
        {
            playerInstance.GameObject.SetActive(true);
            playerInstance.SpawnPlayers();
        }
        onStartGame.Invoke();
        try { await GameTask.Delay(500); }
        catch (OperationCanceledException) { return; }
        if (IsDestroyed) return;
        Gather();
    }

    private void Gather()
    {
        if (aiMatch != null)
            foreach (var agent in aiMatch.GetAgents())
            {
                var car = agent != null ? agent.GetComponent<CarController>() : null;
                if (car != null) totalPlayerList.Add(car);
            }
        playerController = playerInstance?.GetPlayer();
        if (playerController != null)
        {
            totalPlayerList.Add(playerController);
            playerController.OnDeadEvent += EndGame;
        }
        timerTrigger?.onTimerEnd.AddListener(EndGame);
        if (playerController != null) onPlayerSpawned?.Invoke(playerController);
        foreach (var car in totalPlayerList)
        {
            car.OnDeadEvent += OnDead;
            subscribed.Add(car);
            car.LockHealth(true, 1000f);
        }
        gathered = true;
    }

    /// <summary>Releases every car: the player's controls and the AI drivers on, 3 seconds of invulnerability.</summary>
    public void ActivePlayers()
    {
        playerInstance?.ActivePlayer();
        aiMatch?.ActiveAgents();
        foreach (var car in totalPlayerList) car.LockHealth(true, 3f);
    }

    /// <summary>Holds the players: the player's controls and the AI drivers off; the cars keep their lock state.</summary>
    public void DisactivePlayers()
    {
        playerInstance?.StopPlayer();
        aiMatch?.DisactiveAgents();
    }

    /// <summary>Ends the match once.</summary>
    public void EndGame()
    {
        if (_endGame) return;
        _endGame = true;
        aiMatch?.OnEndMatch();
        playerInstance?.StopPlayer();
        onEndGame.Invoke();
    }

    /// <summary>A car died: the match ends when fewer than two cars are alive.</summary>
    public void OnDead()
    {
        int alive = totalPlayerList.Count(c => c != null && c.Health > 0f);
        if (alive < 2) EndGame();
    }

    /// <summary>The simulated network declared a disconnect: the first time, the AI drivers go to their backup policy.</summary>
    public void OnNetworkDisconnected()
    {
        if (_offlineMode) return;
        aiMatch?.SetOfflineModer();
        _offlineMode = true;
    }

    /// <summary>Puts every car farther than <see cref="range"/> from the driver back at its start.</summary>
    public void CheckTransforms()
    {
        if (totalPlayerList.Count == 0) return;
        var centre = Transform.Position;
        foreach (var car in totalPlayerList)
        {
            if (car == null) continue;
            if (System.Numerics.Vector3.Distance(car.Transform.Position, centre) <= range) continue;
            car.SetKinematic(1f);
            car.ResetCarPos();
        }
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        timer = checkInterval;
        CheckTransforms();
    }

    protected override void OnDestroy()
    {
        if (playerController != null) playerController.OnDeadEvent -= EndGame;
        timerTrigger?.onTimerEnd.RemoveListener(EndGame);
        foreach (var car in subscribed) car.OnDeadEvent -= OnDead;
        subscribed.Clear();
        if (network != null) network.OnNetworkDisconnected -= OnNetworkDisconnected;
    }
}
