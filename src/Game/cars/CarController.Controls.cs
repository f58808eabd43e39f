using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Framework;

namespace Game.Cars;

// Driving entry points, nitro charges, queries, and the two-player prototype's colouring and switching off.
public partial class CarController
{
    /// <summary>The AI's drive call: stick, nitro (pressed and released at once), jump, skill and brake. Ignored on a dead car.</summary>
    public void Move(float move, float turn, bool boost, bool jump, bool skill, bool brake) =>
        controls.Move(move, turn, boost, jump, skill, brake);

    /// <summary>Adds a stick offset (x turn, y move) to every later <see cref="Move"/>.</summary>
    public void AddMove(float move, float turn) => additionMove = new Vector2(turn, move);

    /// <summary>Aims a nitro dash.</summary>
    public void TriggerNitro() => wantNitro = true;

    /// <summary>Stick callback: sets <see cref="Mov"/> unless the car is <see cref="Customed"/>.</summary>
    public void onMove(InputAction.CallbackContext context) => controls.OnMove(context);

    /// <summary>Nitro callback: the press aims a dash, the release fires it.</summary>
    public void onNitro(InputAction.CallbackContext context) => controls.OnNitro(context);

    /// <summary>Brake callback: held while pressed.</summary>
    public void onBrake(InputAction.CallbackContext context) => controls.OnBrake(context);

    /// <summary>Jump callback.</summary>
    public void onJump(InputAction.CallbackContext context) => controls.OnJump(context);

    /// <summary>Skill callback.</summary>
    public void onReleaseSkill(InputAction.CallbackContext context) => controls.OnReleaseSkill(context);

    /// <summary>Nitro charges, fractional; setting them updates the HUD mirrors.</summary>
    public float Power
    {
        get => _power;
        set => nitro.SetPower(value);
    }

    /// <summary>Raised with the charge gained in a drifting step.</summary>
    public event Action<float>? OnGainNitroEvent
    {
        add => nitro.Gained += value;
        remove => nitro.Gained -= value;
    }

    /// <summary>Raised when a ground or air nitro dash fires.</summary>
    public event Action? OnReleaseNitroEvent
    {
        add => nitro.Released += value;
        remove => nitro.Released -= value;
    }

    /// <summary>Whole nitro charges.</summary>
    public int GetPowerCount() => (int)Power;

    /// <summary>Jump charges of the current jump trigger, 0 without one.</summary>
    public int GetJumpCount() => jumpMachine != null && jumpMachine.currentJumpTrigger != null ? jumpMachine.currentJumpTrigger.GetJumpTimes() : 0;

    /// <summary>Id of the current skill, 0 without one.</summary>
    public int GetSkillName() => SkillTrigger != null && SkillTrigger.currentSkill != null ? SkillTrigger.currentSkill.GetSkillID() : 0;

    /// <summary>Uses left of the current skill, 0 without one.</summary>
    public int GetSkillCount() => SkillTrigger != null && SkillTrigger.currentSkill != null ? SkillTrigger.currentSkill.GetSkillCount() : 0;

    /// <summary>Whether the car's sideways travel and its up direction lean the same way along x (unused by the game).</summary>
    public bool AccOrNot()
    {
        var up = Transform.Up;
        return Mathf.ProjectOnPlane(body.Velocity, up).X * up.X > 0f;
    }

    /// <summary>Switches off the health bar, the nitro bar and the car.</summary>
    public void DestroyThisSystem()
    {
        if (healthBar != null) healthBar.GameObject.SetActive(false);
        if (energyBar != null) energyBar.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Does <see cref="DestroyThisSystem"/> after 0.2 s.</summary>
    public IEnumerator LateDestroy()
    {
        yield return new WaitForSeconds(0.2f);
        DestroyThisSystem();
    }

    /// <summary>Colours the car for a player of the two-player prototype.</summary>
    public void changeMat(int PlayerCode)
    {
        var bodyRenderer = Transform.Find("Mesh_Car_Body")?.GetComponent<MeshRenderer>();
        if (bodyRenderer != null && PlayerCode >= 0 && PlayerCode < Mat.Length) bodyRenderer.SharedMaterial = Mat[PlayerCode];
        Log.Info("CHANGED" + PlayerCode);
        var button = Transform.Find("ButtonDisplay")?.GetComponent<Renderer>();
        if (button != null && PlayerCode >= 0 && PlayerCode < buttonSpriteColor.Length) button.Material.Color = buttonSpriteColor[PlayerCode];
    }
}
