using Engine.Core;

namespace Game.Cars;

/// <summary>How many jump charges the car holds when full. Without a jump machine or a current trigger it does nothing.</summary>
public class ICarJumpTimes : Behaviour, ICarParamExecute
{
    /// <summary>The car's jump machine, whose current trigger takes the value.</summary>
    public JumpMachine? jumpMachine;

    private JumpTriggerBase? Trigger => jumpMachine != null ? jumpMachine.currentJumpTrigger : null;

    /// <summary>Gives the trigger the whole-number part as its full charge count, kept through its next initialisation.</summary>
    public virtual void SetParam(float value) => Trigger?.SetJumpTimes((int)value);

    /// <summary>The trigger's value, 0 without one.</summary>
    public virtual float getValue() => Trigger?.maxJumpTimes ?? 0f;
}
