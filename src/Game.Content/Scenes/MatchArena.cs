using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content.ArenaProps;
using Game.Content.Cars;
using Game.Content.Match;
using Game.Cars;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Content.Scenes;

/// <summary>
/// What every match arena holds besides its ground: the match driver at the centre with its countdown, the AI cars
/// (the room's bots drive them), the spawner of the player's car on shuffled spawn points, the network feel, the
/// battle marker, the AI target registry and the wiring of the match road.
/// </summary>
public static class MatchArena
{
    /// <summary>How many AI cars an arena holds.</summary>
    public const int AiCars = 9;

    /// <summary>One arena's own choices.</summary>
    /// <param name="SceneName">The scene's name (and the catalogue entry's).</param>
    /// <param name="Sky">The background colour.</param>
    /// <param name="AiSpots">Where the AI cars wait, 9 of them; they face the centre.</param>
    /// <param name="PlayerSpots">The spawn points of the player's car; they face the centre.</param>
    /// <param name="BuildGround">Builds the floor, walls and fall zones under the arena root.</param>
    /// <param name="BuildProps">Adds the arena's props under the arena root.</param>
    public sealed record Layout(string SceneName, Color Sky, Vector3[] AiSpots, Vector3[] PlayerSpots,
        Action<GameObject> BuildGround, Action<GameObject> BuildProps)
    {
        /// <summary>Width and depth of the floor plan a car must stay over.</summary>
        public float BoundsSize { get; init; } = 110f;
        /// <summary>Height below which a car has fallen out.</summary>
        public float KillHeight { get; init; } = -20f;
        /// <summary>How far from the centre a car may be before the match puts it back at its start.</summary>
        public float Range { get; init; } = 50f;
    }

    /// <summary>What the builder made, for the arena's own additions and for tests.</summary>
    public sealed record Parts(GameObject Root, StartGameTrigger Driver, AIMatch Ai, QvPlayerInstance Spawner, MatchFlow Flow, AIManager Registry,
        SettlementPanel.Parts Settlement);

    /// <summary>Builds an arena scene from its layout.</summary>
    public static Parts Build(Scene scene, Layout layout)
    {
        ArenaPieces.Basics();
        var overview = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        overview.BackgroundColor = layout.Sky;
        overview.Transform.Position = new Vector3(0f, 45f, -60f);
        overview.Transform.LookAt(Vector3.Zero);

        var root = new GameObject("ArenaRoot");
        var bounds = root.AddComponent<ArenaBounds>();
        bounds.Size = new Vector3(layout.BoundsSize, 0f, layout.BoundsSize);
        bounds.KillHeight = layout.KillHeight;
        layout.BuildGround(root);
        layout.BuildProps(root);

        var registry = new GameObject("AIManager").AddComponent<AIManager>();
        var room = Resources.Load<FakeMatchSystem>(MatchPaths.Room);
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard);
        var template = PlayerCarTemplate.Create();
        template.AddComponent<AllInGameDataAntenna>();

        var aiGo = new GameObject("AIMatch");
        var ai = aiGo.AddComponent<AIMatch>();
        ai.virtualRankSystem = Resources.Load<VirtualRankLevelSystem>(MatchPaths.RankTiers);
        ai.matchSystem = room;
        var character = Resources.Load<Character>("Characters/Lightning");
        if (character != null) ai.randomCharacter.Add(character);
        for (int i = 0; i < AiCars && i < layout.AiSpots.Length; i++)
        {
            var spot = layout.AiSpots[i];
            var car = EngineObject.Instantiate(template, spot, FacingCentre(spot), aiGo.Transform);
            car.Name = "AICar" + (i + 1);
            car.GetComponent<CarController>()!.changeMat(1 + i % 3);
            car.SetActive(false);
            var agent = AiDriverSetup.Attach(car, registry);
            agent.Enabled = false;
            car.GetComponent<CompereSetTargetTrigger>()!.GetMySort = i;
            ai.agents.Add(agent);
        }

