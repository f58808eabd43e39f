using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;

namespace Game.Content.Local;

/// <summary>
/// The three maps of the local match flow (their scene names are the titles of the library's map entries): the
/// football pitch of two teams with its goals, the walled ring and the open island of last car standing. Each holds
/// its round module with the teams, rounds and round time, the spawner with each team's spawn points, the HUD and the
/// map's wiring; the map signs in with the scene registry so that leaving it unloads it.
/// </summary>
public static class LocalMaps
{
    /// <summary>One map's own choices.</summary>
    public sealed record Layout(string Name, Color Sky, bool Football, int Teams, int Rounds, float RoundTime, Vector3[][] Spawns,
        Action<GameObject> BuildGround);

    /// <summary>Players a map holds: the lobby's six.</summary>
    public const int Players = 6;
    /// <summary>Half the length and half the width of the football pitch.</summary>
    public const float PitchHalfLength = 34f, PitchHalfWidth = 21f;
    /// <summary>Half the width of a goal mouth.</summary>
    public const float GoalHalfWidth = 7f;
    /// <summary>Radius of the football.</summary>
    public const float BallRadius = 1.3f;

    public static readonly Layout FootballPitch = new(LocalPaths.Football, new Color(0.55f, 0.75f, 0.95f), Football: true, Teams: 2, Rounds: 3,
        RoundTime: 60f, new[] { Column(-20f, 90f), Column(20f, -90f) }, BuildPitch);

    public static readonly Layout Ring = new(LocalPaths.Ring, new Color(0.62f, 0.58f, 0.8f), Football: false, Teams: 3, Rounds: 3,
        RoundTime: 90f, RingSpawns(3, 2, 15f), BuildRing);

    public static readonly Layout Island = new(LocalPaths.Island, new Color(0.45f, 0.72f, 0.9f), Football: false, Teams: 2, Rounds: 3,
        RoundTime: 90f, RingSpawns(2, 3, 11f), BuildIsland);

    /// <summary>The three layouts.</summary>
    public static readonly Layout[] All = { FootballPitch, Ring, Island };

    /// <summary>What the builder made, for tests and the showcase.</summary>
    public sealed record Parts(UnviersalGameLogicModule Module, InstancePlayersLocal Spawner, LocalMapFlow Flow, LocalRoundHud.Parts Hud,
        FootballTrigger[] Goals);

    /// <summary>Registers the three map scenes.</summary>
    public static void Register(GameHost host)
    {
        foreach (var layout in All) host.Scenes.Register(layout.Name, scene => Build(scene, layout));
    }

    /// <summary>Builds a map scene from its layout.</summary>
    public static Parts Build(Scene scene, Layout layout)
    {
        ArenaPieces.Basics();
        var overview = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        overview.BackgroundColor = layout.Sky;
        overview.Transform.Position = new Vector3(0f, 40f, -50f);
        overview.Transform.LookAt(Vector3.Zero);

        var root = new GameObject("MapRoot");
        var bounds = root.AddComponent<ArenaBounds>();
        bounds.Size = new Vector3(140f, 0f, 140f);
        bounds.KillHeight = -20f;
        layout.BuildGround(root);
        var battle = root.AddComponent<Game.Match.QvBattleConfig>();
        battle.isBattle = Resources.Load<BoolVariable>(CarLoadout.IsBattlePath);

        var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
        signal.SceneData.SceneName = layout.Name;
        signal.SceneData.SceneType = OrvLoadSceneType.Unloaded;

        var registry = new GameObject("AIManager").AddComponent<AIManager>();
        var spawner = new GameObject("PlayerSpawner").AddComponent<InstancePlayersLocal>();
        spawner.PlayerTemplate = LocalCars.Car();
        for (int t = 0; t < layout.Teams; t++)
        {
            var pos = new TeamPos { TargetID = t };
            for (int j = 0; j < layout.Spawns[t].Length; j++)
            {
                var (at, yaw) = (layout.Spawns[t][j], Yaw(layout, t, j));
                var point = new GameObject("Team" + t + "Spawn" + j, spawner.Transform) { Tag = "SpawnPoint" };
                point.Transform.SetPositionAndRotation(at, Mathf.Euler(0f, yaw, 0f));
                pos.InstancePos.Add(point.Transform);
            }
            spawner.TeamPos.Add(pos);
        }

        var moduleGo = new GameObject("RoundModule");
        UnviersalGameLogicModule module;
        var goals = Array.Empty<FootballTrigger>();
        if (layout.Football)
        {
            var football = moduleGo.AddComponent<FootBallGameLogic>();
            football.targetInstancer = spawner;
            football.FootballPref = LocalCars.Ball(BallRadius);
            var spot = new GameObject("CentreSpot");
            spot.Transform.Position = new Vector3(0f, BallRadius + 1.5f, 0f);
            football.footballInitPos = spot.Transform;
            // wiring: the match starts when the rounds begin; after that the mode sets up each round itself
            football.OnAwakeEvent.AddPersistentCall(football, nameof(FootBallGameLogic.StartGameOrFightFinsihed));
            goals = Goals(root);
            module = football;
        }
        else
        {
            var survival = moduleGo.AddComponent<IndividualSurvival>();
            survival.myInstancer = spawner;
            survival.OnAwakeEvent.AddPersistentCall(survival, nameof(IndividualSurvival.StartGameOrFightFinsihed));
            survival.OnFightFinishedEvent.AddPersistentCall(survival, nameof(IndividualSurvival.StartGameOrFightFinsihed));
            module = survival;
        }
        module.SceneName = layout.Name;
        module.playersWithoutLobby = Players; // opened on its own, the map plays with as many made-up players as it has places
        module.PerFightTime = layout.RoundTime;
        for (int r = 0; r < layout.Rounds; r++) module.PerFightList.Add(new UniversalGameStructure());
        for (int t = 0; t < layout.Teams; t++) module.AllTeams.Add(new Teams());
        module.Crown = LocalCars.Crown();

        var hud = LocalRoundHud.Build(module, layout.Rounds);
        var flow = new GameObject("LocalMapFlow").AddComponent<LocalMapFlow>();
        flow.module = module;
        flow.spawner = spawner;
        flow.registry = registry;
        flow.overviewCamera = overview;
        flow.sky = layout.Sky;
        return new Parts(module, spawner, flow, hud, goals);
    }

