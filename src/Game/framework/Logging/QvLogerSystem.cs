using Engine.Core;
using Engine.Rendering;

namespace Game.Framework;

/// <summary>
/// The logger table, found by the resource name "日志打印系统": a master switch and, per log type, an enable flag and
/// a colour. An enabled type prints "&lt;color=#RRGGBB&gt;type: &lt;/color&gt;text" to the console.
/// </summary>
public class QvLogerSystem : SystemObj
{
    /// <summary>One row of the table.</summary>
    [Serializable]
    public class LogStruct
    {
        /// <summary>The type name callers pass.</summary>
        public string logType = "";
        /// <summary>Colour of the type's prefix.</summary>
        public Color logColor = new(1, 1, 1, 1);
        /// <summary>Whether lines of this type are printed.</summary>
        public bool isLog;
    }

    /// <summary>Master switch: while off nothing at all is printed.</summary>
    public bool isLog = true;
    /// <summary>The table, one row per log type.</summary>
    public List<LogStruct> logStructs = new();
    /// <summary>Run-time lookup of the enable flags, built from the table.</summary>
    [NonSerialized] public Dictionary<string, bool> logDic = new();
    /// <summary>Run-time lookup of the colours, built from the table.</summary>
    [NonSerialized] public Dictionary<string, Color> logColorDic = new();
    [NonSerialized] private readonly object gate = new();

    /// <summary>Whether a line of the type would be printed (so callers can skip building it).</summary>
    public bool IsOn(string logType)
    {
        if (!isLog) return false;
        lock (gate)
        {
            Refresh();
            return logDic.TryGetValue(logType, out bool enabled) && enabled;
        }
    }

    /// <summary>Builds the look-up again from the table (after its switches were changed).</summary>
    public void Rebuild()
    {
        lock (gate)
        {
            logDic.Clear();
            logColorDic.Clear();
            Refresh();
        }
    }

    private void Refresh()
    {
        if (logStructs.Count == logDic.Count) return;
        logDic.Clear();
        logColorDic.Clear();
        foreach (var row in logStructs)
        {
            if (row == null) continue;
            logDic[row.logType] = row.isLog;
            logColorDic[row.logType] = row.logColor;
        }
    }

    /// <summary>Prints a typed line when the type is listed and enabled.</summary>
    public void Log(string logType, string logContent)
    {
        if (!isLog) return;
        Color color;
        lock (gate)
        {
            Refresh();
            if (!logDic.TryGetValue(logType, out bool enabled) || !enabled) return;
            color = logColorDic[logType];
        }
        Engine.Core.Log.Info("<color=#" + color.ToHexRGB() + ">" + logType + ": </color>" + logContent);
    }

    /// <summary>Prints a plain line when the master switch is on.</summary>
    public void Log(string logContent)
    {
        if (isLog) Engine.Core.Log.Info(logContent);
    }
}
