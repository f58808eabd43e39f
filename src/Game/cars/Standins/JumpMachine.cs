using Engine;

namespace Game.Cars;

/// <summary>Stand-in for the car's jump controller until jumps are built: passes a jump press to its trigger.</summary>
public class JumpMachine : Behaviour
{
    /// <summary>The car that jumps.</summary>
    public CarController? carController;
    /// <summary>The trigger in use, or none.</summary>
    public JumpTriggerBase? currentJumpTrigger;

    /// <summary>A jump press: a ground jump on the ground, a sky jump in the air.</summary>
    public void Jump()
    {
        if (currentJumpTrigger == null) return;
        if (carController != null && carController.isOnGround) currentJumpTrigger.Jump();
        else currentJumpTrigger.SkyJump();
    }
}
