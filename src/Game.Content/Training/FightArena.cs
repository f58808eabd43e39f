using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.ML;
using Engine.Physics;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Cars;
using Game.Combat;

namespace Game.Content.Training;

/// <summary>
/// A headless arena for training and for the fight benchmark: the test arena's floor (walls, a ramp, an open edge
/// with its death drop, a damaging patch), the target registry, and cars of the real template with an engine and a
/// skill, each driven as its seat says, starting on a ring facing the middle. It counts every car's hits, kills,
/// deaths and the reward its agent earned.
/// </summary>
public sealed class FightArena : IAgentListener, IDisposable
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "AiTraining";
    /// <summary>Half the side of the floor.</summary>
    public const float Half = 60f;

    private readonly Dictionary<Agent, int> seatOf = new(ReferenceEqualityComparer.Instance);

    private FightArena(FightSetup setup) => Setup = setup;

    public FightSetup Setup { get; }
    public GameHost Host { get; private set; } = null!;
    public AIManager Manager { get; private set; } = null!;
    public List<CarController> Cars { get; } = new();
    public List<CarAgent> Agents { get; } = new();
    public int[] Hits { get; private set; } = Array.Empty<int>();
    public int[] Kills { get; private set; } = Array.Empty<int>();
    public int[] Deaths { get; private set; } = Array.Empty<int>();
    /// <summary>Reward of the episodes ended so far, per seat.</summary>
    public float[] EndedReward { get; private set; } = Array.Empty<float>();
    /// <summary>Episodes ended so far, per seat.</summary>
    public int[] Episodes { get; private set; } = Array.Empty<int>();

    /// <summary>Builds the arena in a new headless host over a content folder (the shipped one by default).</summary>
    public static FightArena Create(FightSetup setup, string? contentDir = null)
    {
        var arena = new FightArena(setup);
        var host = new HeadlessHost(new HostOptions
        {
            ContentDirectory = contentDir ?? Path.Combine(AppContext.BaseDirectory, "Content"),
            DataDirectory = Path.Combine(Path.GetTempPath(), "bc-training-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")),
        }) { DefaultFrameTime = 0.02f };
        arena.Host = host;
        Rand.Seed(setup.Seed);
        host.Scenes.Register(SceneName, scene => arena.Build());
        host.Scenes.LoadScene(SceneName);
        AgentRuntime.For(host).Listener = arena;
        // the cars stand on their start: the game counts from here, not from a reset after the first respawn wait
        foreach (var agent in arena.Agents) agent.BeginWithoutWait();
        return arena;
    }

    /// <summary>Total reward per seat, the running episode included.</summary>
    public float Reward(int seat) => EndedReward[seat] + (seat < Agents.Count && Agents[seat] != null ? Agents[seat].GetCumulativeReward() : 0f);

    /// <summary>Runs game seconds (one physics step per frame).</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / 0.02f);
        ((HeadlessHost)Host).Step(frames);
    }

    private void Build()
    {
        GameLayers.Register();
        GameLayers.ApplyCollisionRules();
        new GameObject("Instancer");
        ArenaBuilder.Build(Half);
        Manager = new GameObject("AIManager").AddComponent<AIManager>();
        var battle = CarLoadout.IsBattle();
        if (battle != null) battle.Value = true;
        var template = PlayerCarTemplate.Create();
        var seats = Setup.Seats;
        int n = seats.Length;
        Hits = new int[n];
        Kills = new int[n];
        Deaths = new int[n];
        EndedReward = new float[n];
        Episodes = new int[n];
        var still = new StillPolicy(CarAgent.ObservationCount, CarAgent.Branches);
        float turn = Rand.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            float a = (turn + 360f * i / n) * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(a) * Setup.SpawnRadius, 0.75f, MathF.Cos(a) * Setup.SpawnRadius);
            float yaw = MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI + Rand.Range(-20f, 20f);
            var car = CarArenaScene.SpawnCar(template, at, yaw, $"{seats[i]}{i}");
            var profile = DataAsset.CreateInstance<Game.Framework.PlayerInfoData>();
            profile.itemName = car.Name;
            car.GetComponent<Game.Combat.PlayerInfoDataBinder>()?.SetUp(profile);
            Equip(car, i);
            var controller = car.GetComponent<CarController>()!;
            Cars.Add(controller);
            var kind = seats[i];
            var agent = AiDriverSetup.Attach(car, Manager, model: Setup.Model,
                behaviour: kind == DriverKind.Scripted ? BehaviorType.HeuristicOnly : BehaviorType.Default);
            var parameters = car.GetComponent<BehaviorParameters>()!;
            parameters.PolicyOverride = kind switch
            {
                DriverKind.Policy => Setup.Policy,
                DriverKind.Random => new RandomPolicy(CarAgent.ObservationCount, CarAgent.Branches, Setup.Seed * 31 + i),
                DriverKind.Still => still,
                _ => null,
            };
            if (kind == DriverKind.Still) car.GetComponent<AIRandomTrigger>()!.Enabled = false;
            agent.aiAgentTraining = true;
            agent.b_canRespawn = Setup.Respawn;
            Agents.Add(agent);
            seatOf[agent] = i;
            int seat = i;
            controller.OnHitEnemyEvent += _ => Hits[seat]++;
            controller.OnKillEnemyEvent += _ => Kills[seat]++;
            controller.ShutDownEvent.AddListener(_ => Deaths[seat]++);
        }
        if (Setup.RewardPoints > 0)
        {
            var trainer = new GameObject("RewardTraining").AddComponent<RewardTraining>();
            trainer.numberOfRewardPoints = Setup.RewardPoints;
            trainer.spawnAreaSize = Half * 0.7f;
            trainer.maxTime = 60f;
            trainer.rewardPointTemplate = RewardPointTemplate(Manager);
        }
    }

    // an engine for jumps and one of the three skills, by seat
    private static void Equip(GameObject car, int seat)
    {
        var battle = CarLoadout.IsBattle();
        var engine = EngineModelTemplate.Item();
        var skill = (seat % 3) switch
        {
            0 => ShooterSkillTemplate.Create(SkillItems.Shooter(), battle),
            1 => BombSkillTemplate.Create(SkillItems.Bomb(), battle),
            _ => BananaSkillTemplate.Create(SkillItems.Banana(), battle),
        };
        var item = skill.GetComponent<EquipmentDataBinder>()!.equipment!;
        CarLoadout.Equip(car, CarLoadout.Character(car.Name, engine, item), EngineModelTemplate.Create(engine), skill);
    }

    /// <summary>A reward point: a small glowing trigger ball that registers with the arena's targets.</summary>
    public static GameObject RewardPointTemplate(AIManager manager)
    {
        var root = GameObject.CreateTemplate("RewardPoint");
        root.Transform.LocalScale = Vector3.One;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        var point = root.AddComponent<RewardPoint>();
        point.aIManager = manager;
        return root;
    }

    void IAgentListener.OnDecision(Agent agent, ReadOnlySpan<float> observations, ActionBuffers actions, float reward, bool byHeuristic) =>
        Decision?.Invoke(agent, observations, actions, byHeuristic);

    void IAgentListener.OnEpisodeEnded(Agent agent, float cumulativeReward, bool interrupted)
    {
        if (!seatOf.TryGetValue(agent, out int seat)) return;
        EndedReward[seat] += cumulativeReward;
        Episodes[seat]++;
    }

    /// <summary>Called at every decision (the trainer records the scripted driver's choices).</summary>
    public DecisionHandler? Decision;

    public delegate void DecisionHandler(Agent agent, ReadOnlySpan<float> observations, ActionBuffers actions, bool byHeuristic);

    /// <summary>Seat of an agent, or -1.</summary>
    public int SeatOf(Agent agent) => seatOf.TryGetValue(agent, out int s) ? s : -1;

    public void Dispose()
    {
        var dir = Host.Options.DataDirectory;
        Host.Dispose();
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
