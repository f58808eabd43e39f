using Engine.Core;
using Game;

namespace Net.Tests;

/// <summary>A headless host over a temporary data folder that records its log lines and can wait on real sockets.</summary>
public sealed class NetTestHost : HeadlessHost
{
    public List<(LogLevel level, string text)> Lines { get; } = new();

    private readonly bool ownsContentDir;

    public NetTestHost(string? contentDir = null) : base(new HostOptions
    {
        DataDirectory = TempDir("bc-net-data-"),
        ContentDirectory = contentDir ?? TempDir("bc-net-nocontent-"),
        PreferenceFormat = GameInfo.PreferenceFormat,
    })
    {
        ownsContentDir = contentDir == null;
        Log.Echo = false;
        MessageLogged += (level, text) => { lock (Lines) Lines.Add((level, text)); };
    }

    /// <summary>Shuts the host down and removes the folders it made (a test run would otherwise leave two behind per host).</summary>
    public override void Dispose()
    {
        base.Dispose();
        Remove(Options.DataDirectory);
        if (ownsContentDir) Remove(Options.ContentDirectory);
    }

    private static void Remove(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string TempDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public List<string> Texts() { lock (Lines) return Lines.Select(l => l.text).ToList(); }

    /// <summary>
    /// Steps frames of the host's own length until the condition holds; real sockets answer in real time, so each
    /// frame also gives them a moment. Fails after a generous real-time limit, never asserting how fast anything was.
    /// </summary>
    public void StepUntilReal(Func<bool> condition, string what, int limitSeconds = 20, params HeadlessHost[] others)
    {
        var end = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new Xunit.Sdk.XunitException("gave up waiting: " + what);
            foreach (var o in others) o.Step();
            Step(); // last, so this host is the thread's current one again
            Thread.Sleep(1);
        }
    }
}
