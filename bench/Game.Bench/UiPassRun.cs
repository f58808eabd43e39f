using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Game.Content;

namespace Game.Bench;

/// <summary>
/// The UI pass of an arena's frames, timed on its own in the thread's CPU time. Headless (the default) the scene plays
/// on the manual clock, and after each frame the UI is laid out and its draw list and hit list built once, as the
/// window does before drawing; text is measured with the approximate metrics. With <c>--window</c> (under xvfb-run)
/// the window's own frames are measured: the pass before drawing with the real font's metrics, and the drawing of the
/// UI's list (the overlay stage, the driver's time left out). Prints p50, p99 and mean with the draw list's size.
/// <c>dotnet run -c Release --project bench/Game.Bench -- ui-pass [scene] [frames] [--window]</c>
/// </summary>
public static class UiPassRun
{
    public static void Run(string[] args)
    {
        bool window = args.Contains("--window");
        args = args.Where(a => a != "--window").ToArray();
        string scene = args.Length > 0 ? args[0] : Game.Content.Scenes.ArenaBowlScene.Name;
        int frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : (window ? 300 : 1200);
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("--window needs a display: run it under xvfb-run");
            Environment.Exit(2);
        }
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-uipass-" + Environment.ProcessId);
        try
        {
            string loadBefore = BenchMachine.Load();
            if (window) Windowed(scene, frames, data);
            else Headless(scene, frames, data);
            Console.WriteLine($"machine: {loadBefore} before, {BenchMachine.Load()} after");
        }
        finally { BenchMachine.RemoveFolder(data); }
    }

    private static void Headless(string scene, int frames, string data)
    {
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data, Arguments = new[] { "--demo" } });
        GameContent.Register(host);
        Rand.Seed(1); // the same match every run
        Open(host, scene);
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
        Console.WriteLine($"{scene} UI pass headless over {frames} frames: {Figures(ms)}; {Size(ui.DrawList)}");
    }

    private static void Windowed(string scene, int frames, string data)
    {
        using var host = new RaylibHost(new HostOptions { DataDirectory = data, Arguments = new[] { "--demo" } },
                                        new WindowOptions { Width = 1280, Height = 720, Audio = false });
        GameContent.Register(host);
        Rand.Seed(1);
        // the pass runs in the UI's own handler before drawing, which the window host subscribed when it was made: the
        // benchmark puts a timed call of that handler in its place
        var ui = UiSystem.For(host);
        var handler = (Action)Delegate.CreateDelegate(typeof(Action), ui,
            typeof(UiSystem).GetMethod("OnBeforeRender", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!);
        long pass = 0;
        host.BeforeRender -= handler;
        host.BeforeRender += () =>
        {
            long t0 = ThreadCpuClock.NowNs();
            handler();
            pass = ThreadCpuClock.NowNs() - t0;
        };
        Open(host, scene);
        host.Run(300);
        host.FixedFrameTime = 1f / 60f;
        var before = new double[frames];
        var drawing = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            host.Run(1);
            before[f] = pass / 1e6;
            drawing[f] = host.Stats.StageNs[(int)DrawStage.Overlay] / 1e6;
        }
        Console.WriteLine($"{scene} UI pass in the window over {frames} frames: before drawing {Figures(before)}; " +
                          $"drawing its list {Figures(drawing)}; {Size(ui.DrawList)}");
    }

    private static void Open(GameHost host, string scene)
    {
        if (!host.Scenes.IsRegistered(scene)) { Console.Error.WriteLine($"no scene named '{scene}'"); Environment.Exit(2); }
        host.Scenes.LoadScene(scene);
    }

    private static string Figures(double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"p50 {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms, mean {ms.Average():0.000} ms");
    }

    private static string Size(UiDrawList list) => $"{list.Commands.Count} draw commands, {list.Vertices.Count} vertices";
}
