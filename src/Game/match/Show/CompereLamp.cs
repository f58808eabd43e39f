using System.Numerics;
using Engine.Core;

namespace Game.Match;

/// <summary>One of the host's spotlights: lit over a praised car for a while, then back home.</summary>
[Serializable]
public class CompereLamp
{
    /// <summary>The lamp; its animation controller has the states "focus" (lit) and "Idle".</summary>
    public GameObject? LampObj;
    /// <summary>The car the lamp is on; none while the lamp is free.</summary>
    public GameObject? target;
    /// <summary>Where the lamp rests, taken before the first frame.</summary>
    public Vector3 OriginPos;
    /// <summary>Seconds left on the target; keeps its last (negative) value once the lamp is free.</summary>
    public float focusTime = 15f;
}
