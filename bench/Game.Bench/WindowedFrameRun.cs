using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Game.Content;
using Game.Content.Match;
using Game.Framework;

namespace Game.Bench;

/// <summary>
/// Windowed frames of a scene (under a virtual display in CI), measured by the window host's developer overlay:
/// frame time, the game's own CPU time per frame (all but the GL driver) and draw calls, printed once with the
/// meshes drawn one by one and once instanced, so the two are compared in one run.
/// The hidden warm-up of the first match runs before the scene opens, as on the player's way into a match.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Game.Bench -- windowed [scene] [frames] [extra scene arguments]</c>
/// </summary>
public static class WindowedFrameRun
{
    public static void Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : Game.Content.Scenes.CarArenaScene.Name;
        int frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : 900;
        var extra = args.Length > 2 ? args[2..] : new[] { "--demo" };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("needs a display: run it under xvfb-run");
            Environment.Exit(2);
        }
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-windowed-" + Environment.ProcessId);
        using var host = new RaylibHost(new HostOptions { DataDirectory = data, Arguments = extra }, new WindowOptions { Width = 1280, Height = 720, Audio = false });
        Engine.Samples.SampleScenes.RegisterAll(host);
        GameContent.Register(host);
        if (!host.Scenes.IsRegistered(scene)) { Console.Error.WriteLine($"no scene named '{scene}'"); Environment.Exit(2); }
        // the player's road: the hidden warm-up of the first match runs first, and the arena opens once it is done (as
        // the loading screen waits for it, and collects its garbage); WINDOWED_COLD=1 opens the arena without it
        if (Environment.GetEnvironmentVariable("WINDOWED_COLD") != "1")
        {
            var warmUp = MatchWarmUp.Start(host, compileTheRest: true);
            bool done = warmUp.Wait(TimeSpan.FromSeconds(SceneLoadingFeedback.MaxGateSeconds)) && warmUp.Open;
            Console.WriteLine(done ? $"warm-up of the first match: {warmUp.Seconds:0.0} s, {warmUp.MatchFramesPlayed} frames" : $"the warm-up did not finish ({warmUp.Problem ?? "still running"})");
        }
        host.Scenes.LoadScene(scene);
        string loadBefore = BenchMachine.Load();
        // the game's frame up to drawing (input, physics steps, updates, layout) apart from the drawing itself
        long started = 0;
        var logic = new List<double>();
        host.FrameStarted += () => started = DrawStats.Now();
        host.BeforeRender += () => logic.Add((DrawStats.Now() - started) / 1e6);
        host.Run(300); // warm: the scene built, the JIT done, the cars on their wheels
        host.FixedFrameTime = 1f / 60f; // one 60 Hz frame of game time per drawn frame, however slow the virtual display is
        foreach (var instancing in new[] { false, true, false, true })
        {
            host.World3D.Instancing = instancing;
            int gcs = GC.CollectionCount(0), rebuilds = host.Fonts.Rebuilds;
            host.Run(10);
            host.Overlay.Reset();
            logic.Clear();
            var worst = new List<(double cpu, double logic, double driver, int frame)>(frames);
            var stages = new List<double>[(int)DrawStage.Count];
            for (int k = 0; k < stages.Length; k++) stages[k] = new List<double>(frames);
            var wall = new List<double>(frames);
            for (int f = 0; f < frames; f++)
            {
                long t0 = DrawStats.Now(), w0 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Run(1);
                double work = (DrawStats.Now() - t0) / 1e6;
                double wallMs = (System.Diagnostics.Stopwatch.GetTimestamp() - w0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
                double driver = host.Stats.DriverNs / 1e6;
                for (int k = 0; k < stages.Length; k++) stages[k].Add(host.Stats.StageNs[k] / 1e6);
                worst.Add((work - driver, logic[^1], driver, f));
                wall.Add(wallMs);
            }
            wall.Sort();
            if (Environment.GetEnvironmentVariable("WINDOWED_WORST") == "1")
                foreach (var w in worst.OrderByDescending(w => w.cpu).Take(6)) Console.WriteLine($"   worst: cpu {w.cpu:0.00} logic {w.logic:0.00} driver {w.driver:0.00}; drawing stages {string.Join(" ", stages.Select(x => x[w.frame].ToString("0.00", CultureInfo.InvariantCulture)))}");
            logic.Sort();
            var stageLine = new System.Text.StringBuilder("   drawing stages p50/p99 (ms):");
            for (int k = 0; k < stages.Length; k++)
            {
                stages[k].Sort();
                stageLine.Append(CultureInfo.InvariantCulture, $" {(DrawStage)k} {stages[k][stages[k].Count / 2]:0.00}/{stages[k][(int)(stages[k].Count * 0.99)]:0.00}");
            }
            stageLine.Append(CultureInfo.InvariantCulture, $"; last frame: {host.World3D.DrawnCount} of {Engine.Rendering.RenderRegistry.For(host).Renderers.Count} renderers, {host.Particles.DrawnParticles} particles drawn");
            Console.WriteLine(stageLine);
            Console.WriteLine($"{scene} {(instancing ? "instanced" : "one by one")}: {host.Overlay.Figures()}; " +
                              $"before drawing p50 {logic[logic.Count / 2]:0.00} ms, p99 {logic[(int)(logic.Count * 0.99)]:0.00} ms; " +
                              $"whole frame with the driver p50 {wall[wall.Count / 2]:0.0} ms; {GC.CollectionCount(0) - gcs} collections, {host.Fonts.Rebuilds - rebuilds} font atlas builds");
        }
        Console.WriteLine($"machine: {loadBefore} before, {BenchMachine.Load()} after");
        BenchMachine.RemoveFolder(data);
    }
}
