using Engine.Core;
using Engine.Timing;
using Engine.Variables;

namespace Game.Cars;

/// <summary>
/// The car's skill button target: passes a press to the registered skill and mirrors its count and cool-down
/// progress into shared variables for the HUD.
/// </summary>
public class SkillTrigger : Behaviour
{
    /// <summary>The skill in use, or none.</summary>
    [NonSerialized] public SkillBase? currentSkill;
    /// <summary>Mirrors the count of uses (optional).</summary>
    public IntVariable? skillCountVariable;
    /// <summary>Mirrors the cool-down progress (optional).</summary>
    public FloatVariable? skillCdProgressVariable;
    [NonSerialized] private SkillBase? _subscribed;
    [NonSerialized] private bool _gone;

    protected override void Start() => SubscribeLater();

    // The skill's callbacks are taken once, shortly after start-up, when the car's skill has registered.
    private async void SubscribeLater()
    {
        await GameTask.Delay(500);
        if (_gone || currentSkill == null) return;
        _subscribed = currentSkill;
        _subscribed.onSkillCountChanged += OnSkillCountChanged;
        _subscribed.onSkillCDProgress += OnSkillCDProgress;
        if (skillCountVariable != null) skillCountVariable.Value = _subscribed.GetSkillCount();
    }

    protected override void OnDestroy()
    {
        _gone = true;
        if (_subscribed == null) return;
        _subscribed.onSkillCountChanged -= OnSkillCountChanged;
        _subscribed.onSkillCDProgress -= OnSkillCDProgress;
    }

    /// <summary>Uses the current skill, if any.</summary>
    public void ReleaseSkill() => currentSkill?.OnReleaseSkill();

    /// <summary>The current skill's cool-down, 0 without one.</summary>
    public float GetSKillCD() => currentSkill != null ? currentSkill.skillCd : 0f;

    /// <summary>Mirrors the count of uses.</summary>
    public void OnSkillCountChanged(int count)
    {
        if (skillCountVariable != null) skillCountVariable.Value = count;
    }

    /// <summary>Mirrors the cool-down progress.</summary>
    public void OnSkillCDProgress(float progress)
    {
        if (skillCdProgressVariable != null) skillCdProgressVariable.Value = progress;
    }
}
