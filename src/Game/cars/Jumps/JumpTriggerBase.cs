using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Timing;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The jump on an engine model: charges that come back one at a time after a cool-down, a push per jump and a number
/// of further jumps in the air between landings. Values come from the engine data and its own buffs, unless they were
/// set from outside (the attribute components), which then stick for this trigger's life.
/// </summary>
public class JumpTriggerBase : Behaviour
{
    /// <summary>The engine data whose values the trigger takes (when empty, the item bound to the model).</summary>
    public CarEngineEquipment? targetCarEngine;
    /// <summary>The machine that initialised the trigger.</summary>
    [NonSerialized] public JumpMachine? currentJumpMachine;
    /// <summary>Jump direction in the trigger object's local space.</summary>
    public Vector3 jumpDir;
    /// <summary>Force of one jump.</summary>
    public float jumpForce;
    /// <summary>Seconds to recover one charge.</summary>
    public float jumpCd;
    /// <summary>The engine's minimum cool-down plus its own buff; kept for reference, it bounds nothing.</summary>
    public float minCd = 3f;
    /// <summary>Charges when full.</summary>
    public int maxJumpTimes;
    [NonSerialized] private int _currentJumpTimes;
    /// <summary>Seconds left until the next charge.</summary>
    [NonSerialized] public float recoverLastTimer;
    /// <summary>Jumps allowed in the air between landings.</summary>
    public int skyJump;
    /// <summary>Jumps made in the air since the last landing.</summary>
    [NonSerialized] public int currentSkyJumpTimes;
    /// <summary>Raised with the new charge count.</summary>
    public event Action<int>? onJumpTimesChanged;
    /// <summary>Raised with the share of the current cool-down elapsed, 0 to 1.</summary>
    public event Action<float>? onJumpCDProgress;
    /// <summary>Raised when a charge is spent.</summary>
    public SceneEvent onJumpTriggerEvent = new();
    [NonSerialized] private bool _globalSetCD, _globalSetForce, _globalSetJumpTimes, _globalSetSkyJump;

    /// <summary>Charges available; setting it reports the new count.</summary>
    public int currentJumpTimes
    {
        get => _currentJumpTimes;
        set
        {
            _currentJumpTimes = value;
            OnJumpTimesChanged(value);
        }
    }

    /// <summary>Takes the engine's values (and its own buffs) for a machine; values set from outside are kept.</summary>
    public virtual void iniData(JumpMachine machine)
    {
        currentJumpMachine = machine;
        GameObject.SetActive(true);
        // a template that names no engine data takes the item bound to its model
        var engine = targetCarEngine != null ? targetCarEngine : GetComponent<EquipmentDataBinder>()?.equipment as CarEngineEquipment;
        if (engine != null)
        {
            jumpDir = engine.jumpDir;
            minCd = engine.minCd + engine.GetLocalBuffValue("最小CD", 0);
            if (!_globalSetCD) jumpCd = engine.jumpCd - engine.GetLocalBuffValue("弹跳CD", 0);
            if (!_globalSetForce) jumpForce = engine.jumpForce + (int)engine.GetLocalBuffValue("弹跳力", 0);
            if (!_globalSetJumpTimes) maxJumpTimes = engine.maxJumpTimes + (int)engine.GetLocalBuffValue("弹跳次数", 0);
            if (!_globalSetSkyJump) skyJump = engine.skyJump + (int)engine.GetLocalBuffValue("空中弹跳", 0);
        }
        recoverLastTimer = jumpCd;
    }

    /// <summary>The charges available.</summary>
    public virtual int GetJumpTimes() => currentJumpTimes;

    /// <summary>Spends a charge: the recovery countdown starts again and <see cref="onJumpTriggerEvent"/> is raised.</summary>
    public virtual void Jump()
    {
        if (currentJumpTimes <= 0) return;
        currentJumpTimes -= 1;
        recoverLastTimer = jumpCd;
        onJumpTriggerEvent.Invoke();
    }

    /// <summary>A jump in the air: needs a charge but gives it back; counts towards the sky jumps until landing.</summary>
    public virtual void SkyJump()
    {
        if (!CheckCanSkyJump()) return;
        Jump();
        currentJumpTimes += 1;
        currentSkyJumpTimes += 1;
    }

    /// <summary>Clears the sky jumps made since the last landing.</summary>
    public virtual void ResetSkyJumpTimes() => currentSkyJumpTimes = 0;

    /// <summary>Reports a new charge count.</summary>
    public virtual void OnJumpTimesChanged(int times) => onJumpTimesChanged?.Invoke(times);

    /// <summary>Reports the cool-down progress.</summary>
    public virtual void OnJumpCDProgress(float progress) => onJumpCDProgress?.Invoke(progress);

    /// <summary>Recovers charges.</summary>
    protected override void Update() => JumpTimesCounterLogic();

    /// <summary>Whether a charge is available.</summary>
    public bool CheckCanJump() => currentJumpTimes > 0;

    /// <summary>Whether a sky jump is allowed now.</summary>
    public bool CheckCanSkyJump() => currentSkyJumpTimes < skyJump && currentJumpTimes > 0;

    /// <summary>Counts down the recovery of the next charge, one charge per cool-down while below full.</summary>
    public void JumpTimesCounterLogic()
    {
        if (currentJumpTimes >= maxJumpTimes) return;
        if (recoverLastTimer <= 0f) return;
        recoverLastTimer -= Time.DeltaTime;
        OnJumpCDProgress(1f - recoverLastTimer / jumpCd);
        if (recoverLastTimer > 0f) return;
        recoverLastTimer = jumpCd;
        currentJumpTimes = Math.Min(currentJumpTimes + 1, maxJumpTimes);
    }

    /// <summary>Sets the cool-down from outside; later initialisations keep it.</summary>
    public void SetJumpCD(float cd)
    {
        jumpCd = cd;
        _globalSetCD = true;
    }

    /// <summary>Sets the force (its whole-number part) from outside; later initialisations keep it.</summary>
    public void SetJumpForce(float force)
    {
        jumpForce = (int)force;
        _globalSetForce = true;
    }

    /// <summary>Sets the full charge count from outside; later initialisations keep it.</summary>
    public void SetJumpTimes(int times)
    {
        maxJumpTimes = times;
        _globalSetJumpTimes = true;
    }

    /// <summary>Sets the sky-jump count from outside; later initialisations keep it.</summary>
    public void SetSkyJumpTimes(int times)
    {
        skyJump = times;
        _globalSetSkyJump = true;
    }

    /// <summary>The world-space push of a jump scaled by <paramref name="scale"/>, added once to the machine's body.</summary>
    protected void Push(float scale)
    {
        var body = currentJumpMachine?.targetBody;
        if (body == null) return;
        var dir = Transform.TransformDirection(jumpDir);
        body.AddForce(dir * jumpForce * scale, ForceMode.Force);
    }
}
