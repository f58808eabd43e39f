using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Framework;

namespace Game.Cars;

// Driving entry points, queries, locking, resets and the death-zone respawn.
public partial class CarController
{
    /// <summary>The AI's drive call: stick, nitro (pressed and released at once), jump, skill and brake. Ignored on a dead car.</summary>
    public void Move(float move, float turn, bool boost, bool jump, bool skill, bool brake)
    {
        if (!Enabled) return;
        wantNitro = boost;
        startNitro = boost;
        Mov = additionMove + new Vector2(turn, move);
        wantBrake = brake;
        if (jump && jumpMachine != null) jumpMachine.Jump();
        if (skill && SkillTrigger != null) SkillTrigger.ReleaseSkill();
        if (DebugEx.IsOn("AI"))
            DebugEx.Log("AI", "<color=blue>AI: </color>Move:" + move + " Turn:" + turn + " Boost:" + Bool(boost) + " Jump:" + Bool(jump)
                          + " Skill:" + Bool(skill) + " Brake:" + Bool(brake));
    }

    private static string Bool(bool b) => b ? "True" : "False";

    /// <summary>Adds a stick offset (x turn, y move) to every later <see cref="Move"/>.</summary>
    public void AddMove(float move, float turn) => additionMove = new Vector2(turn, move);

    /// <summary>Aims a nitro dash.</summary>
    public void TriggerNitro() => wantNitro = true;

    /// <summary>Stick callback: sets <see cref="Mov"/> unless the car is <see cref="Customed"/>.</summary>
    public void onMove(InputAction.CallbackContext context)
    {
        if (Customed) return;
        Mov = context.ReadValue<Vector2>();
        Log.Info(Mov);
    }

    /// <summary>Nitro callback: the press aims a dash, the release fires it.</summary>
    public void onNitro(InputAction.CallbackContext context)
    {
        DebugEx.Log("OnNitro");
        if (context.Phase == InputActionPhase.Started) wantNitro = true;
        if (context.Phase == InputActionPhase.Canceled) startNitro = true;
    }

    /// <summary>Brake callback: held while pressed.</summary>
    public void onBrake(InputAction.CallbackContext context)
    {
        DebugEx.Log("OnBrake");
        if (context.Phase is InputActionPhase.Started or InputActionPhase.Performed) wantBrake = true;
        else if (context.Phase == InputActionPhase.Canceled) wantBrake = false;
    }

    /// <summary>Jump callback.</summary>
    public void onJump(InputAction.CallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed && jumpMachine != null) jumpMachine.Jump();
    }

    /// <summary>Skill callback.</summary>
    public void onReleaseSkill(InputAction.CallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed && SkillTrigger != null) SkillTrigger.ReleaseSkill();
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
        var v = rb != null ? rb.Velocity : Vector3.Zero;
        var up = Transform.Up;
        return Mathf.ProjectOnPlane(v, up).X * up.X > 0f;
    }

    /// <summary>Freezes the car once it is grounded (true), or releases it (false).</summary>
    public void Lock(bool lockState)
    {
        _lock = lockState;
        if (lockRoutine != null) StopCoroutine(lockRoutine);
        lockRoutine = null;
        if (lockState) lockRoutine = StartCoroutine(GroundLock());
        else if (rb != null) rb.IsKinematic = false;
    }

    private IEnumerator GroundLock()
    {
        while (true)
        {
            yield return new WaitForSeconds(1.5f);
            if (_isOnGround)
            {
                if (rb != null) rb.IsKinematic = true;
                yield break;
            }
        }
    }

    /// <summary>Stops the car and puts it back at its start pose; health is untouched.</summary>
    public void ResetCarPos()
    {
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Transform.SetPositionAndRotation(_iniPos, _iniRot);
    }

    /// <summary>
    /// Brings the car back whole for a new round: alive, full health (unless health is locked or the car is
    /// kinematic), at its start pose, driving again, with its head, bars, effects and models restored.
    /// </summary>
    public void ResetCar()
    {
        ThawWreck();
        stuckTimer = 0f;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        canRespawn = true;
        Health = MaxHealth;
        spawning = false;
        canbeHitten = true;
        Transform.SetPositionAndRotation(_iniPos, _iniRot);
        Enabled = true;
        foreach (var part in selfHealthManagments)
        {
            if (part == null) continue;
            part.Enabled = false;
            part.Enabled = true;
        }

        if (healthBar != null)
        {
            healthBar.GameObject.SetActive(true);
            healthBar.FillAmount = Health / 100f;
        }
        if (energyBar != null) energyBar.GameObject.SetActive(true);
        if (RollOverNotifyTemplate != null) RollOverNotifyTemplate.SetActive(true);
        if (EM != null)
        {
            EM.GameObject.SetActive(true);
            EM.ResetEffects();
        }
        if (_currentCarHead != null) _currentCarHead.OnCarReset();
        var die = Transform.Find("DieEffectManger")?.GetComponent<DieEffectManger>();
        if (die != null) die.Revive();
    }

    /// <summary>Stands the car upright where it is, frozen for 1 s, then lets it drive again after 2 s of physics time.</summary>
    public void SmallRespawn()
    {
        spawning = true;
        if (Power > 33f) Power = 33f;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.Rotation = Quaternion.Identity;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
        }
        Invoke(nameof(RecoverRB), 1f);
        State = FSM.Respawning;
    }

    /// <summary>Releases the body after a respawn, upright and still.</summary>
    public void RecoverRB()
    {
        if (rb != null)
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.Rotation = Quaternion.Identity;
            rb.Velocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Asks the two-player prototype's handler to rebuild the car.</summary>
    public void BigRespawn() => playerInput?.RegenerateCar();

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
        var body = Transform.Find("Mesh_Car_Body")?.GetComponent<MeshRenderer>();
        if (body != null && PlayerCode >= 0 && PlayerCode < Mat.Length) body.SharedMaterial = Mat[PlayerCode];
        Log.Info("CHANGED" + PlayerCode);
        var button = Transform.Find("ButtonDisplay")?.GetComponent<Renderer>();
        if (button != null && PlayerCode >= 0 && PlayerCode < buttonSpriteColor.Length) button.Material.Color = buttonSpriteColor[PlayerCode];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("PlayFallSound"))
        {
            SM?.FallingSound();
        }
        else if (other.CompareTag("DeathArea"))
        {
            GetHitten(10f, Vector3.Zero, 0f, Transform.Position, "fall", null);
            Invoke(nameof(SmallRespawn), 1f);
        }
    }
}
