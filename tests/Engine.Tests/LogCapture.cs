/*
 * Subscribes to the static Log.MessageLogged event on construction and stores each message until
 * Dispose unsubscribes, so a test creates it before the action it checks. Errors, Warnings and
 * Problems each filter a fresh copy from Messages.
 */
using Engine.Core;

namespace Engine.Tests;

/// <summary>Collects what the engine logs while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string text)> messages = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    /// <summary>
    /// The copy is made under the lock that OnMessage takes, so callers can enumerate it while
    /// messages are still being added.
    /// </summary>
    public IReadOnlyList<(LogLevel level, string text)> Messages { get { lock (messages) return messages.ToArray(); } }

    public IEnumerable<string> Errors => Messages.Where(m => m.level == LogLevel.Error).Select(m => m.text);

    public IEnumerable<string> Warnings => Messages.Where(m => m.level == LogLevel.Warning).Select(m => m.text);

    /// <summary>Errors and warnings together, for "nothing went wrong" checks.</summary>
    public IEnumerable<string> Problems => Messages.Where(m => m.level != LogLevel.Info).Select(m => m.text);

    private void OnMessage(LogLevel level, string text)
    {
        lock (messages) messages.Add((level, text));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
