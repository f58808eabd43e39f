using Engine.Core;

namespace Game.Framework;

/// <summary>Scene wiring for one vibration pulse.</summary>
public class ViberationTrigger : Behaviour
{
    /// <summary>The vibration service.</summary>
    public ViberationSystem? viberationSystem;
    /// <summary>Pulse length in milliseconds.</summary>
    public int ms = 100;
    /// <summary>The channel.</summary>
    public int chanel = 10;

    /// <summary>Asks for the pulse (bound to scene events).</summary>
    public void Trigger() => viberationSystem?.Viberate(ms, chanel);
}
