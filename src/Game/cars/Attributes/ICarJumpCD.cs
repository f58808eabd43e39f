using Engine.Core;

namespace Game.Cars;

/// <summary>The car's jump cool-down. Without a jump machine or a current trigger it does nothing.</summary>
public class ICarJumpCD : Behaviour, ICarParamExecute
{
    /// <summary>The car's jump machine, whose current trigger takes the value.</summary>
    public JumpMachine? jumpMachine;

    private JumpTriggerBase? Trigger => jumpMachine != null ? jumpMachine.currentJumpTrigger : null;

    /// <summary>Gives the trigger the cool-down, kept through its next initialisation.</summary>
    public virtual void SetParam(float value) => Trigger?.SetJumpCD(value);

    /// <summary>The trigger's value, 0 without one.</summary>
    public virtual float getValue() => Trigger?.jumpCd ?? 0f;
}
