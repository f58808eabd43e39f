using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// One mission's row: its title, its progress and its reward, with a plain claim button and a claim after a rewarded
/// advertisement (twice the reward). The claimable part shows while the mission can be claimed, the other part
/// otherwise; the row hides once the reward is taken. An ad claim pays only for the video this row asked for.
/// </summary>
public class MissionDataUIBinder : Behaviour
{
    /// <summary>What the reward text shows.</summary>
    public enum RewardType { 金币 = 0, 钻石 = 1, 多道具 = 2 }

    /// <summary>The multiplier of a claim after a rewarded advertisement.</summary>
    public const int AdMultiplier = 2;

    /// <summary>The mission shown.</summary>
    public MissionObj? missionObj;
    /// <summary>What the reward text shows.</summary>
    public RewardType rewardType;
    /// <summary>The reward text; {0} is the amount.</summary>
    public string rewardFormat = "x{0}";
    /// <summary>The progress text; {0} is the counter, {1} the goal.</summary>
    public string progressFormat = "{0}/{1}";
    /// <summary>The part shown while the mission can be claimed.</summary>
    public GameObject? achieveObj;
    /// <summary>The title in the claimable part.</summary>
    public Text? missionTitle;
    /// <summary>The reward in the claimable part.</summary>
    public Text? rewardCount;
    /// <summary>The plain claim.</summary>
    public Button? commonRewardButton;
    /// <summary>The claim after a rewarded advertisement.</summary>
    public Button? adButton;
    /// <summary>The part shown otherwise.</summary>
    public GameObject? unAchieveObj;
    /// <summary>The title in the other part.</summary>
    public Text? missionTitleUnAchieve;
    /// <summary>The progress in the other part.</summary>
    public Text? missionProgressUnAchieve;
    /// <summary>The reward in the other part.</summary>
    public Text? rewardCountUnAchieve;
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adTriggerSystem;
    /// <summary>Wired calls when the mission's reward is taken.</summary>
    public SceneEvent onTaken = new();
    /// <summary>The progress bar beside the progress text (optional).</summary>
    public Slider? progressBar;
    /// <summary>The diamonds and items of the reward, for both parts (optional).</summary>
    public List<Text> rewardDetails = new();

    [NonSerialized] private MissionObj? bound;
    [NonSerialized] private Engine.Variables.FloatVariable? boundCounter;
    [NonSerialized] private Button? commonHeard;
    [NonSerialized] private Button? adHeard;
    [NonSerialized] private bool waitingForAd;

    /// <summary>Whether an ad this row asked for is under way.</summary>
    public bool WaitingForAd => waitingForAd;

    /// <summary>Binds the row to a mission (nothing for none) and shows it.</summary>
    public void OnValueChanged(MissionObj? mission)
    {
        if (mission == null) return;
        Log.Info("MissionDataUIBinder: " + mission.itemName);
        Unbind();
        missionObj = bound = mission;
        boundCounter = mission.registerValue;
        if (boundCounter != null) boundCounter.OnValueChanged += OnMissionValueChanged;
        mission.OnTakenRewardEvent += OnMissionTakenReward;
        RefreshUI();
    }

    protected override void Start()
    {
        RegisterCommonButton(commonRewardButton);
        RegisterADButton(adButton);
    }

    protected override void OnDestroy()
    {
        Unbind();
        commonHeard?.OnClick.RemoveListener(ClaimPlainly);
        adHeard?.OnClick.RemoveListener(ClaimAfterAd);
    }

    private void Unbind()
    {
        if (boundCounter != null) boundCounter.OnValueChanged -= OnMissionValueChanged;
        if (bound != null) bound.OnTakenRewardEvent -= OnMissionTakenReward;
        bound = null;
        boundCounter = null;
    }

    /// <summary>Makes the button claim plainly.</summary>
    public void RegisterCommonButton(Button? button)
    {
        if (button == null) return;
        commonHeard = button;
        button.OnClick.AddListener(ClaimPlainly);
    }

    /// <summary>Makes the button claim after a rewarded advertisement.</summary>
    public void RegisterADButton(Button? button)
    {
        if (button == null) return;
        adHeard = button;
        button.OnClick.AddListener(ClaimAfterAd);
    }

