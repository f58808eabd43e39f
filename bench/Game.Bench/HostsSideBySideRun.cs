using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Resources;
using Game.Content.Match;
using Game.Content.Scenes;
using Game.Cars;
using Game.Combat;
using Game.Content;
using Game.Match;

namespace Game.Bench;

/// <summary>
/// Many matches side by side: 1, 2, 4 and 8 headless hosts, each on a thread of its own, each playing the open bowl's
/// match (ten cars, the AI drivers chasing) from its release. All hosts warm up, wait at a barrier, then run the same
/// number of 1/60 s frames at once; each count runs twice and the better run counts. Prints the total frames per
/// second, each host's game time per wall time, how the total scales against one host, and the machine's load
/// average (other work on the machine shows in the figures).
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- hosts [seconds per host] [largest count]</c>.
/// </summary>
public static class HostsSideBySideRun
{
    private const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        float seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 30f;
        int largest = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        Log.Echo = false;
        int frames = (int)MathF.Round(seconds / Frame);
        Console.WriteLine($"hosts side by side: the {ArenaBowlScene.Name} match, {frames} frames of 1/60 s per host after its warm-up; " +
                          $"{Environment.ProcessorCount} cores, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC");
        Console.WriteLine($"  before: {BenchMachine.Load()}");
        double one = 0;
        for (int n = 1; n <= largest; n *= 2)
        {
            var (wall, alive) = RunHosts(n, frames);
            var again = RunHosts(n, frames);
            if (again.wall < wall) (wall, alive) = again;
            double total = n * frames / wall;
            if (n == 1) one = total;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {n} host{(n == 1 ? " " : "s")}: {total,8:F0} frames/s in all, {total / n / 60.0,6:F1}x real time per host, scaling {total / one,4:F2}x one host ({wall:F2} s wall, {alive} cars alive at the end)"));
        }
        Console.WriteLine($"  after: {BenchMachine.Load()}");
    }

    private static (double wall, int alive) RunHosts(int n, int frames)
    {
        using var ready = new Barrier(n + 1);
        var done = new CountdownEvent(n);
        int alive = 0;
        var threads = new List<Thread>();
        for (int i = 0; i < n; i++)
        {
            int seed = 100 + i;
            var t = new Thread(() =>
            {
                using var host = Match(seed);
                ready.SignalAndWait();   // everyone warmed up
                ready.SignalAndWait();   // the clock starts
                host.Step(frames, Frame);
                Interlocked.Add(ref alive, EngineObject.FindObjectsOfType<CarController>().Count(c => c.IsAlive));
                done.Signal();
            }, 16 << 20) { IsBackground = true, Name = "host " + i };
            threads.Add(t);
            t.Start();
        }
        ready.SignalAndWait();
        GC.Collect();
        long t0 = Stopwatch.GetTimestamp();
        ready.SignalAndWait();
        done.Wait();
        double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        foreach (var t in threads) t.Join();
        return (wall, alive);
    }

    /// <summary>A host playing the bowl's match from its release, past the first seconds of JIT and set-up.</summary>
    private static HeadlessHost Match(int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), $"bc-bench-hosts-{Environment.ProcessId}-{seed}");
        var host = new HeadlessHost(new HostOptions { DataDirectory = data }) { DefaultFrameTime = Frame };
        GameContent.Register(host);
        Rand.Seed(seed);
        Resources.Load<FakeMatchSystem>(MatchPaths.Room)!.CancelMatch();
        host.Scenes.LoadScene(ArenaBowlScene.Name);
        host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 300);
        var flow = EngineObject.FindObjectOfType<MatchFlow>();
        host.StepUntil(() => flow == null || flow.Released, 600);
        host.Step(300); // five seconds under way
        return host;
    }
}
