using Engine;

namespace Game.Cars;

/// <summary>Stand-in for a jump trigger until jumps are built: it only reports its charges.</summary>
public class JumpTriggerBase : Behaviour
{
    /// <summary>Jump charges available now.</summary>
    public int jumpTimes;
    /// <summary>Force of one jump.</summary>
    public float jumpForce;
    /// <summary>Seconds to recover one charge.</summary>
    public float jumpCd;
    /// <summary>Charges when full.</summary>
    public int maxJumpTimes;
    /// <summary>Jumps allowed in the air between landings.</summary>
    public int skyJump;

    /// <summary>Sets the cool-down from outside.</summary>
    public void SetJumpCD(float cd) => jumpCd = cd;

    /// <summary>Sets the force (its whole-number part) from outside.</summary>
    public void SetJumpForce(float force) => jumpForce = (int)force;

    /// <summary>Sets the full charge count from outside.</summary>
    public void SetJumpTimes(int times) => maxJumpTimes = times;

    /// <summary>Sets the sky-jump count from outside.</summary>
    public void SetSkyJumpTimes(int times) => skyJump = times;

    /// <summary>The charges available.</summary>
    public virtual int GetJumpTimes() => jumpTimes;

    /// <summary>A ground jump; the stand-in does nothing.</summary>
    public virtual void Jump() { }

    /// <summary>A jump in the air; the stand-in does nothing.</summary>
    public virtual void SkyJump() { }
}
