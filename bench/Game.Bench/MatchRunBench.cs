using System.Diagnostics;
using Engine.Core;
using Engine.Resources;
using Game.Content;
using Game.Content.Match;
using Game.Content.Scenes;
using Game.Framework;
using Game.Match;

namespace Game.Bench;

/// <summary>
/// Whole matches of the open-bowl arena headless on one thread, as the program plays them: the game boots with its
/// hidden warm-up of the first match (<see cref="MatchWarmUp"/>; <c>--cold</c> leaves it out), the lobby opens, and
/// the arena is opened twice behind the loading screen (the room fills at once): the 3-2-1 start, nine AI cars driving
/// and ramming and the player's car standing, kept out of harm so that the match runs its full length, until it ends
/// (the timer, or the last car standing; "--mortal" lets the player's car die). Frames of 1/60 s on the manual clock,
/// timed in wall and thread CPU time, their allocations counted. The first match of the process is printed apart
/// (its first minute's longest frame and how many frames took over 4 ms); the second one is the warm figure.
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- --match-run [seed] [--cold] [--mortal] [--allocations]</c>.
/// </summary>
public static class MatchRunBench
{
    public const float Frame = 1f / 60f;
    /// <summary>A frame longer than this is a hitch.</summary>
    public const double HitchMs = 4.0;

