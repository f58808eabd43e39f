using System.Diagnostics;
using Engine.Core;
using Engine.Physics;
using Game.Content;

namespace Game.Bench;

/// <summary>
/// A whole 10-car match headless on one thread: 15 s of warm-up, then a 3-minute match of 1/60 s frames, each timed
/// (wall and thread CPU) and its allocations counted. Prints game time per wall time on the frames alone, the mean,
/// 99th-percentile and longest frame, bytes per frame, the library's step and the game's own work around it per
/// physics step, and the machine's load. Beside it, outside the frames' times, a plain library world with the same
/// bodies steps from the same state as a floor for the library's part.
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- --car-match [seconds] [--allocations]</c>.
/// </summary>
public static class CarMatchPerf
{
    public const float Frame = 1f / 60f;
    /// <summary>Frames run at least before the measured ones (15 s); then more until nothing is being compiled.</summary>
    public const int WarmUpFrames = 900;

    public static void Run(string[] args)
    {
        float matchSeconds = 180f;
        int i = Array.IndexOf(args, "--car-match");
        if (i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s)) matchSeconds = s;
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-carmatch-" + Environment.ProcessId);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data });
        GameContent.Register(host);
        host.Scenes.Register(CarMatchPerfScene.Name, CarMatchPerfScene.Build);
        host.Scenes.LoadScene(CarMatchPerfScene.Name);
        var physics = PhysicsWorld.Install(host);

        // warm-up: the cars on their wheels and under way, pools filled, and every method the frames use at its final tier
        int warmUp = BenchMachine.WarmUp(() => host.Step(Frame), WarmUpFrames, maxFrames: 12000);
        using var raw = new CarMatchPerfRawWorld(physics.LibraryWorld);

