using Engine.Core;

namespace Game.Match;

/// <summary>Takes health values for scene wiring and does nothing with them.</summary>
public class PlayerStateAntenna : Behaviour
{
    public void SetCurrentHealth(float target) { }

    public void SetMaxHealth(float target) { }
}
