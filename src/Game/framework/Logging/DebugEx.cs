using Engine.Core;

namespace Game.Framework;

/// <summary>
/// The game's log: lines filtered and coloured by log type according to the logger table, which is loaded by its
/// resource name on first use. Without a logger table nothing is printed (and the next call looks again).
/// </summary>
public class DebugEx : Behaviour
{
    /// <summary>The resource name of the logger table.</summary>
    public const string LoggerResourceName = "日志打印系统";

    /// <summary>The logger table, loaded by the first log call of the run.</summary>
    public static QvLogerSystem? logerSystem { get => PerHost<QvLogerSystem>.Value; set => PerHost<QvLogerSystem>.Value = value; }
    private static GameHost? loadedFor { get => loadedForSlot.Value; set => loadedForSlot.Value = value; }
    private static readonly HostLocal<GameHost?> loadedForSlot = new();

    /// <summary>Prints a line under a log type (see <see cref="QvLogerSystem.Log(string, string)"/>).</summary>
    public static void Log(string logType, string logContent) => Loger()?.Log(logType, logContent);

    /// <summary>Whether lines of the type are printed now; build a costly line only when this holds.</summary>
    public static bool IsOn(string logType) => Loger()?.IsOn(logType) ?? false;

    /// <summary>Whether plain lines are printed now.</summary>
    public static bool IsOn() => Loger()?.isLog ?? false;

    /// <summary>Prints a plain line when the logger's master switch is on.</summary>
    public static void Log(string logContent) => Loger()?.Log(logContent);

    /// <summary>Log types that print on every frame and stay off even in a developer's run.</summary>
    public static readonly IReadOnlyList<string> PerFrameTypes = new[] { "Timer" };

    /// <summary>
    /// Switches the running host's logger table on for every type but the per-frame ones, now or as soon as the table
    /// is loaded (the shipped table prints nothing, as a player's build runs; a developer's run asks for the lines).
    /// </summary>
    public static void ShowDeveloperLines()
    {
        developerLines.Value = true;
        if (Loger() is { } logger) SwitchOn(logger);
    }

    private static readonly HostLocal<bool> developerLines = new();

    private static void SwitchOn(QvLogerSystem logger)
    {
        logger.isLog = true;
        foreach (var row in logger.logStructs)
            if (row != null && !PerFrameTypes.Contains(row.logType)) row.isLog = true;
        logger.Rebuild();
    }

    private static QvLogerSystem? Loger()
    {
        var host = GameHost.Current;
        if (logerSystem == null || !ReferenceEquals(loadedFor, host))
        {
            logerSystem = host == null ? null : ResourceTool.LoadResource<QvLogerSystem>(LoggerResourceName);
            loadedFor = host;
            if (logerSystem != null && developerLines.Value) SwitchOn(logerSystem);
        }
        return logerSystem;
    }
}