    private static float Yaw(Layout layout, int team, int index)
    {
        if (layout.Football) return team == 0 ? 90f : -90f;
        var p = layout.Spawns[team][index];
        return MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI; // facing the centre
    }

    private static Vector3[] Column(float x, float _) => new[] { new Vector3(x, 0.8f, -9f), new Vector3(x, 0.8f, 0f), new Vector3(x, 0.8f, 9f) };

    private static Vector3[][] RingSpawns(int teams, int perTeam, float radius)
    {
        var all = ArenaPieces.Ring(teams * perTeam, radius, 0.8f);
        // team mates stand apart: player i of team t takes point i * teams + t
        return Enumerable.Range(0, teams).Select(t => Enumerable.Range(0, perTeam).Select(i => all[i * teams + t]).ToArray()).ToArray();
    }

    // ---------------------------------------------------------------- grounds

    private static void BuildPitch(GameObject root)
    {
        var grass = Prims.Paint(0.28f, 0.58f, 0.3f, "Pitch Grass");
        var stripe = Prims.Paint(0.32f, 0.64f, 0.33f, "Pitch Stripe");
        var line = Prims.Paint(0.95f, 0.96f, 0.95f, "Pitch Line");
        var wall = Prims.Paint(0.85f, 0.86f, 0.9f, "Pitch Wall");
        float L = PitchHalfLength, W = PitchHalfWidth;
        ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * L + 20f, 1f, 2f * W + 10f), grass);
        for (int i = -3; i <= 3; i += 2)
            ArenaPieces.Deco(root, "Stripe" + i, new Vector3(i * L / 4f, 0.005f, 0f), new Vector3(L / 4f, 0.01f, 2f * W), stripe);
        ArenaPieces.Deco(root, "HalfwayLine", new Vector3(0f, 0.012f, 0f), new Vector3(0.3f, 0.02f, 2f * W), line);
        ArenaPieces.Deco(root, "CentreCircle", new Vector3(0f, 0.011f, 0f), new Vector3(14f, 0.02f, 14f), line, PrimitiveType.Cylinder);
        ArenaPieces.Deco(root, "CentreCircleIn", new Vector3(0f, 0.03f, 0f), new Vector3(13.4f, 0.01f, 13.4f), grass, PrimitiveType.Cylinder);
        foreach (float z in new[] { -W, W }) ArenaPieces.Deco(root, "Touchline", new Vector3(0f, 0.012f, z), new Vector3(2f * L, 0.02f, 0.3f), line);
        foreach (float x in new[] { -L, L }) ArenaPieces.Deco(root, "GoalLine", new Vector3(x, 0.012f, 0f), new Vector3(0.3f, 0.02f, 2f * W), line);
        // the walls round the pitch, open at the goal mouths
        const float h = 3f, t = 1f;
        foreach (float z in new[] { -W - t / 2f, W + t / 2f })
            ArenaPieces.Solid(root, "SideWall", new Vector3(0f, h / 2f, z), new Vector3(2f * L + 2f * t, h, t), wall);
        float endLength = W - GoalHalfWidth;
        foreach (float x in new[] { -L - t / 2f, L + t / 2f })
            foreach (float sign in new[] { -1f, 1f })
                ArenaPieces.Solid(root, "EndWall", new Vector3(x, h / 2f, sign * (GoalHalfWidth + endLength / 2f)), new Vector3(t, h, endLength), wall);
        ArenaPieces.FallZones(root, 200f);
    }

    // each goal: a box behind the mouth with a net at its back and sides; inside it the trigger that counts the ball
    private static FootballTrigger[] Goals(GameObject root)
    {
        var frame = Prims.Paint(0.97f, 0.97f, 0.97f, "Goal Frame");
        var net = Prims.Paint(0.75f, 0.78f, 0.8f, "Goal Net");
        var goals = new List<FootballTrigger>();
        // the goal at +x counts for team 0 (red attacks towards +x), the one at -x for team 1
        foreach (var (x, team) in new[] { (PitchHalfLength, 0), (-PitchHalfLength, 1) })
        {
            float dir = MathF.Sign(x);
            const float depth = 6f, height = 4f;
            ArenaPieces.Solid(root, "GoalBack", new Vector3(x + dir * (depth + 0.5f), height / 2f, 0f), new Vector3(1f, height, 2f * GoalHalfWidth + 2f), net);
            foreach (float sign in new[] { -1f, 1f })
                ArenaPieces.Solid(root, "GoalSide", new Vector3(x + dir * depth / 2f, height / 2f, sign * (GoalHalfWidth + 0.5f)), new Vector3(depth, height, 1f), net);
            ArenaPieces.Solid(root, "GoalTop", new Vector3(x + dir * depth / 2f, height + 0.25f, 0f), new Vector3(depth, 0.5f, 2f * GoalHalfWidth + 2f), frame);
            foreach (float sign in new[] { -1f, 1f })
                ArenaPieces.Deco(root, "Post", new Vector3(x, height / 2f, sign * GoalHalfWidth), new Vector3(0.5f, height, 0.5f), frame);
            var volume = ArenaPieces.Zone(root, "Goal" + (team == 0 ? "Red" : "Blue"), new Vector3(x + dir * (depth / 2f + 0.6f), height / 2f, 0f),
                new Vector3(depth - 1.2f, height, 2f * GoalHalfWidth - 0.6f));
            var trigger = volume.AddComponent<FootballTrigger>();
            trigger.TargetWinner = team;
            ArenaPieces.Deco(root, "GoalMark", new Vector3(x + dir * depth / 2f, 0.015f, 0f), new Vector3(depth, 0.02f, 2f * GoalHalfWidth),
                Prims.Paint(team == 0 ? 0.9f : 0.3f, 0.35f, team == 0 ? 0.3f : 0.9f, "Goal Mark"));
            goals.Add(trigger);
        }
        return goals.ToArray();
    }

    private static void BuildRing(GameObject root)
    {
        var floor = Prims.Paint(0.4f, 0.42f, 0.5f, "Ring Floor");
        var mat = Prims.Paint(0.62f, 0.32f, 0.3f, "Ring Mat");
        var wall = Prims.Paint(0.92f, 0.72f, 0.25f, "Ring Wall");
        const float radius = 24f;
        ArenaPieces.Solid(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * radius + 8f, 1f, 2f * radius + 8f), floor);
        ArenaPieces.Deco(root, "Mat", new Vector3(0f, 0.01f, 0f), new Vector3(2f * radius - 2f, 0.02f, 2f * radius - 2f), mat, PrimitiveType.Cylinder);
        ArenaPieces.Deco(root, "Centre", new Vector3(0f, 0.035f, 0f), new Vector3(8f, 0.01f, 8f), floor, PrimitiveType.Cylinder);
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            float yaw = 360f * i / segments;
            var dir = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f));
            ArenaPieces.Solid(root, "RingWall" + i, dir * (radius + 0.5f) + new Vector3(0f, 1.1f, 0f), new Vector3(2f * MathF.PI * radius / segments + 0.6f, 2.2f, 1f),
                wall, Mathf.Euler(0f, yaw, 0f));
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * MathF.PI / 180f;
            ArenaPieces.Pillar(root, "Pillar" + i, new Vector3(MathF.Sin(a) * 9f, 0f, MathF.Cos(a) * 9f), 2.2f, 3f, wall);
        }
        ArenaPieces.FallZones(root, 200f);
    }

    private static void BuildIsland(GameObject root)
    {
        var deck = Prims.Paint(0.62f, 0.48f, 0.32f, "Island Deck");
        var plank = Prims.Paint(0.55f, 0.42f, 0.28f, "Island Plank");
        var water = Prims.Paint(0.18f, 0.45f, 0.75f, "Island Water");
        const float radius = 19f;
        // a round deck: the cylinder's own hull is the ground, so a car that drives off its edge falls
        var floor = ArenaPieces.Deco(root, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * radius, 0.5f, 2f * radius), deck, PrimitiveType.Cylinder);
        floor.Layer = GameLayers.Ground;
        var hull = floor.AddComponent<Engine.Physics.MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = Mesh.Primitive(PrimitiveType.Cylinder);
        for (int i = -4; i <= 4; i++)
            ArenaPieces.Deco(root, "Plank" + i, new Vector3(i * 4f, 0.01f, 0f), new Vector3(0.25f, 0.02f, 2f * radius * MathF.Sqrt(1f - i * i / 25f)), plank);
        ArenaPieces.Deco(root, "Water", new Vector3(0f, -6f, 0f), new Vector3(220f, 0.2f, 220f), water);
        ArenaPieces.FallZones(root, 200f);
    }
}
