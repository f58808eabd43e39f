using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;
using Game.Platform;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// A supply-box card: the box's name, time left and guaranteed coins, whether it can be opened, a normal open and an
/// open after a rewarded video that opens it several times for free. An ad open is tied to its own video: it pays
/// once, only when that video was watched to its end and the box can still be opened.
/// </summary>
public class SupplyDataUIBinder : Behaviour
{
    /// <summary>The box shown.</summary>
    public SupplyBox? currentSupplyBox;
    /// <summary>Shown while the box can be opened.</summary>
    public GameObject? stateAvaliable;
    /// <summary>Shown while it cannot.</summary>
    public GameObject? stateUnavaliable;
    /// <summary>The box's name.</summary>
    public Text? title;
    /// <summary>The time left.</summary>
    public Text? timeLeftText;
    /// <summary>{0} the time left as dd:hh:mm:ss.</summary>
    public string timeLeftFormate = "剩余时间: {0}";
    /// <summary>The guaranteed coins; optional.</summary>
    public Text? coinRewardText;
    /// <summary>{0} the guaranteed coins.</summary>
    public string coinRewardFormate = "x{0}";
    /// <summary>The normal open; optional.</summary>
    public Button? commonButton;
    /// <summary>Opens per normal press.</summary>
    public int commonOpenTimes = 1;
    /// <summary>The ad open; optional.</summary>
    public Button? adButton;
    /// <summary>Free opens one watched video grants.</summary>
    public int adMulti = 2;
    /// <summary>Not read by the card.</summary>
    public int adOpenTime = 1;
    /// <summary>Raised by a redraw while the box is marked opened.</summary>
    public SceneEvent OnTakenEvent = new();
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adTriggerSystem;
    /// <summary>Cards redrawn together with this one.</summary>
    public List<SupplyDataUIBinder?> linkedBoxUI = new();
    /// <summary>Shown exactly while the box can be opened.</summary>
    public List<GameObject?> hideOnDUnavailable = new();

    [NonSerialized] private bool registered;
    [NonSerialized] private bool watchingAD;
    [NonSerialized] private Engine.Variables.BoolVariable? followed;

    /// <summary>Whether an ad open waits for its video.</summary>
    public bool WatchingAD => watchingAD;

    protected override void OnEnable()
    {
        RefreshUI();
        if (!registered) RegisterButtons();
        followed = currentSupplyBox?.openFinished;
        if (followed != null) followed.OnValueChanged += OnOpenFInished;
    }

    protected override void OnDisable()
    {
        if (followed != null) followed.OnValueChanged -= OnOpenFInished;
        followed = null;
    }

    /// <summary>Gives each button its one listener of this card (once, however often the card is shown).</summary>
    public void RegisterButtons()
    {
        registered = true;
        commonButton?.OnClick.AddListener(OnCommonButtonClicked);
        adButton?.OnClick.AddListener(OnADButtonClicked);
    }

    /// <summary>The time left as days, hours, minutes and seconds, two digits each: 00:00:24:20.</summary>
    public static string RestText(TimeSpan t) =>
        $"{Math.Min(99, (int)t.TotalDays):00}:{t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}";

    /// <summary>Draws the card.</summary>
    public void RefreshUI()
    {
        if (currentSupplyBox is not { } box) return;
        if (title != null) title.Text = box.itemName;
        if (timeLeftText != null) timeLeftText.Text = UiText.Format(timeLeftFormate, RestText(box.GetRestTime()));
        if (coinRewardText != null) coinRewardText.Text = UiText.Format(coinRewardFormate, UiText.Int(box.GetMustOutRewardCoinCount()));
        bool canOpen = box.CheckCanOpen();
        Log.Info(box.itemName + "canOpen" + (canOpen ? "True" : "False"));
        stateAvaliable?.SetActive(canOpen);
        stateUnavaliable?.SetActive(!canOpen);
        commonButton?.GameObject.SetActive(canOpen);
        adButton?.GameObject.SetActive(canOpen && box.CheckCanOpenAD());
        if (box.openFinished is { Value: true }) OnTakenEvent.Invoke();
        foreach (var o in hideOnDUnavailable) o?.SetActive(canOpen);
    }

    /// <summary>The box's opened flag changed.</summary>
    public void OnOpenFInished(bool finished)
    {
        RefreshUI();
        RefreshLinkedUI();
    }

    /// <summary>Redraws the linked cards.</summary>
    public void RefreshLinkedUI()
    {
        foreach (var card in linkedBoxUI) if (card != null && card) card.RefreshUI();
    }

    /// <summary>A paid open.</summary>
    public void OnCommonButtonClicked()
    {
        Log.Info("OnCommonButtonClicked");
        if (currentSupplyBox is not { } box) return;
        if (!box.CheckCanOpen())
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.未到开箱时间.ToString());
            return;
        }
        if (!box.CheckFitConditionOfTimes(commonOpenTimes))
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.开箱条件不符合.ToString());
            return;
        }
        var rewards = box.GetObjectsOfTimes(commonOpenTimes, false);
        if (rewards != null) QvHinterManager.instance?.CommonRewardHint(0, 0, rewards, 1);
        RefreshUI();
    }

    /// <summary>An open after a rewarded video (one video at a time per card).</summary>
    public void OnADButtonClicked()
    {
        if (currentSupplyBox is not { } box || watchingAD) return;
        if (!box.CheckCanOpenAD())
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.未到开箱时间.ToString());
            return;
        }
        if (adTriggerSystem == null) return;
        watchingAD = true;
        adTriggerSystem.StartAD(ADType.Reward, OnADAnswer);
        RefreshUI();
    }

    // the answer about this card's own video, once
    private void OnADAnswer(bool watched)
    {
        watchingAD = false;
        if (IsDestroyed || currentSupplyBox is not { } box) return;
        if (watched)
        {
            if (box.CheckCanOpenAD() && box.OpenADBox(adMulti) is { } rewards) QvHinterManager.instance?.CommonRewardHint(0, 0, rewards, 1);
            else QvHinterManager.instance?.ShowLineHinter(CommonHint.观看广告失败.ToString());
        }
        RefreshUI();
    }
}
