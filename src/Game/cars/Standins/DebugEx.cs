using Engine;

namespace Game.Cars;

/// <summary>
/// Stand-in for the game's typed logger until the framework's one is in: typed lines go to the engine console with
/// their type in front; nothing is filtered.
/// </summary>
public static class DebugEx
{
    /// <summary>Prints a line under a log type.</summary>
    public static void Log(string logType, string logContent) => Engine.Log.Info($"{logType}: {logContent}");

    /// <summary>Prints a plain line.</summary>
    public static void Log(string logContent) => Engine.Log.Info(logContent);
}
