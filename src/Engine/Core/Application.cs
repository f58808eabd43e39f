namespace Engine.Core;

/// <summary>The running program: frame rate, quitting, focus and the data folder.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameHost.Require().TargetFrameRate;
        set => GameHost.Require().TargetFrameRate = value <= 0 ? 60 : value;
    }

    /// <summary>Folder where the game keeps the player's files.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var dir = GameHost.Require().Options.DataDirectory;
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string ContentPath => GameHost.Require().Options.ContentDirectory;

    public static bool IsPlaying => GameHost.Current != null;
    public static bool IsFocused => GameHost.Require().IsFocused;
    public static bool IsHeadless => !GameHost.Require().HasGraphics;

    private static readonly HostLocal<Action<string>> urlOpener = new(() => url => Log.Info($"OpenURL: {url}"), inheritFromThread: true);

    /// <summary>Where the running host opens links; the desktop host replaces it with the system browser.</summary>
    public static Action<string> UrlOpener { get => urlOpener.Value; set => urlOpener.Value = value; }

    public static void OpenURL(string url) => UrlOpener(url);

    private static readonly HostLocal<IClipboard> clipboard = new(() => new MemoryClipboard(), inheritFromThread: true);

    /// <summary>The running host's clipboard; the desktop host replaces the in-memory one with the system's.</summary>
    public static IClipboard Clipboard { get => clipboard.Value; set => clipboard.Value = value ?? new MemoryClipboard(); }

    /// <summary>The text on the clipboard ("" when it holds none).</summary>
    public static string ClipboardText { get => Clipboard.Text ?? ""; set => Clipboard.Text = value ?? ""; }

    public static void Quit() => GameHost.Require().RequestQuit();

    public static event Action? Quitting
    {
        add => GameHost.Require().ShuttingDown += value;
        remove => GameHost.Require().ShuttingDown -= value;
    }
}

/// <summary>Where copied text goes.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard of the program's own, for hosts without a desktop (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
