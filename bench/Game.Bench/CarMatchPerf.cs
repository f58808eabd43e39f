using System.Diagnostics;
using Engine.Core;
using Engine.Physics;
using Game.Content;

namespace Game.Bench;

/// <summary>
/// A whole 10-car match headless on one thread: 15 s of warm-up, then a 3-minute match of 1/60 s frames, each timed
/// and its allocations counted; beside it, the same bodies in a plain library world. Prints game time per wall time,
/// the mean and 99th-percentile frame, bytes per frame, and the cost against the library.
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- --car-match [seconds] [--allocations]</c>.
/// </summary>
public static class CarMatchPerf
{
    public const float Frame = 1f / 60f;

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

        host.Step(900, Frame); // warm-up: JIT, pools, the cars on their wheels and under way
        using var raw = new CarMatchPerfRawWorld(physics.LibraryWorld);

        using var sampler = args.Contains("--allocations") ? new CarMatchPerfAllocations() : null;
        sampler?.Start();
        int frames = (int)MathF.Round(matchSeconds / Frame);
        var times = new long[frames];
        var bytes = new long[frames];
        long steps0 = physics.StepCount, sim0 = physics.SimulateTicks;
        var stage0 = physics.StageTicks.ToArray();
        var bytes0 = physics.StageBytes.ToArray();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        long rawTicks = 0, wall0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            long before = physics.StepCount;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Frame);
            times[f] = Stopwatch.GetTimestamp() - t0;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            // the library's twin of the world solves the same steps from the same state (outside the frame's time)
            long r0 = raw.StepTicks;
            raw.Step((int)(physics.StepCount - before), host.Time.FixedDeltaTime);
            rawTicks += raw.StepTicks - r0;
        }
        long wall = Stopwatch.GetTimestamp() - wall0 - rawTicks;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        long steps = physics.StepCount - steps0, sim = physics.SimulateTicks - sim0;

        Array.Sort(times);
        Array.Sort(bytes);
        int quiet = 0;
        foreach (var b in bytes) if (b == 0) quiet++;
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        double wallS = wall / (double)Stopwatch.Frequency;
        int alive = 0;
        foreach (var car in EngineObject.FindObjectsOfType<Game.Cars.CarController>()) if (car.IsAlive) alive++;
        Console.WriteLine($"car match: {CarMatchPerfScene.Cars} cars, {frames} frames of 1/60 s ({matchSeconds:F0} s), {steps} physics steps, {physics.BodyCount} bodies ({raw.BodyCount} with shapes, {raw.Welds} welds), {alive} alive at the end");
        Console.WriteLine($"  game time / wall time : {matchSeconds / wallS:F1}x ({wallS:F3} s wall)");
        Console.WriteLine($"  frame mean / p99 / max: {ms(wall) / frames:F3} / {ms(times[(int)(frames * 0.99)]):F3} / {ms(times[^1]):F3} ms");
        if (sampler != null)
            foreach (var (type, count) in sampler.Top(12)) Console.WriteLine($"    sampled {count,4} x {type}");
        Console.WriteLine($"  allocated per frame   : {alloc / (double)frames:F1} B mean, {bytes[frames / 2]} B median, {100.0 * quiet / frames:F0}% of frames allocate nothing ({GC.CollectionCount(0) - gc0} gen-0 collections)");
        Console.WriteLine($"  physics step          : {ms(sim) / steps:F3} ms per step, {100.0 * sim / wall:F0}% of the frame");
        var ours = new List<string>();
        for (int k = 0; k < stage0.Length; k++)
            ours.Add($"{(PhysicsWorld.Stage)k} {ms(physics.StageTicks[k] - stage0[k]) / steps:F3}");
        Console.WriteLine($"  step stages (ms/step) : {string.Join(", ", ours)}");
        var ourBytes = new List<string>();
        for (int k = 0; k < bytes0.Length; k++)
            ourBytes.Add($"{(PhysicsWorld.Stage)k} {(physics.StageBytes[k] - bytes0[k]) / (double)frames:F0}");
        Console.WriteLine($"  step bytes per frame  : {string.Join(", ", ourBytes)}");
        var stages = new List<string>();
        for (int k = 0; k < raw.Phases.Length; k++)
            if (raw.Phases[k] / steps >= 0.005) stages.Add($"{(Jitter2.World.Timings)k} {raw.Phases[k] / steps:F3}");
        Console.WriteLine($"  library stages (ms/step): {string.Join(", ", stages)}");
        Console.WriteLine($"  library world         : {ms(rawTicks) / steps:F3} ms per step; adapter step / library = {sim / (double)rawTicks:F2}, whole frame / library = {wall / (double)rawTicks:F2}");
    }
}
