using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// What reaches the car from a driver: the AI's drive call with its stick offset, and the player's input callbacks
/// for the stick, nitro, brake, jump and skill. They only set the car's wishes; the physics step acts on them.
/// </summary>
internal sealed class CarControls
{
    private readonly CarController car;

    public CarControls(CarController car) => this.car = car;

    /// <summary>The AI's drive call: stick, nitro (pressed and released at once), jump, skill and brake. Ignored on a dead car.</summary>
    public void Move(float move, float turn, bool boost, bool jump, bool skill, bool brake)
    {
        if (!car.Enabled) return;
        car.wantNitro = boost;
        car.startNitro = boost;
        car.Mov = car.additionMove + new Vector2(turn, move);
        car.wantBrake = brake;
        if (jump) Jump();
        if (skill) ReleaseSkill();
        if (DebugEx.IsOn("AI"))
            DebugEx.Log("AI", "<color=blue>AI: </color>Move:" + move + " Turn:" + turn + " Boost:" + Bool(boost) + " Jump:" + Bool(jump)
                          + " Skill:" + Bool(skill) + " Brake:" + Bool(brake));
    }

    private static string Bool(bool b) => b ? "True" : "False";

    /// <summary>Stick callback: sets the stick unless the car is driven by its own code.</summary>
    public void OnMove(InputAction.CallbackContext context)
    {
        if (car.Customed) return;
        car.Mov = context.ReadValue<Vector2>();
        Log.Info(car.Mov);
    }

    /// <summary>Nitro callback: the press aims a dash, the release fires it.</summary>
    public void OnNitro(InputAction.CallbackContext context)
    {
        DebugEx.Log("OnNitro");
        if (context.Phase == InputActionPhase.Started) car.wantNitro = true;
        if (context.Phase == InputActionPhase.Canceled) car.startNitro = true;
    }

    /// <summary>Brake callback: held while pressed.</summary>
    public void OnBrake(InputAction.CallbackContext context)
    {
        DebugEx.Log("OnBrake");
        if (context.Phase is InputActionPhase.Started or InputActionPhase.Performed) car.wantBrake = true;
        else if (context.Phase == InputActionPhase.Canceled) car.wantBrake = false;
    }

    /// <summary>Jump callback.</summary>
    public void OnJump(InputAction.CallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed) Jump();
    }

    /// <summary>Skill callback.</summary>
    public void OnReleaseSkill(InputAction.CallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed) ReleaseSkill();
    }

    private void Jump()
    {
        if (car.jumpMachine != null) car.jumpMachine.Jump();
    }

    private void ReleaseSkill()
    {
        if (car.SkillTrigger != null) car.SkillTrigger.ReleaseSkill();
    }
}
