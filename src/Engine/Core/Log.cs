namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine console: information, warnings and errors to the terminal; rich-text colour tags are printed as written.</summary>
public static class Log
{
    private static readonly object gate = new();
    [ThreadStatic] private static Action<LogLevel, string>? threadListeners;
    [ThreadStatic] private static int threadErrors;

    /// <summary>
    /// Every message logged on the subscriber's own thread, for tests and tools. Hosts run one per thread, so a
    /// capture never hears another host's messages; a host's own messages are also on <see cref="GameHost.MessageLogged"/>.
    /// </summary>
    public static event Action<LogLevel, string>? MessageLogged
    {
        add => threadListeners += value;
        remove => threadListeners -= value;
    }

    /// <summary>Whether to print to the terminal (tests may switch it off to keep their output short).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Errors logged on this thread so far.</summary>
    public static int ErrorCount => threadErrors;

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void Error(object? message)
    {
        var text = message?.ToString() ?? "Null";
        Write(LogLevel.Error, text);
        if (GameHost.Current is { HasErrorListeners: true } host) host.RaiseErrorLogged(text, CallerStack());
    }

    public static void Exception(Exception e, EngineObject? context = null)
    {
        var where = context is null ? "" : $" (in {context.GetType().Name} on '{SafeName(context)}')";
        var message = $"{e.GetType().Name}: {e.Message}{where}";
        Write(LogLevel.Error, $"{message}\n{e.StackTrace}");
        GameHost.Current?.RaiseErrorLogged(message, e.StackTrace ?? "");
    }

    /// <summary>Where an error was logged from: the calls above the logger's own.</summary>
    private static string CallerStack()
    {
        var frames = new System.Diagnostics.StackTrace(1, fNeedFileInfo: true).GetFrames();
        var sb = new System.Text.StringBuilder();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            if (m == null || m.DeclaringType == typeof(Log)) continue;
            sb.Append("   at ").Append(m.DeclaringType?.FullName).Append('.').Append(m.Name);
            if (f.GetFileName() is { } file) sb.Append(" in ").Append(file).Append(':').Append(f.GetFileLineNumber());
            sb.Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.Name; } catch { return "?"; }
    }

    private static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) threadErrors++;
        if (Echo && (GameHost.Current?.Options.PrintsLog ?? true))
        {
            lock (gate)
            {
                if (level == LogLevel.Info) System.Console.Out.WriteLine(text);
                else System.Console.Error.WriteLine(level == LogLevel.Warning ? "[warning] " + text : "[error] " + text);
            }
        }
        threadListeners?.Invoke(level, text);
        GameHost.Current?.RaiseMessageLogged(level, text);
    }
}
