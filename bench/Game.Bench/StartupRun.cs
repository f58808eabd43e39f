using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Game.Content;
using Game.Content.Scenes;

namespace Game.Bench;

/// <summary>
/// Start-up and warm-up of the desktop program, timed from outside as a player would feel them: the program is
/// started headless in fresh processes (so every run is a cold start) and each run's wall time is taken, best of
/// several. Boot to the lobby is a run of as many frames as the boot takes to show the lobby's play button (counted
/// here on the manual clock first). Warm-up is timed frame by frame inside fresh processes of this program, which
/// boot the same content and then play the bowl match: the first second against the steady frame.
/// Run: <c>dotnet run -c Release --project bench/Game.Bench -- startup [program.dll] [runs]</c>; the program defaults
/// to the desktop program's Release build. Runtime settings to compare go in the environment (DOTNET_TieredPGO=0 …).
/// </summary>
public static class StartupRun
{
    private const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        string program = args.Length > 0 && args[0].Length > 0 ? Path.GetFullPath(args[0]) : DefaultProgram();
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"startup: no program at {program}; build it first: dotnet build src/Game.Desktop -c Release");
            return;
        }
        int lobbyFrames = FramesToLobby();
        Console.WriteLine($"start-up of {program} (best of {runs} cold starts; {BenchMachine.Load()})");
        Console.WriteLine($"  the boot shows the lobby after {lobbyFrames} frames of 1/60 s");
        double boot = Best(program, runs, "--frames", lobbyFrames.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  boot to the lobby      : {boot * 1000:F0} ms"));
        var arena = new Dictionary<int, double> { [1] = Best(program, runs, "--scene", ArenaBowlScene.Name, "--frames", "1") };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bowl match, first frame: {arena[1] * 1000:F0} ms from the start of the process"));
        // the frames themselves, timed inside fresh processes of this program (the same content and clock)
        var inside = new List<double[]>();
        for (int i = 0; i < runs; i++) inside.Add(Child());
        double Median(int k) => inside.Select(r => r[k]).OrderBy(v => v).ElementAt(inside.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  inside a cold process (median of {runs}): lobby shown {Median(0):F0} ms after the process began"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    bowl match frames 1-60 (first second): {Median(1):F2} ms a frame, frames 61-300: {Median(2):F2}, frames 601-1200 (steady): {Median(3):F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    the first second runs at {Median(1) / Median(3):F2}x the steady frame time"));
    }

    /// <summary>In a fresh process: the time from the process start to the lobby, and the bowl match's frame times.</summary>
    public static void RunChild()
    {
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-startup-child-" + Environment.ProcessId);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = data }) { DefaultFrameTime = Frame };
        GameContent.Register(host);
        Engine.Resources.Resources.Load<Engine.Variables.FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f; // a registered player
        host.Scenes.LoadScene(Game.GameInfo.FirstScene);
        while (GameObject.Find("PlayButton") == null && host.Time.FrameCount < 2000) host.Step();
        double lobby = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        host.Scenes.LoadScene(ArenaBowlScene.Name);
        var ms = new double[1200];
        for (int f = 0; f < ms.Length; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ms[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{lobby:F1} {ms[..60].Average():F3} {ms[60..300].Average():F3} {ms[600..].Average():F3}"));
        BenchMachine.RemoveFolder(data);
    }

    private static double[] Child()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(StartupRun).Assembly.Location);
        psi.ArgumentList.Add("startup-child");
        using var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        p.WaitForExit();
        return line.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    private static string DefaultProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game.Desktop", "bin", "Release", "net10.0", "BattleCars.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return "BattleCars.dll";
    }

    /// <summary>How many frames the boot takes to show the lobby's play button, on the manual clock.</summary>
    private static int FramesToLobby()
    {
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-startup-count-" + Environment.ProcessId);
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDirectory = data }) { DefaultFrameTime = Frame };
            GameContent.Register(host);
            Engine.Resources.Resources.Load<Engine.Variables.FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f;
            host.Scenes.LoadScene(Game.GameInfo.FirstScene);
            int frames = 0;
            while (GameObject.Find("PlayButton") == null && frames < 2000) { host.Step(); frames++; }
            return frames + 1;
        }
        finally { BenchMachine.RemoveFolder(data); }
    }

    /// <summary>The shortest wall time of <paramref name="runs"/> headless runs of the program, each over a new data folder.</summary>
    private static double Best(string program, int runs, params string[] args)
    {
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"bc-bench-startup-{Environment.ProcessId}-{i}");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(program);
            psi.ArgumentList.Add("--headless");
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
            long t0 = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            double s = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
            if (p.ExitCode != 0) Console.Error.WriteLine($"startup: the program ended with {p.ExitCode} ({string.Join(' ', args)})");
            best = Math.Min(best, s);
            BenchMachine.RemoveFolder(data);
        }
        return best;
    }
}
