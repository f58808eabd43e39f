using Engine.Core;

namespace Game.Cars;

/// <summary>How many jumps the car may make in the air between landings. Without a jump machine or a current trigger it does nothing.</summary>
public class ICarFlyJumpTimes : Behaviour, ICarParamExecute
{
    /// <summary>The car's jump machine, whose current trigger takes the value.</summary>
    public JumpMachine? jumpMachine;

    private JumpTriggerBase? Trigger => jumpMachine != null ? jumpMachine.currentJumpTrigger : null;

    /// <summary>Gives the trigger the whole-number part as its sky-jump count, kept through its next initialisation.</summary>
    public virtual void SetParam(float value) => Trigger?.SetSkyJumpTimes((int)value);

    /// <summary>The trigger's value, 0 without one.</summary>
    public virtual float getValue() => Trigger?.skyJump ?? 0f;
}