    public static void Run(string[] args)
    {
        int seed = 1;
        int i = Array.IndexOf(args, "--match-run");
        if (i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var s)) seed = s;
        bool mortal = args.Contains("--mortal"), cold = args.Contains("--cold");
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-matchrun-" + Environment.ProcessId);
        // the game's saved files of the run go when it ends, so runs leave nothing behind in the temporary folder
        try { Run(seed, mortal, cold, args, data); }
        finally { BenchMachine.RemoveFolder(data); }
    }

    private static void Run(int seed, bool mortal, bool cold, string[] args, string data)
    {
        string loadBefore = BenchMachine.Load();
        var boot = Stopwatch.StartNew();
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data });
        GameContent.Register(host);
        Resources.Load<Engine.Variables.FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f; // a registered player
        Rand.Seed(seed);
        // as the program starts: the hidden warm-up of the first match beside the boot
        var warmUp = cold ? null : MatchWarmUp.Start(host, compileTheRest: true);
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => GameObject.Find("PlayButton") != null, 600, Frame);
        double lobbyS = boot.Elapsed.TotalSeconds;

        Console.WriteLine($"match run: {ArenaBowlScene.Name}, seed {seed}, {(cold ? "without" : "with")} the hidden warm-up; lobby after {lobbyS:F2} s");
        var first = Play(host, mortal);
        Print("first match of the process", first);
        if (warmUp != null)
            Console.WriteLine($"  warm-up                : {(warmUp.Problem ?? "done")} after {warmUp.Seconds:F2} s ({warmUp.MatchFramesPlayed} frames of its match, its first death in frame {warmUp.FirstDeathFrame}); the arena opened {first.GateS:F2} s after it was asked for");
            Console.WriteLine($"  the rest of the code   : " + (warmUp.RestCompiled ? $"{warmUp.RestMethods} methods compiled in {warmUp.RestSeconds:F2} s on a thread of their own, beside the hidden match" : "not compiled"));
        using var sampler = args.Contains("--allocations") ? new CarMatchPerfAllocations() : null;
        sampler?.Start();
        var second = Play(host, mortal);
        Print("second match", second);
        if (sampler != null)
            foreach (var (type, count) in sampler.Top(20)) Console.WriteLine($"    sampled {count,4} x {type}");
        Console.WriteLine($"  machine                : {loadBefore} before, {BenchMachine.Load()} after");
    }

    private sealed record Result(int Frames, double GameS, long[] WallTicks, long[] CpuNs, long[] Bytes, double GateS, bool Ended,
                                 int Cars, int Alive, float Hits, float Kills, FrameTrace Trace,
                                 int SetUpFrames, double SetUpCpuMs);

    /// <summary>Opens the arena behind the loading screen and plays its match to the end.</summary>
    private static Result Play(HeadlessHost host, bool mortal)
    {
        var catalogue = Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue)!;
        var gate = Stopwatch.StartNew();
        var before = StartGameTrigger.instance;
        catalogue.LoadScene(Resources.Load<GameScene>(MatchPaths.Arena(ArenaBowlScene.Name)));
        // the loading screen may wait (in real time) for the warm-up, so its frames are not counted; from the arena's
        // first frame (its match driver made) to the cars gathered, the set-up frames are timed apart
        double setUpCpu = 0;
        int setUpFrames = 0;
        while (StartGameTrigger.instance is not { Gathered: true } now || now == before)
        {
            bool arena = StartGameTrigger.instance is { } made && made != before;
            long c0 = Engine.Raylib.ThreadCpuClock.NowNs();
            host.Step(Frame);
            if (!arena) continue;
            setUpFrames++;
            setUpCpu = Math.Max(setUpCpu, (Engine.Raylib.ThreadCpuClock.NowNs() - c0) / 1e6);
        }
        double gateS = gate.Elapsed.TotalSeconds;
        var driver = StartGameTrigger.instance!;
        var wall = new List<long>(12000);
        var cpu = new List<long>(12000);
        var bytes = new List<long>(12000);
        var trace = new FrameTrace(host);
        float game = 0f;
        while (!driver.Ended && game < 600f)
        {
            if (!mortal && driver.playerController is { } player) player.LockHealth(true, 1f);
            trace.Begin();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long c0 = Engine.Raylib.ThreadCpuClock.NowNs();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            wall.Add(Stopwatch.GetTimestamp() - t0);
            cpu.Add(Engine.Raylib.ThreadCpuClock.NowNs() - c0);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            trace.End();
            game += Frame;
        }
        var board = Resources.Load<Game.Combat.VirtualRankSystem>(MatchPaths.Scoreboard)!;
        return new Result(wall.Count, game, wall.ToArray(), cpu.ToArray(), bytes.ToArray(), gateS, driver.Ended,
                          driver.totalPlayerList.Count, driver.totalPlayerList.Count(c => c.Health > 0f),
                          board.rankStructs.Sum(r => r.GetDetail("Hit")), board.rankStructs.Sum(r => r.GetDetail("Kill")), trace,
                          setUpFrames, setUpCpu);
    }

    private static void Print(string title, Result r)
    {
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var wall = (long[])r.WallTicks.Clone();
        var cpu = (long[])r.CpuNs.Clone();
        Array.Sort(wall);
        Array.Sort(cpu);
        double wallS = r.WallTicks.Sum() / (double)Stopwatch.Frequency;
        int minute = Math.Min(r.Frames, 3600);
        int hitches = 0, cpuHitches = 0;
        double worst = 0, worstCpu = 0;
        for (int f = 0; f < minute; f++)
        {
            double m = ms(r.WallTicks[f]), c = r.CpuNs[f] / 1e6;
            if (m > HitchMs) hitches++;
            if (c > HitchMs) cpuHitches++;
            worst = Math.Max(worst, m);
            worstCpu = Math.Max(worstCpu, c);
        }
        int quiet = r.Bytes.Count(b => b == 0);
        Console.WriteLine($"{title}: {r.Cars} cars, {r.Frames} frames ({r.GameS:F1} s of game), ended {(r.Ended ? "yes" : "no")}, {r.Alive} alive, {r.Hits} hits, {r.Kills} kills");
        Console.WriteLine($"  arena set-up           : {r.SetUpFrames} frames from its first frame to the cars gathered, the longest {r.SetUpCpuMs:F2} ms thread CPU (not in the figures below)");
        Console.WriteLine($"  game time / wall time  : {r.GameS / wallS:F1}x on the frames alone ({wallS:F2} s)");
        Console.WriteLine($"  frame mean / p99 / max : {ms(r.WallTicks.Sum()) / r.Frames:F3} / {ms(wall[(int)(wall.Length * 0.99)]):F3} / {ms(wall[^1]):F3} ms wall; thread CPU {r.CpuNs.Sum() / 1e6 / r.Frames:F3} / {cpu[(int)(cpu.Length * 0.99)] / 1e6:F3} / {cpu[^1] / 1e6:F3} ms");
        // wall time counts the other processes that take the thread's core away; thread CPU time is the game's own
        Console.WriteLine($"  first minute           : longest frame {worst:F2} ms wall, {hitches} frames over {HitchMs} ms; thread CPU {worstCpu:F2} ms, {cpuHitches} over {HitchMs} ms");
        var longest = Enumerable.Range(0, minute).OrderByDescending(f => r.WallTicks[f]).Take(6).Select(f => $"#{f} {ms(r.WallTicks[f]):F1}");
        Console.WriteLine($"  its longest frames     : {string.Join(", ", longest)} ms wall");
        var busiest = Enumerable.Range(0, minute).OrderByDescending(f => r.CpuNs[f]).Take(6).Select(f => $"#{f} {r.CpuNs[f] / 1e6:F1}");
        Console.WriteLine($"  its busiest frames     : {string.Join(", ", busiest)} ms thread CPU");
        foreach (int f in Enumerable.Range(0, minute).OrderByDescending(f => r.CpuNs[f]).Take(3))
            Console.WriteLine($"    #{f}: {r.Trace.Describe(f)}");
        Console.WriteLine($"  allocated per frame    : {r.Bytes.Sum() / (double)r.Frames:F1} B mean, {100.0 * quiet / r.Frames:F1}% of frames allocate nothing");
    }
}
