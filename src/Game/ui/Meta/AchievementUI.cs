using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// One achievement row: its quality title and decoration, name, coin reward and icon, the objects of its state
/// (reached, not reached, claimed), a claim at x1 and a claim at the ad multiplier after a rewarded video. The ad claim
/// is checked before the video, waits for its own video only, and pays once.
/// </summary>
public class AchievementUI : Behaviour
{
    /// <summary>The quality title.</summary>
    public Text? qualityTitleText;
    /// <summary>{0} the quality.</summary>
    public string qualityTitleFormate = "{0}等功勋";
    /// <summary>One decoration per quality.</summary>
    public List<QualitySprite> qualitySprites = new();
    /// <summary>The achievement's name.</summary>
    public Text? contentText;
    /// <summary>The coin reward.</summary>
    public Text? rewardText;
    /// <summary>{0} the coins.</summary>
    public string rewardFormate = "x{0}";
    /// <summary>The achievement's icon.</summary>
    public Image? iconImage;
    /// <summary>Claims at x1.</summary>
    public Button? claimButton;
    /// <summary>Claims after a rewarded video.</summary>
    public Button? adDoubleRewardButton;
    /// <summary>The multiplier of the ad claim.</summary>
    public int adMulti = 3;
    /// <summary>Shown while reached and not claimed.</summary>
    public List<GameObject?> achieveObjects = new();
    /// <summary>Shown while not reached.</summary>
    public List<GameObject?> unAchieveObjects = new();
    /// <summary>Shown once claimed.</summary>
    public List<GameObject?> takenObjects = new();
    /// <summary>The achievement shown.</summary>
    [NonSerialized] public ProgressableObject? progressableObject;
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adTriggerSystem;

    [NonSerialized] private bool watchingAD;
    [NonSerialized] private Engine.Variables.FloatVariable? watchedCounter;

    /// <summary>Whether an ad claim waits for its video.</summary>
    public bool WatchingAD => watchingAD;

    protected override void Start()
    {
        adDoubleRewardButton?.OnClick.AddListener(WatchADForDoubleReward);
        claimButton?.OnClick.AddListener(ClaimReward);
    }

    protected override void OnEnable() => UpdateStatus();

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (progressableObject != null) progressableObject.OnTakenRewardEvent -= OnTakenRewardEvent;
        if (watchedCounter != null) watchedCounter.OnValueChanged -= OnRegisterValueChanged;
        watchedCounter = null;
    }

    /// <summary>Binds the row to an achievement.</summary>
    public void BindUIData(ProgressableObject p)
    {
        Unbind();
        progressableObject = p;
        if (iconImage != null && p.icon != null) iconImage.Sprite = BasicInventorySlot.Texture2DToSprite(p.icon);
        if (qualityTitleText != null) qualityTitleText.Text = UiText.Format(qualityTitleFormate, UiText.Int(p.quality));
        if (contentText != null) contentText.Text = p.itemName;
        if (rewardText != null) rewardText.Text = UiText.Format(rewardFormate, UiText.Int(p.rewardCoin));
        watchedCounter = p.registerValue;
        if (watchedCounter != null) watchedCounter.OnValueChanged += OnRegisterValueChanged;
        p.OnTakenRewardEvent += OnTakenRewardEvent;
        foreach (var q in qualitySprites) q?.gameObject?.SetActive(q.quality == p.quality);
        UpdateStatus();
    }

    /// <summary>Shows the objects of the current state.</summary>
    public void UpdateStatus()
    {
        if (progressableObject == null) return;
        foreach (var o in achieveObjects) o?.SetActive(false);
        foreach (var o in unAchieveObjects) o?.SetActive(false);
        foreach (var o in takenObjects) o?.SetActive(false);
        var list = progressableObject.MissionState switch
        {
            MissionState.Taken => takenObjects,
            MissionState.Achieved => achieveObjects,
            _ => unAchieveObjects,
        };
        foreach (var o in list) o?.SetActive(true);
    }

    /// <summary>Claims at x1 (a row that cannot be claimed does nothing).</summary>
    public void ClaimReward()
    {
        if (progressableObject == null || !progressableObject.TakeReward(1)) return;
        QvHinterManager.instance?.CommonRewardHint(progressableObject.rewardCoin, progressableObject.rewardDiamond, progressableObject._rewardItems, 1);
        UpdateStatus();
    }

    /// <summary>Plays a rewarded video for the multiplied claim: only for a claimable row, one video at a time.</summary>
    public void WatchADForDoubleReward()
    {
        if (progressableObject is not { CanTaken: true } || watchingAD || adTriggerSystem == null) return;
        watchingAD = true;
        adTriggerSystem.StartAD(ADType.Reward, watched =>
        {
            watchingAD = false;
            if (watched) HandleADFinish(ADType.Reward);
            else HandleADFail(ADType.Reward);
        });
    }

    /// <summary>This row's video was watched to its end.</summary>
    public void HandleADFinish(ADType kind)
    {
        if (kind != ADType.Reward || IsDestroyed) return;
        GrantDoubleReward();
    }

    /// <summary>This row's video failed or was left early: nothing is paid (the ad service shows its own hint).</summary>
    public void HandleADFail(ADType kind)
    {
        if (kind == ADType.Reward) Log.Info("观看广告失败，请稍后再试。");
    }

    /// <summary>Pays the claim at the ad multiplier, once: a row no longer claimable pays nothing.</summary>
    public void GrantDoubleReward()
    {
        var p = progressableObject;
        if (p == null || !p.CanTaken) return;
        p.TakeReward(adMulti);
        var shown = new List<RewardItem>();
        foreach (var r in p._rewardItems)
            shown.Add(new RewardItem { item = r?.item?.CloneSuper() as InventoryItem, count = (r?.count ?? 0) * adMulti });
        QvHinterManager.instance?.CommonRewardHint(p.rewardCoin * adMulti, p.rewardDiamond * adMulti, shown, 1);
        UpdateStatus();
    }

    /// <summary>The counter moved.</summary>
    public void OnRegisterValueChanged(float value) => UpdateStatus();

    /// <summary>The achievement was claimed.</summary>
    public void OnTakenRewardEvent(ProgressableObject p) => UpdateStatus();
}
