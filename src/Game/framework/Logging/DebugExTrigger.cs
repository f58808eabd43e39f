using Engine.Core;

namespace Game.Framework;

/// <summary>Prints a fixed line when scene wiring calls it.</summary>
public class DebugExTrigger : Behaviour
{
    /// <summary>The log type of the line.</summary>
    public string logType = "";
    /// <summary>The text of the line.</summary>
    public string logContent = "";

    /// <summary>Prints <see cref="logContent"/> under <see cref="logType"/>.</summary>
    public void LogEx() => DebugEx.Log(logType, logContent);
}
