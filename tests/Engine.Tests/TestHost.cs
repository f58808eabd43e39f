using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// A headless host over a data folder: a fresh temporary one unless the test passes its own (restart tests reuse one).
/// Temporary folders live under one folder per test run, which the next run clears.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    /// <summary>This test run's folder of temporary folders; folders of earlier runs whose process is gone are removed.</summary>
    public static readonly string RunRoot = MakeRunRoot();

    public string DataDir { get; }

    public TestHost(string? dataDir = null, string? contentDir = null)
        : base(new HostOptions
        {
            DataDirectory = dataDir ?? Path.Combine(RunRoot, Guid.NewGuid().ToString("N")),
            ContentDirectory = contentDir ?? Path.Combine(AppContext.BaseDirectory, "Content"),
        })
    {
        DataDir = Options.DataDirectory;
        Directory.CreateDirectory(DataDir);
        Log.Echo = false;
    }

    /// <summary>Registers a scene and loads it at once.</summary>
    public Scene Load(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Scenes.Register(name, build);
        Scenes.LoadScene(name, mode);
        return Scenes.GetSceneByName(name)!;
    }

    private static string MakeRunRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "bc-tests");
        Directory.CreateDirectory(root);
        foreach (var old in Directory.GetDirectories(root))
        {
            if (int.TryParse(Path.GetFileName(old), out int pid) && pid != Environment.ProcessId && !Alive(pid))
            {
                try { Directory.Delete(old, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        var mine = Path.Combine(root, Environment.ProcessId.ToString());
        Directory.CreateDirectory(mine);
        return mine;
    }

    private static bool Alive(int pid)
    {
        try { return !System.Diagnostics.Process.GetProcessById(pid).HasExited; }
        catch (ArgumentException) { return false; }
    }
}
