using System.Diagnostics;
using Engine.Core;
using Engine.Resources;
using Game.Content.Scenes;
using Game.Combat;
using Game.Content;
using Game.Framework;
using Game.Match;

namespace Game.Bench;

/// <summary>
/// A whole match of the open-bowl arena headless on one thread: the arena opened on its own (the room fills at once),
/// the 3-2-1 start, nine AI cars driving and ramming and the player's car standing, kept out of harm so that the
/// match runs its full length, until it ends (the timer, or the last car standing; "--mortal" lets the player's car
/// die, which usually ends the match early). Frames of 1/60 s on the manual clock. Prints the game time run per second of
/// wall time, the frame mean and 99th percentile, and how the match ended.
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- --match-run [seed]</c>.
/// </summary>
public static class MatchRunBench
{
    public const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        int seed = 1;
        int i = Array.IndexOf(args, "--match-run");
        if (i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var s)) seed = s;
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-matchrun-" + Environment.ProcessId);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data });
        GameContent.Register(host);
        Resources.Load<Engine.Variables.FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f; // a registered player
        Rand.Seed(seed);
        // the game's systems run from the boot scene (the match countdown ticks there); then the arena opens
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => GameObject.Find("PlayButton") != null, 600, Frame);
        Resources.Load<SceneDataManager>(ServicePaths.SceneCatalogue)!.LoadScene(Resources.Load<GameScene>(MatchPaths.Arena(ArenaBowlScene.Name)));
        host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 600, Frame);
        var driver = StartGameTrigger.instance!;
        bool mortal = args.Contains("--mortal");
        var times = new List<long>(20000);
        long wall0 = Stopwatch.GetTimestamp();
        float game = 0f;
        while (!driver.Ended && game < 600f)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!mortal && driver.playerController is { } player) player.LockHealth(true, 1f);
            host.Step(Frame);
            times.Add(Stopwatch.GetTimestamp() - t0);
            game += Frame;
        }
        long wall = Stopwatch.GetTimestamp() - wall0;
        double wallS = wall / (double)Stopwatch.Frequency;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        int alive = driver.totalPlayerList.Count(c => c.Health > 0f);
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
        Console.WriteLine($"match run: {ArenaBowlScene.Name}, {driver.totalPlayerList.Count} cars, seed {seed}, {times.Count} frames of 1/60 s ({game:F1} s of game time)");
        Console.WriteLine($"  game time / wall time : {game / wallS:F1}x ({wallS:F2} s wall)");
        Console.WriteLine($"  frame mean / p99 / max: {ms(wall) / times.Count:F3} / {ms(sorted[(int)(sorted.Length * 0.99)]):F3} / {ms(sorted[^1]):F3} ms");
        Console.WriteLine($"  ended: {(driver.Ended ? "yes" : "no")}, {alive} cars alive, {board.rankStructs.Sum(r => r.GetDetail("Hit"))} hits, {board.rankStructs.Sum(r => r.GetDetail("Kill"))} kills; first: {board.rankStructs.FirstOrDefault()?.playerInfo?.itemName}");
    }
}

