using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Cars;
using Game.Combat;
using Game.Content;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;

namespace Game.Bench;

/// <summary>
/// How a match treats a new player: whole matches headless, in each of the three arenas with fixed seeds, the player's
/// starter car driven by the scripted pursuit driver (or, with "passive", standing still). Prints per arena and in all:
/// the player's median survival, median rank, kills per match and matches with a kill, the share of alive time the
/// cars spend off their wheels (and of it on a side or the roof, with the longest such spell), the cars put back on the
/// arena per match (a fall, or thrown out), and the largest share of the living AI drivers after one car while at least
/// four AI cars are alive, with the share of that time it was over a third (a driver moves to another car at its next
/// decision once a death lowered the limit), and for reference at any count (with two or three left a third cannot hold).
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- fair-fight [matches per arena] [passive] [arena names]</c>.
/// </summary>
public static class FairFightRun
{
    private const float Frame = 1f / 60f;
    private static readonly string[] Arenas = { ArenaBowlScene.Name, ArenaPlatformsScene.Name, ArenaPillarsScene.Name };

    private sealed record Result(string Arena, int Seed, float Survival, int Rank, int Kills, double OffWheels, double Tipped, double LongestTipped,
        int Respawns, double MaxShare, double MeanShare, double OverAThird, double MaxShareAnyCount);

    /// <summary>A car that moves farther than this in one frame was put back (at its start, or by the arena's bounds).</summary>
    private const float RespawnJump = 6f;
    /// <summary>The share of the AI on one car is counted while at least this many AI cars are alive.</summary>
    private const int ShareFromAlive = 4;

    public static void Run(string[] args)
    {
        int perArena = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        bool passive = args.Contains("passive");
        var arenas = Arenas.Where(a => args.Contains(a)).DefaultIfEmpty().All(a => a == null) ? Arenas : Arenas.Where(a => args.Contains(a)).ToArray();
        Log.Echo = false;
        Console.WriteLine($"fair fight: {perArena} matches per arena, the player {(passive ? "standing still" : "driven by the pursuit driver")}; {BenchMachine.Load()}");
        var all = new List<Result>();
        foreach (var arena in arenas)
        {
            var rows = new List<Result>();
            for (int seed = 1; seed <= perArena; seed++) rows.Add(Match(arena, seed, passive));
            Print(arena, rows);
            all.AddRange(rows);
        }
        Print("all", all);
    }

    private static void Print(string what, List<Result> rows)
    {
        static double Median(IEnumerable<double> xs) { var a = xs.OrderBy(x => x).ToArray(); return a.Length == 0 ? 0 : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2; }
        Console.WriteLine($"  {what,-15} survival median {Median(rows.Select(r => (double)r.Survival)):F1} s, rank median {Median(rows.Select(r => (double)r.Rank)):F1}, " +
                          $"kills {rows.Average(r => r.Kills):F2}/match ({rows.Count(r => r.Kills > 0)} of {rows.Count} with a kill), " +
                          $"off wheels {rows.Average(r => r.OffWheels) * 100:F1} % (on a side or roof {rows.Average(r => r.Tipped) * 100:F1} %, longest {rows.Max(r => r.LongestTipped):F1} s), " +
                          $"respawns {rows.Average(r => r.Respawns):F1}/match, AI on one car with {ShareFromAlive}+ alive: max {rows.Max(r => r.MaxShare) * 100:F0} % (mean of the largest {rows.Average(r => r.MeanShare) * 100:F0} %, over a third {rows.Average(r => r.OverAThird) * 100:F1} % of the time), at any count max {rows.Max(r => r.MaxShareAnyCount) * 100:F0} %");
    }