    /// <summary>The plain claim: the reward once, and the reward popup.</summary>
    public void ClaimPlainly()
    {
        var m = missionObj;
        if (m == null || !m.TakeReward(1)) return;
        QvHinterManager.instance?.CommonRewardHint(m.rewardCoin, m.rewardDiamond, m._rewardItems, 1);
    }

    /// <summary>The ad claim: asks the ad service for a rewarded video of this row's own; a watched one pays twice.</summary>
    public void ClaimAfterAd()
    {
        var m = missionObj;
        if (m == null || !m.CanTaken || waitingForAd) return;
        if (adTriggerSystem == null)
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.观看广告失败.ToString());
            return;
        }
        waitingForAd = true;
        if (adButton != null) adButton.Interactable = false;
        adTriggerSystem.StartAD(ADType.Reward, watched => OnOwnAdAnswered(m, watched));
    }

    /// <summary>The answer about the video this row asked for. A watched video pays the mission even if the row has gone meanwhile.</summary>
    private void OnOwnAdAnswered(MissionObj mission, bool watched)
    {
        waitingForAd = false;
        if (!IsDestroyed && adButton != null) adButton.Interactable = true;
        if (watched) OnAdFinished(mission);
    }

    /// <summary>A rewarded video of this row's was watched: the reward twice, and the popup with the multiplier.</summary>
    private static void OnAdFinished(MissionObj mission)
    {
        if (!mission.TakeReward(AdMultiplier)) return;
        QvHinterManager.instance?.CommonRewardHint(mission.rewardCoin, mission.rewardDiamond, mission._rewardItems, AdMultiplier);
    }

    /// <summary>The mission's counter changed.</summary>
    public void OnMissionValueChanged(float value) => RefreshUI();

    /// <summary>The mission's reward was taken.</summary>
    public void OnMissionTakenReward(ProgressableObject obj)
    {
        onTaken.Invoke();
        RefreshUI();
    }

    /// <summary>Shows the mission's state, progress, title, claim buttons and reward.</summary>
    public void RefreshUI()
    {
        var m = missionObj;
        if (m == null) return;
        bool taken = m.isTaken;
        bool claimable = m.IsAchieved && !taken;
        achieveObj?.SetActive(claimable);
        unAchieveObj?.SetActive(!claimable);
        float counter = m.registerValue?.Value ?? 0f;
        float shown = Math.Clamp(counter, 0f, Math.Max(0f, m.achieveValue));
        if (missionProgressUnAchieve != null)
            missionProgressUnAchieve.Text = string.Format(progressFormat, MissionTexts.Number(shown), MissionTexts.Number(m.achieveValue));
        if (progressBar != null) progressBar.SetValueWithoutNotify(m.achieveValue > 0 ? shown / m.achieveValue : 1f);
        if (missionTitle != null) missionTitle.Text = m.itemName;
        if (missionTitleUnAchieve != null) missionTitleUnAchieve.Text = m.itemName;
        commonRewardButton?.GameObject.SetActive(m.gainRewardType is GainRewardType.Normal or GainRewardType.NormalAndAD);
        adButton?.GameObject.SetActive(m.gainRewardType is GainRewardType.AD or GainRewardType.NormalAndAD);
        if (rewardType != RewardType.多道具)
        {
            string reward = string.Format(rewardFormat, MissionTexts.Number(m.rewardCoin));
            if (rewardCount != null) rewardCount.Text = reward;
            if (rewardCountUnAchieve != null) rewardCountUnAchieve.Text = reward;
        }
        if (rewardDetails.Count > 0)
        {
            string details = RewardDetails(m);
            foreach (var t in rewardDetails)
                if (t != null) t.Text = details;
        }
        GameObject.SetActive(!taken);
    }

    /// <summary>The diamonds and items of a reward in one line ("钻石 x10  强化芯片 x2").</summary>
    public static string RewardDetails(ProgressableObject m)
    {
        var parts = new List<string>();
        if (m.rewardDiamond > 0) parts.Add("钻石 x" + MissionTexts.Number(m.rewardDiamond));
        foreach (var r in m._rewardItems)
            if (r?.item != null) parts.Add(RichText.Escape(r.item.itemName) + " x" + MissionTexts.Number(r.count * r.item.currentStackCount));
        return string.Join("  ", parts);
    }
}
