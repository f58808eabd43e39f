using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// One reward button of a battle-pass level: its coins and the objects of its state (claimed, claimable, locked) in
/// the free or the ad look. A free entry is claimed at once; an ad entry after its own rewarded video, checked
/// before the video, one video at a time, paid once.
/// </summary>
public class BattlePassDataBinder_Button : Behaviour
{
    /// <summary>The entry shown.</summary>
    [NonSerialized] public BattlePass? battlePassObj;
    /// <summary>The button.</summary>
    public Button? clickButton;
    /// <summary>The coins.</summary>
    public Text? coinText;
    /// <summary>{0} the coins.</summary>
    public string coinTextFormate = "x{0}";
    [SerializeField] private MissionState _buttonMissionState;
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adTriggerSystem;
    /// <summary>Raised once at binding when the entry is claimed.</summary>
    public SceneEvent iniTakenEvent = new();
    /// <summary>Raised by a redraw in the claimed state.</summary>
    public SceneEvent onTakenEvent = new();
    /// <summary>Raised once at binding when the entry is claimable.</summary>
    public SceneEvent iniAchievedEvent = new();
    /// <summary>Raised by a redraw in the claimable state.</summary>
    public SceneEvent onAchievedEvent = new();
    /// <summary>Raised once at binding when the entry is locked.</summary>
    public SceneEvent iniUnAchievedEvent = new();
    /// <summary>Raised by a redraw in the locked state.</summary>
    public SceneEvent onUnAchievedEvent = new();
    [SerializeField] private GainRewardType _gainRewardType;
    /// <summary>Claimed, free look.</summary>
    public GameObject? tokenNormalState;
    /// <summary>Claimed, ad look.</summary>
    public GameObject? tokenADState;
    /// <summary>Claimable, free look.</summary>
    public GameObject? completeNormalState;
    /// <summary>Claimable, ad look.</summary>
    public GameObject? completeADState;
    /// <summary>Locked, free look.</summary>
    public GameObject? unAchievedNormalState;
    /// <summary>Locked, ad look.</summary>
    public GameObject? unAchievedAdState;
    /// <summary>Whether an ad claim waits for its video.</summary>
    [NonSerialized] public bool watchingAD;

    [NonSerialized] private bool bound;
    [NonSerialized] private Engine.Variables.FloatVariable? watchedCounter;

    /// <summary>The state drawn; setting it redraws.</summary>
    public MissionState buttonMissionState
    {
        get => _buttonMissionState;
        set { _buttonMissionState = value; RefreshState(_gainRewardType, value); }
    }

    /// <summary>How the entry is claimed; setting it redraws.</summary>
    public GainRewardType gainRewardType
    {
        get => _gainRewardType;
        set { _gainRewardType = value; RefreshState(value, _buttonMissionState); }
    }

    /// <summary>Binds the button to an entry.</summary>
    public void IniButton(BattlePass entry)
    {
        Unbind();
        battlePassObj = entry;
        buttonMissionState = entry.MissionState;
        if (!bound) clickButton?.OnClick.AddListener(OnClicked);
        bound = true;
        entry.OnTakenRewardEvent += OnTaken;
        watchedCounter = entry.registerValue;
        if (watchedCounter != null) watchedCounter.OnValueChanged += OnAchieveValueChanged;
        if (entry.isTaken) iniTakenEvent.Invoke();
        else if (entry.MissionState == MissionState.Achieved) iniAchievedEvent.Invoke();
        else iniUnAchievedEvent.Invoke();
    }

    private void Unbind()
    {
        if (battlePassObj != null) battlePassObj.OnTakenRewardEvent -= OnTaken;
        if (watchedCounter != null) watchedCounter.OnValueChanged -= OnAchieveValueChanged;
        watchedCounter = null;
    }

    protected override void OnDestroy() => Unbind();

    /// <summary>Draws a state in the free or the ad look.</summary>
    public void RefreshState(GainRewardType type, MissionState state)
    {
        foreach (var o in new[] { tokenNormalState, tokenADState, completeNormalState, completeADState, unAchievedNormalState, unAchievedAdState })
            o?.SetActive(false);
        if (coinText != null) coinText.Text = UiText.Format(coinTextFormate, UiText.Int(battlePassObj?.rewardCoin ?? 0));
        bool normal = type == GainRewardType.Normal;
        var (shown, raised) = state switch
        {
            MissionState.Taken => (normal ? tokenNormalState : tokenADState, onTakenEvent),
            MissionState.Achieved => (normal ? completeNormalState : completeADState, onAchievedEvent),
            _ => (normal ? unAchievedNormalState : unAchievedAdState, onUnAchievedEvent),
        };
        shown?.SetActive(true);
        raised.Invoke();
    }

    /// <summary>Sets the state and redraws (scene-bound).</summary>
    public void RefreshUI(MissionState state) => buttonMissionState = state;

    /// <summary>The pass level moved.</summary>
    public void OnAchieveValueChanged(float value)
    {
        if (battlePassObj != null) buttonMissionState = battlePassObj.MissionState;
    }

    /// <summary>The entry was claimed.</summary>
    public void OnTaken(ProgressableObject p) => buttonMissionState = MissionState.Taken;

    /// <summary>Claims the entry: at once, or after its own rewarded video for an ad entry.</summary>
    public void OnClicked()
    {
        var entry = battlePassObj;
        if (entry is not { CanTaken: true }) return;
        if (gainRewardType == GainRewardType.AD)
        {
            if (watchingAD || adTriggerSystem == null) return;
            watchingAD = true;
            adTriggerSystem.StartAD(ADType.Reward, watched =>
            {
                if (watched) OnADFinish(ADType.Reward);
                else OnADFailed(ADType.Reward);
            });
            return;
        }
        Claim(entry);
    }

    private static void Claim(BattlePass entry)
    {
        if (entry.TakeReward(1)) QvHinterManager.instance?.CommonRewardHint(entry.rewardCoin, entry.rewardDiamond, entry._rewardItems, 1);
    }

    /// <summary>This button's video was watched: the entry is claimed (once: a claimed entry refuses).</summary>
    public void OnADFinish(ADType kind)
    {
        watchingAD = false;
        if (battlePassObj != null && !IsDestroyed) Claim(battlePassObj);
    }

    /// <summary>This button's video failed or was left early.</summary>
    public void OnADFailed(ADType kind)
    {
        watchingAD = false;
        QvHinterManager.instance?.ShowLineHinter("广告观看失败");
    }
}
