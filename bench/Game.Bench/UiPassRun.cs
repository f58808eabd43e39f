using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Game.Content;

namespace Game.Bench;

/// <summary>
/// The UI pass of an arena's frames headless: the scene plays on the manual clock, and after each frame the UI is
/// laid out and its draw list and hit list built once (as the window does before drawing), timed on its own in the
/// thread's CPU time.
/// Prints the pass's p50, p99 and mean with the draw list's size. Text is measured with the approximate metrics.
/// <c>dotnet run -c Release --project bench/Game.Bench -- ui-pass [scene] [frames]</c>
/// </summary>
public static class UiPassRun
{
    public static void Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : Game.Content.Scenes.ArenaBowlScene.Name;
        int frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : 1200;
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-uipass-" + Environment.ProcessId);
        try
        {
            string loadBefore = BenchMachine.Load();
            using var host = new HeadlessHost(new HostOptions { DataDirectory = data, Arguments = new[] { "--demo" } });
            GameContent.Register(host);
            Rand.Seed(1); // the same match every run
            if (!host.Scenes.IsRegistered(scene)) { Console.Error.WriteLine($"no scene named '{scene}'"); Environment.Exit(2); }
            host.Scenes.LoadScene(scene);
            var ui = UiSystem.For(host);
            host.Step(300, 1f / 60f); // the scene built, the cars on their wheels
            for (int f = 0; f < 300; f++) { host.Step(1f / 60f); ui.Refresh(); } // the pass's code compiled
            var ms = new double[frames];
            for (int f = 0; f < frames; f++)
            {
                host.Step(1f / 60f);
                long t0 = ThreadCpuClock.NowNs();
                ui.Refresh();
                ms[f] = (ThreadCpuClock.NowNs() - t0) / 1e6;
            }
            var list = ui.DrawList;
            Array.Sort(ms);
            Console.WriteLine($"{scene} UI pass over {frames} frames: p50 {ms[frames / 2]:0.000} ms, p99 {ms[(int)(frames * 0.99)]:0.000} ms, " +
                              $"mean {ms.Average():0.000} ms; {list.Commands.Count} draw commands, {list.Vertices.Count} vertices");
            Console.WriteLine($"machine: {loadBefore} before, {BenchMachine.Load()} after");
        }
        finally { BenchMachine.RemoveFolder(data); }
    }
}
