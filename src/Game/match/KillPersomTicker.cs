using Engine.Core;
using Engine.Variables;

namespace Game.Match;

/// <summary>A counter that scene wiring drives: one more kill toward a target.</summary>
public class KillPersomTicker : Behaviour
{
    /// <summary>The counter.</summary>
    public FloatVariable? TargetKillCount;

    /// <summary>Adds one kill.</summary>
    public void KillPersion()
    {
        if (TargetKillCount != null) TargetKillCount.Value += 1f;
    }
}
