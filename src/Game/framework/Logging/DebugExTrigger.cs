using Engine;

namespace Game.Framework;

/// <summary>Prints a fixed line when scene wiring calls it.</summary>
public class DebugExTrigger : Behaviour
{
    public string logType = "";
    public string logContent = "";

    /// <summary>Prints <see cref="logContent"/> under <see cref="logType"/>.</summary>
    public void LogEx() => DebugEx.Log(logType, logContent);
}
