using Engine;

namespace Game.Cars;

/// <summary>Stand-in for a jump trigger until jumps are built: it only reports its charges.</summary>
public class JumpTriggerBase : Behaviour
{
    /// <summary>Jump charges available now.</summary>
    public int jumpTimes;

    /// <summary>The charges available.</summary>
    public virtual int GetJumpTimes() => jumpTimes;

    /// <summary>A ground jump; the stand-in does nothing.</summary>
    public virtual void Jump() { }

    /// <summary>A jump in the air; the stand-in does nothing.</summary>
    public virtual void SkyJump() { }
}
