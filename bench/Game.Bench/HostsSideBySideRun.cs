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
/// Many matches side by side: 1, 2, 4 and 8 headless hosts, each on a thread of its own, each playing the same match
/// (the open bowl, ten cars, the AI drivers chasing, the same seed in every host) from its release. First one host
/// plays until the runtime has compiled what a match uses, so no count pays for the compiling; then every count runs
/// three times: all hosts warm up, wait at a barrier, and run the same number of 1/60 s frames at once. The baseline
/// is the same match alone (one host). Prints each run's total frames per second, each host's game time per wall
/// time, how the total scales against one host's middle run (and its best), the collections and bytes of the timed
/// frames, and the machine's load (other work on the machine shows in the figures).
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- hosts [seconds per host, at least 10] [largest count] [seed]</c>.
/// </summary>
public static class HostsSideBySideRun
{
    private const float Frame = 1f / 60f;
    private const int Runs = 3;

    public static void Run(string[] args)
    {
        float seconds = MathF.Max(10f, args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 20f);
        int largest = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        Log.Echo = false;
        int frames = (int)MathF.Round(seconds / Frame);
        Console.WriteLine($"hosts side by side: the {ArenaBowlScene.Name} match with seed {seed} in every host, {frames} frames of 1/60 s per host after its warm-up; " +
                          $"{Environment.ProcessorCount} cores, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC");
        Console.WriteLine($"  before: {BenchMachine.Load()}");
        using (var warm = Match(seed))
        {
            int warmUp = BenchMachine.WarmUp(() => warm.Step(Frame), 600, maxFrames: 12000);
            Console.WriteLine($"  warm-up: one host, {warmUp} frames, until nothing more was compiled");
        }
        double one = 0, oneBest = 0;
        for (int n = 1; n <= largest; n *= 2)
        {
            var totals = new List<double>();
            int alive = 0, collections = 0;
            long allocated = 0;
            for (int run = 0; run < Runs; run++)
            {
                var (wall, left, gcs, bytes) = RunHosts(n, frames, seed);
                collections += gcs;
                allocated += bytes;
                totals.Add(n * frames / wall);
                alive = left;
            }
            double best = totals.Max();
            // one match's throughput is the middle of its three runs: a single host's runs spread by up to a third on
            // this machine (which core, what else runs), and scaling against its luckiest run would measure the luck
            if (n == 1) { one = totals.OrderBy(t => t).ElementAt(Runs / 2); oneBest = best; }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {n} host{(n == 1 ? " " : "s")}: {string.Join(" / ", totals.Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))} frames/s in all ({Runs} runs), " +
                $"best {best / n / 60.0:F1}x real time per host, scaling {string.Join(" / ", totals.Select(t => (t / one).ToString("F2", CultureInfo.InvariantCulture)))} against one host's middle run " +
                $"({string.Join(" / ", totals.Select(t => (t / oneBest).ToString("F2", CultureInfo.InvariantCulture)))} against its best; {alive} cars alive at the end; " +
                $"{collections} collections in the timed frames, {allocated / (double)(Runs * n * frames):F0} B a frame)"));
        }
        Console.WriteLine($"  after: {BenchMachine.Load()}");
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), $"bc-bench-hosts-{Environment.ProcessId}-*"))
            BenchMachine.RemoveFolder(dir);
    }

    private static (double wall, int alive, int collections, long allocated) RunHosts(int n, int frames, int seed)
    {
        using var ready = new Barrier(n + 1);
        var done = new CountdownEvent(n);
        int alive = 0;
        var threads = new List<Thread>();
        for (int i = 0; i < n; i++)
        {
            var t = new Thread(() =>
            {
                using var host = Match(seed);
                ready.SignalAndWait();   // everyone warmed up
                ready.SignalAndWait();   // the clock starts
                host.Step(frames, Frame);
                done.Signal();           // the clock stops; the count below is read after the threads end
                Interlocked.Add(ref alive, EngineObject.FindObjectsOfType<CarController>().Count(c => c.IsAlive));
            }, 16 << 20) { IsBackground = true, Name = "host " + i };
            threads.Add(t);
            t.Start();
        }
        ready.SignalAndWait();
        GC.Collect();
        int gcs = GC.CollectionCount(0);
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        long t0 = Stopwatch.GetTimestamp();
        ready.SignalAndWait();
        done.Wait();
        double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        gcs = GC.CollectionCount(0) - gcs;
        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        foreach (var t in threads) t.Join();
        return (wall, alive, gcs, bytes);
    }

    /// <summary>A host playing the bowl's match from its release, past the first seconds of JIT and set-up.</summary>
    private static HeadlessHost Match(int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), $"bc-bench-hosts-{Environment.ProcessId}-{Guid.NewGuid():N}");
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
