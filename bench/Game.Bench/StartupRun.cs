using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Content;
using Game.Content.Scenes;

namespace Game.Bench;

/// <summary>
/// Start-up and warm-up of the desktop program, timed from outside as a player would feel them: the program is
/// started headless in fresh processes (so every run is a cold start) and each run's wall time is taken, best of
/// several. Boot to the lobby is a run of as many frames as the boot takes to show the lobby's play button (counted
/// here on the manual clock first); warm-up is the bowl match run for 1, 60, 600 and 1200 frames, so the first
/// second of play and the steady frame come out of the differences.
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
        Console.WriteLine($"start-up of {program} (best of {runs} cold starts; load average {LoadAverage()})");
        Console.WriteLine($"  the boot shows the lobby after {lobbyFrames} frames of 1/60 s");
        double boot = Best(program, runs, "--frames", lobbyFrames.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  boot to the lobby      : {boot * 1000:F0} ms"));
        var arena = new Dictionary<int, double>();
        foreach (int f in new[] { 1, 60, 600, 1200 })
            arena[f] = Best(program, runs, "--scene", ArenaBowlScene.Name, "--frames", f.ToString(CultureInfo.InvariantCulture));
        double first = (arena[60] - arena[1]) / 59 * 1000, steady = (arena[1200] - arena[600]) / 600 * 1000;
        double second = (arena[600] - arena[60]) / 540 * 1000;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bowl match, first frame: {arena[1] * 1000:F0} ms from the start of the process"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames 2-60 (1st s)   : {first:F2} ms a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames 61-600 (1-10 s): {second:F2} ms a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frames 601-1200 steady: {steady:F2} ms a frame (first second {first / steady:F2}x steady)"));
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

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); } catch (IOException) { return "unknown"; }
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
            host.Scenes.LoadScene(Game.GameInfo.FirstScene);
            int frames = 0;
            while (GameObject.Find("PlayButton") == null && frames < 2000) { host.Step(); frames++; }
            return frames + 1;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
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
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return best;
    }
}
