using Engine.Core;
using Engine.Storage;

namespace Game.Tests;

/// <summary>
/// A headless host over a temporary data folder (kept when a test hands it on to a "restarted" host), with no
/// content unless a content folder is given, a steady network echo, and a record of every console line it logged.
/// </summary>
public sealed class GameTestHost : HeadlessHost
{
    public string DataDir { get; }
    public List<(LogLevel level, string text)> Lines { get; } = new();
    private readonly bool ownsDataDir;

    public GameTestHost(string? dataDir = null, string? contentDir = null)
        : base(new HostOptions
        {
            DataDirectory = dataDir ?? NewTempDir("bc-game-data-"),
            ContentDirectory = contentDir ?? NewTempDir("bc-game-nocontent-"),
            PreferenceFormat = GameInfo.PreferenceFormat,
        })
    {
        DataDir = Options.DataDirectory;
        ownsDataDir = dataDir == null;
        Directory.CreateDirectory(DataDir);
        Log.Echo = false;
        MessageLogged += OnLine;
        // the real echo answers in wall-clock time: matches played on the manual clock get a steady one
        Game.Match.Pinger.Device = new SteadyPinger();
    }

    /// <summary>The game's real content, as the program ships it.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Content");

    public static string NewTempDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private void OnLine(LogLevel level, string text)
    {
        lock (Lines) Lines.Add((level, text));
    }

    /// <summary>The information lines logged so far.</summary>
    public List<string> InfoLines() { lock (Lines) return Lines.Where(l => l.level == LogLevel.Info).Select(l => l.text).ToList(); }

    /// <summary>The error lines logged so far.</summary>
    public List<string> ErrorLines() { lock (Lines) return Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); }

    /// <summary>Registers a scene and loads it at once.</summary>
    public Scene Load(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Scenes.Register(name, build);
        Scenes.LoadScene(name, mode);
        return Scenes.GetSceneByName(name)!;
    }

    /// <summary>Marks the local player as registered, so the shipped lobby opens on its main menu rather than on registration.</summary>
    public void RegisterPlayer() =>
        Engine.Resources.Resources.Load<Engine.Variables.FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f;

    /// <summary>The number of keys in the preference store.</summary>
    public int PrefKeyCount => PreferenceStore.For(this).Keys.Count;

    public override void Dispose()
    {
        MessageLogged -= OnLine;
        base.Dispose();
        if (ownsDataDir) TryDelete(DataDir);
        TryDelete(Options.ContentDirectory, onlyIfTemp: true);
    }

    /// <summary>Removes a data folder handed on between hosts.</summary>
    public static void TryDelete(string dir, bool onlyIfTemp = false)
    {
        if (onlyIfTemp && !Path.GetFileName(dir).StartsWith("bc-game-nocontent-", StringComparison.Ordinal)) return;
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
