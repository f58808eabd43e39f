using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Engine.Variables;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The car's jump controller: takes the jump trigger of the engine model whenever the car's equipment models are
/// rebuilt, passes jump presses to it (a ground jump on the ground, a sky jump in the air), clears the sky jumps on
/// landing and mirrors the charge count and cool-down progress into shared variables for the HUD.
/// </summary>
public class JumpMachine : Behaviour
{
    /// <summary>The car that jumps.</summary>
    public CarController? carController;
    /// <summary>The car's character binder, whose rebuilds bring a new engine model.</summary>
    public CharacterDataBinder? CharacterDataBinder;
    /// <summary>The character at the last refresh.</summary>
    [NonSerialized] public Character? currentCharacter;
    /// <summary>The engine item at the last refresh.</summary>
    [NonSerialized] public Equipment? targetEquipment;
    /// <summary>The body that jumps push.</summary>
    public Rigidbody? targetBody;
    /// <summary>The trigger in use, or none.</summary>
    [NonSerialized] public JumpTriggerBase? currentJumpTrigger;
    /// <summary>Mirrors the charge count (optional).</summary>
    public IntVariable? OnJumpCountChangedVariable;
    /// <summary>Mirrors the cool-down progress (optional).</summary>
    public FloatVariable? onJumpCDProgressVariable;
    [NonSerialized] private JumpTriggerBase? _subscribed;
    [NonSerialized] private bool _gone;

    protected override void Awake()
    {
        if (CharacterDataBinder != null) CharacterDataBinder.OnEquipmentRefreshFinish += OnEquipmentRefreshFinish;
        if (carController != null) carController.OnIsOnGroundChanged += OnIsOnGroundChanged;
    }

    protected override void Start() => SubscribeLater();

    // The trigger's callbacks are taken once, shortly after start-up, when the first models are in place.
    private async void SubscribeLater()
    {
        await GameTask.Delay(100);
        if (_gone || currentJumpTrigger == null) return;
        _subscribed = currentJumpTrigger;
        _subscribed.onJumpTimesChanged += OnJumpTimesChanged;
        _subscribed.onJumpCDProgress += OnJumpCDProgress;
        if (OnJumpCountChangedVariable != null) OnJumpCountChangedVariable.Value = _subscribed.GetJumpTimes();
    }

    protected override void OnDestroy()
    {
        _gone = true;
        if (CharacterDataBinder != null) CharacterDataBinder.OnEquipmentRefreshFinish -= OnEquipmentRefreshFinish;
        if (carController != null) carController.OnIsOnGroundChanged -= OnIsOnGroundChanged;
        if (_subscribed == null) return;
        _subscribed.onJumpTimesChanged -= OnJumpTimesChanged;
        _subscribed.onJumpCDProgress -= OnJumpCDProgress;
    }

    /// <summary>A jump press: a ground jump on the ground, a sky jump in the air; nothing without a trigger.</summary>
    public void Jump()
    {
        if (currentJumpTrigger == null) return;
        if (carController != null && carController.isOnGround) currentJumpTrigger.Jump();
        else currentJumpTrigger.SkyJump();
    }

    /// <summary>The trigger's cool-down, 0 without a trigger.</summary>
    public float GetJumpCD() => currentJumpTrigger != null ? currentJumpTrigger.jumpCd : 0f;

    /// <summary>Sets the trigger's cool-down from outside.</summary>
    public void SetJumpCD(float value) => currentJumpTrigger?.SetJumpCD(value);

    /// <summary>Sets the trigger's force (whole-number part) from outside.</summary>
    public void SetJumpForce(float value) => currentJumpTrigger?.SetJumpForce(value);

    /// <summary>Sets the trigger's full charge count (whole-number part) from outside.</summary>
    public void SetJumpTimes(float value) => currentJumpTrigger?.SetJumpTimes((int)value);

    /// <summary>Sets the trigger's sky-jump count (whole-number part) from outside.</summary>
    public void SetSkyJumpTimes(float value) => currentJumpTrigger?.SetSkyJumpTimes((int)value);

    /// <summary>After the car's models were rebuilt: takes the new engine trigger.</summary>
    public void OnEquipmentRefreshFinish(CharacterDataBinder binder) => SetData(binder);

    /// <summary>
    /// Takes the character's engine item and, from the models alive on the car, each engine model's jump trigger (the
    /// last one found stays), initialising it for this machine.
    /// </summary>
    public void SetData(CharacterDataBinder binder)
    {
        currentCharacter = binder.currentCharacter;
        if (currentCharacter != null)
            foreach (var slot in currentCharacter.equipmentSlots)
                if (slot.equipment is { equipmentType: EquipmentType.引擎 } engine)
                {
                    targetEquipment = engine;
                    break;
                }
        if (targetEquipment == null) return;
        foreach (var part in binder.aliveEquipmentDataBinders.ToArray())
        {
            if (part == null || part.equipment is not { equipmentType: EquipmentType.引擎 }) continue;
            var trigger = part.GetComponent<JumpTriggerBase>();
            if (trigger == null) continue;
            currentJumpTrigger = trigger;
            trigger.iniData(this);
        }
    }

    /// <summary>On landing, the sky jumps start again.</summary>
    public void OnIsOnGroundChanged(bool grounded)
    {
        if (grounded) currentJumpTrigger?.ResetSkyJumpTimes();
    }

    /// <summary>Mirrors the charge count.</summary>
    public void OnJumpTimesChanged(int count)
    {
        if (OnJumpCountChangedVariable != null) OnJumpCountChangedVariable.Value = count;
    }

    /// <summary>Mirrors the cool-down progress.</summary>
    public void OnJumpCDProgress(float progress)
    {
        if (onJumpCDProgressVariable != null) onJumpCDProgressVariable.Value = progress;
    }
}
