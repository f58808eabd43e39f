namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine console: information, warnings and errors to the terminal; rich-text colour tags are printed as written.</summary>
public static class Log
{
    private static readonly object gate = new();

    /// <summary>Every message, for tests and the in-game console. Raised on the thread that logged.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Whether to print to the terminal (tests may switch it off to keep their output short).</summary>
    public static bool Echo { get; set; } = true;

    public static int ErrorCount { get; private set; }

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void Exception(Exception e, EngineObject? context = null)
    {
        var where = context is null ? "" : $" (in {context.GetType().Name} on '{SafeName(context)}')";
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}{where}\n{e.StackTrace}");
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.Name; } catch { return "?"; }
    }

    private static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (Echo)
            {
                if (level == LogLevel.Info) System.Console.Out.WriteLine(text);
                else System.Console.Error.WriteLine(level == LogLevel.Warning ? "[warning] " + text : "[error] " + text);
            }
        }
        MessageLogged?.Invoke(level, text);
    }
}