    private static Result Match(string arena, int seed, bool passive)
    {
        var data = Path.Combine(Path.GetTempPath(), $"bc-bench-fair-{Environment.ProcessId}-{arena}-{seed}");
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data });
        GameContent.Register(host);
        Rand.Seed(seed);
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => GameObject.Find("PlayButton") != null, 1200, Frame);
        Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue)!.LoadScene(Resources.Load<GameScene>(MatchPaths.Arena(arena)));
        host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 1200, Frame);
        var driver = StartGameTrigger.instance!;
        host.StepUntil(() => GameObject.FindObjectOfType<Content.Match.MatchFlow>() is { Released: true }, 600, Frame);
        var player = driver.playerController!;
        var pilot = new PursuitDriver();
        var input = player.GetComponent<QvPlayerInput>();
        if (input != null) input.Enabled = false;
        if (seed == 1)
            Console.WriteLine("    ram damage: " + string.Join(" ", driver.totalPlayerList.Select(c => (c == player ? "player " : "") + (c.CurrentCarHead?.Damage ?? -1).ToString("0")))
                              + "; health " + string.Join(" ", driver.totalPlayerList.Select(c => c.MaxHealth.ToString("0"))));
        var actions = new int[6];
        var hitsTaken = new List<float>();
        player.OnDamagedEvent += d => hitsTaken.Add(d);
        float game = 0f, survival = -1f;
        long aliveFrames = 0, offFrames = 0, tippedFrames = 0, shareFrames = 0, overThirdFrames = 0;
        double maxShare = 0, shareSum = 0, maxShareAny = 0;
        var tippedFor = new Dictionary<CarController, float>();
        var lastPos = new Dictionary<CarController, Vector3>();
        float longestTipped = 0f;
        int respawns = 0;
        var chasers = new Dictionary<CarController, int>();
        double playerChasers = 0, otherChasers = 0; long chaseFrames = 0;
        while (!driver.Ended && game < 300f)
        {
            if (!passive && player.IsAlive)
            {
                var target = Nearest(driver, player);
                pilot.Drive(player, target?.Transform.Position, game, actions);
                float move = actions[0] == 1 ? 1f : actions[0] == 2 ? -1f : 0f;
                float turn = actions[1] == 1 ? -1f : actions[1] == 2 ? 1f : 0f;
                player.Move(move, turn, actions[2] == 1, actions[3] == 1, actions[4] == 1, actions[5] == 1);
            }
            host.Step(Frame);
            game += Frame;
            if (survival < 0f && !player.IsAlive) survival = game;
            foreach (var car in driver.totalPlayerList)
            {
                if (car == null || !car.IsAlive) continue;
                aliveFrames++;
                bool tipped = car.Transform.Up.Y < 0.5f;
                if (!car.isOnGround || tipped) offFrames++;
                if (tipped)
                {
                    tippedFrames++;
                    float spell = tippedFor.GetValueOrDefault(car) + Frame;
                    tippedFor[car] = spell;
                    longestTipped = MathF.Max(longestTipped, spell);
                }
                else tippedFor[car] = 0f;
                var pos = car.Transform.Position;
                if (lastPos.TryGetValue(car, out var was) && Vector3.Distance(was, pos) > RespawnJump) respawns++;
                lastPos[car] = pos;
            }
            chasers.Clear();
            int hunting = 0;
            foreach (var agent in driver.aiMatch!.agents)
            {
                if (agent == null || agent.carController is not { IsAlive: true }) continue;
                hunting++;
                if (AIManager.CarOf(agent.mainTarget) is { IsAlive: true } chased) chasers[chased] = chasers.GetValueOrDefault(chased) + 1;
            }
            playerChasers += chasers.GetValueOrDefault(player);
            otherChasers += chasers.Where(kv => kv.Key != player).Sum(kv => kv.Value) / (double)Math.Max(1, driver.totalPlayerList.Count(c => c != null && c.IsAlive && c != player));
            chaseFrames++;
            if (hunting >= 2 && chasers.Count > 0)
            {
                double share = chasers.Values.Max() / (double)hunting;
                maxShareAny = Math.Max(maxShareAny, share);
                if (hunting >= ShareFromAlive)
                {
                    maxShare = Math.Max(maxShare, share);
                    shareSum += share;
                    shareFrames++;
                    if (share > 1.0 / 3.0 + 1e-9) overThirdFrames++;
                }
            }
        }
        if (survival < 0f) survival = game;
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
        var me = board.Find(Resources.Load<PlayerInfoData>(ContentPaths.Player));
        var r = new Result(arena, seed, survival, me?.rankIndex ?? 10, (int)(me?.GetDetail("Kill") ?? 0), aliveFrames == 0 ? 0 : offFrames / (double)aliveFrames,
            aliveFrames == 0 ? 0 : tippedFrames / (double)aliveFrames, longestTipped, respawns, maxShare, shareFrames == 0 ? 0 : shareSum / shareFrames,
            shareFrames == 0 ? 0 : overThirdFrames / (double)shareFrames, maxShareAny);
        Console.WriteLine($"    {arena} seed {seed}: survived {r.Survival:F1} s, rank {r.Rank}, kills {r.Kills}, off wheels {r.OffWheels * 100:F0} % (tipped {r.Tipped * 100:F0} %), respawns {r.Respawns}, largest share {r.MaxShare * 100:F0} % ({r.MaxShareAnyCount * 100:F0} % at any count); " +
                          $"chasers on the player {playerChasers / Math.Max(1, chaseFrames):F2} vs {otherChasers / Math.Max(1, chaseFrames):F2} on another car; the player took {hitsTaken.Count} hits of {string.Join(" ", hitsTaken.Select(h => h.ToString("0")))} of {player.MaxHealth:0}");
        BenchMachine.RemoveFolder(data);
        return r;
    }

    private static CarController? Nearest(StartGameTrigger driver, CarController player)
    {
        CarController? best = null;
        float bestD = float.MaxValue;
        foreach (var c in driver.totalPlayerList)
        {
            if (c == null || c == player || !c.IsAlive) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, player.Transform.Position);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }
}