        var driverGo = new GameObject("MatchDriver");
        var driver = driverGo.AddComponent<StartGameTrigger>();
        driver.sceneDataManager = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue);
        driver.fallbackScene = Resources.Load<GameScene>(MatchPaths.Arena(layout.SceneName));
        driver.scoreboard = board;
        driver.aiMatch = ai;
        driver.range = layout.Range;
        driver.checkInterval = 2.5f;
        driver.rebornTimer = 3f;
        var network = driverGo.AddComponent<FakeMultiSystem>();
        network.serverAddressSetting = Resources.Load<StringVariable>(MatchPaths.PingServerAddress);
        var battle = driverGo.AddComponent<QvBattleConfig>();
        battle.isBattle = Resources.Load<BoolVariable>(MatchPaths.IsBattle);

        var spawnerGo = new GameObject("PlayerSpawner");
        var spawner = spawnerGo.AddComponent<QvPlayerInstance>();
        spawner.fakeMatchSystem = room;
        spawner.playerTemplate = template;
        spawner.maxSpawnCount = 1; // the bots drive the scene's own AI cars
        for (int i = 0; i < layout.PlayerSpots.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + (i + 1), spawnerGo.Transform) { Tag = "SpawnPoint" };
            point.Transform.SetPositionAndRotation(layout.PlayerSpots[i], FacingCentre(layout.PlayerSpots[i]));
            spawner.spawnPoint.Add(point);
        }
        spawnerGo.SetActive(false);
        driver.playerInstance = spawner;

        var hud = DefaultControls.CreateCanvas("MatchHud", sortingOrder: 6);
        var clockText = DefaultControls.CreateText(hud.Transform, "MatchTimer", "", 40, TextAnchor.MiddleCenter, new Vector2(520, 60));
        clockText.RectTransform.AnchorMin = clockText.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        clockText.RectTransform.AnchoredPosition = new Vector2(0, -85);
        clockText.Color = new Color(1f, 0.95f, 0.6f);
        var clock = clockText.GameObject.AddComponent<TimerComponent>();
        clock.countText = clockText;
        clock.timerCounterSystem = Resources.Load<TimerCounterSystem>(ServicePaths.TimerCounterSystem);
        clockText.GameObject.SetActive(false);
        driver.timerTrigger = clock;

        var countdownText = DefaultControls.CreateText(hud.Transform, "StartCountdown", "3", 160, TextAnchor.MiddleCenter, new Vector2(300, 220));
        countdownText.Color = new Color(1f, 0.86f, 0.2f);
        countdownText.FontStyle = FontStyle.Bold;
        var countdown = countdownText.GameObject.AddComponent<TimerUI>();
        countdown.text = countdownText;
        countdownText.GameObject.SetActive(false);

        var pingText = DefaultControls.CreateText(hud.Transform, "PingReadout", "", 24, TextAnchor.MiddleLeft, new Vector2(260, 36));
        pingText.RectTransform.AnchorMin = pingText.RectTransform.AnchorMax = new Vector2(0f, 1f);
        pingText.RectTransform.AnchoredPosition = new Vector2(165, -30);
        // a signal sign before the line, so the number reads as the connection's
        for (int bar = 0; bar < 3; bar++)
        {
            var b = DefaultControls.CreateImage(hud.Transform, "PingBar" + bar, DefaultControls.RoundedSprite, new Color(0.45f, 0.95f, 0.45f), new Vector2(6, 8 + 7 * bar));
            b.RectTransform.AnchorMin = b.RectTransform.AnchorMax = new Vector2(0f, 1f);
            b.RectTransform.AnchoredPosition = new Vector2(6 + 9 * bar, -34 + 3.5f * bar);
            b.RaycastTarget = false;
        }
        var readout = pingText.GameObject.AddComponent<FakeMultiMSText>();
        readout.fakeMultiSystem = network;
        readout.fakeMultiMSText = pingText;

        if (board != null) ArenaRankList.Build(board);

        var flow = new GameObject("MatchFlow").AddComponent<MatchFlow>();
        flow.trigger = driver;
        flow.spawner = spawner;
        flow.registry = registry;
        flow.countdown = countdownText.GameObject;
        flow.overviewCamera = overview;
        flow.sky = layout.Sky;
        driver.onStartGame.AddPersistentCall(flow, nameof(MatchFlow.OnStartGame));
        var settlement = SettlementPanel.Build(driver);
        ArenaPropSets.BuildHostShow(root, driver);
        return new Parts(root, driver, ai, spawner, flow, registry, settlement);
    }

    /// <summary>A rotation that looks from the point toward the arena's centre.</summary>
    public static Quaternion FacingCentre(Vector3 at)
    {
        var flat = new Vector3(-at.X, 0f, -at.Z);
        return flat.LengthSquared() < 1e-6f ? Quaternion.Identity : Mathf.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
