namespace Game.Cars;

/// <summary>A jump trigger that pushes the car along its fixed direction.</summary>
public class NormalJumpTrigger : JumpTriggerBase
{
    /// <summary>Pushes the car and spends a charge; nothing without a charge.</summary>
    public override void Jump()
    {
        if (currentJumpTimes <= 0) return;
        Push(1f);
        base.Jump();
    }
}
