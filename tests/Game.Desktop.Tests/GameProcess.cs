using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>Runs the built program as a child process and gathers its exit code and output.</summary>
public sealed class GameProcess
{
    public int ExitCode { get; private init; }
    public string Out { get; private init; } = "";
    public string Err { get; private init; } = "";
    /// <summary>Both streams, for "it said so somewhere" checks.</summary>
    public string All => Out + Err;

    /// <summary>The program's build output: the one next to the sources, which holds its content and native libraries.</summary>
    public static string ProgramDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string configuration = here.Parent!.Name; // .../bin/<Configuration>/net10.0/
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "BattleCars.slnx"))) root = root.Parent;
            Assert.True(root != null, "the repository root was not found");
            return Path.Combine(root!.FullName, "src", "Game.Desktop", "bin", configuration, "net10.0", "BattleCars.dll");
        }
    }

    public static string NewTempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bc-program-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Starts the program with the arguments (and environment changes: a null value removes the variable).</summary>
    public static Process Start(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(ProgramDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        return Process.Start(start)!;
    }

    /// <summary>Runs the program to its end. The long limit only guards against a hang; no test measures time.</summary>
    public static GameProcess Run(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        using var p = Start(args, env);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new GameProcess { ExitCode = p.ExitCode, Out = stdout.Result, Err = stderr.Result };
    }
}