        using var sampler = args.Contains("--allocations") ? new CarMatchPerfAllocations() : null;
        sampler?.Start();
        string loadBefore = BenchMachine.Load();
        int frames = (int)MathF.Round(matchSeconds / Frame);
        var times = new long[frames];
        var cpu = new long[frames];
        var bytes = new long[frames];
        long steps0 = physics.StepCount;
        var stage0 = physics.StageTicks.ToArray();
        var bytes0 = physics.StageBytes.ToArray();
        int gc0 = GC.CollectionCount(0);
        long rawTicks = 0, gameTicks = 0, gameCpu = 0, gameBytes = 0;
        // what the cars are doing frame by frame (outside the frames' times), so a run that drives badly shows
        var cars = EngineObject.FindObjectsOfType<Game.Cars.CarController>();
        var states = new long[Enum.GetValues<Game.Cars.CarController.FSM>().Length];
        // which frames allocate: those in which a car dies, those in which one comes back, and the rest
        var wasAlive = cars.Select(c => c.IsAlive).ToArray();
        int deaths = 0, comebacks = 0, allocating = 0, allocatingAtDeath = 0, allocatingAtComeback = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = physics.StepCount;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long c0 = Engine.Raylib.ThreadCpuClock.NowNs();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            times[f] = Stopwatch.GetTimestamp() - t0;
            cpu[f] = Engine.Raylib.ThreadCpuClock.NowNs() - c0;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            int deathsNow = 0, comebacksNow = 0;
            for (int c = 0; c < cars.Count; c++)
            {
                var car = cars[c];
                states[(int)car.State]++;
                if (car.IsAlive != wasAlive[c]) { if (car.IsAlive) comebacksNow++; else deathsNow++; wasAlive[c] = car.IsAlive; }
            }
            deaths += deathsNow;
            comebacks += comebacksNow;
            if (bytes[f] > 0)
            {
                allocating++;
                if (deathsNow > 0) allocatingAtDeath++;
                else if (comebacksNow > 0) allocatingAtComeback++;
            }
            gameTicks += times[f];
            gameCpu += cpu[f];
            gameBytes += bytes[f];
            // the library's twin of the world solves the same steps from the same state (outside the frames' times)
            long r0 = raw.StepTicks;
            raw.Step((int)(physics.StepCount - before), host.Time.FixedDeltaTime);
            rawTicks += raw.StepTicks - r0;
        }
        long steps = physics.StepCount - steps0;

        Array.Sort(times);
        Array.Sort(cpu);
        Array.Sort(bytes);
        int quiet = 0;
        foreach (var b in bytes) if (b == 0) quiet++;
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        double cpuMs(long ns) => ns / 1e6;
        double gameS = gameTicks / (double)Stopwatch.Frequency;
        int alive = 0;
        foreach (var car in EngineObject.FindObjectsOfType<Game.Cars.CarController>()) if (car.IsAlive) alive++;
        var stageMs = new double[stage0.Length];
        for (int k = 0; k < stage0.Length; k++) stageMs[k] = ms(physics.StageTicks[k] - stage0[k]) / steps;
        double library = stageMs[(int)PhysicsWorld.Stage.Library];
        double gameSide = stageMs.Sum() - library;
        Console.WriteLine($"car match: {CarMatchPerfScene.Cars} cars, {frames} frames of 1/60 s ({matchSeconds:F0} s) after {warmUp} frames of warm-up, {steps} physics steps, {physics.BodyCount} bodies ({raw.BodyCount} with shapes, {raw.Welds} welds), {alive} alive at the end");
        Console.WriteLine($"  machine               : {loadBefore} before, {BenchMachine.Load()} after");
        Console.WriteLine($"  game time / wall time : {matchSeconds / gameS:F1}x on the frames alone ({gameS:F3} s)");
        Console.WriteLine($"  frame mean / p99 / max: {ms(gameTicks) / frames:F3} / {ms(times[(int)(frames * 0.99)]):F3} / {ms(times[^1]):F3} ms wall; thread CPU {cpuMs(gameCpu) / frames:F3} / {cpuMs(cpu[(int)(frames * 0.99)]):F3} / {cpuMs(cpu[^1]):F3} ms");
        long carFrames = states.Sum();
        Console.WriteLine("  car states            : " + string.Join(", ", Enum.GetValues<Game.Cars.CarController.FSM>()
            .Where(st => states[(int)st] > 0).Select(st => $"{st} {100.0 * states[(int)st] / carFrames:F1}%")));
        if (sampler != null)
            foreach (var (type, count) in sampler.Top(12)) Console.WriteLine($"    sampled {count,4} x {type}");
        Console.WriteLine($"  allocated per frame   : {gameBytes / (double)frames:F1} B mean, {bytes[frames / 2]} B median, {100.0 * quiet / frames:F1}% of frames allocate nothing ({GC.CollectionCount(0) - gc0} gen-0 collections)");
        Console.WriteLine($"  allocating frames     : {allocating} of {frames}: {allocatingAtDeath} with a death ({deaths} deaths), {allocatingAtComeback} with a comeback ({comebacks} comebacks), {allocating - allocatingAtDeath - allocatingAtComeback} others");
        Console.WriteLine($"  physics step          : library {library:F3} ms, game-side work {gameSide:F3} ms (per step; the step is {100.0 * (library + gameSide) * steps / ms(gameTicks):F0}% of the frames)");
        var ours = new List<string>();
        for (int k = 0; k < stage0.Length; k++) ours.Add($"{(PhysicsWorld.Stage)k} {stageMs[k]:F3}");
        Console.WriteLine($"  step stages (ms/step) : {string.Join(", ", ours)}");
        var ourBytes = new List<string>();
        for (int k = 0; k < bytes0.Length; k++)
            ourBytes.Add($"{(PhysicsWorld.Stage)k} {(physics.StageBytes[k] - bytes0[k]) / (double)frames:F0}");
        Console.WriteLine($"  step bytes per frame  : {string.Join(", ", ourBytes)}");
        var stages = new List<string>();
        for (int k = 0; k < raw.Phases.Length; k++)
            if (raw.Phases[k] / steps >= 0.005) stages.Add($"{(Jitter2.World.Timings)k} {raw.Phases[k] / steps:F3}");
        Console.WriteLine($"  library stages (ms/step): {string.Join(", ", stages)}");
        Console.WriteLine($"  library twin world    : {ms(rawTicks) / steps:F3} ms per step for the same bodies without the adapter (not in the frames' times)");
        host.Dispose();
        BenchMachine.RemoveFolder(data);
    }
}
