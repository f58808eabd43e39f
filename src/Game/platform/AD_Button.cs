using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The screens' button for watching an ad for a reward: a click asks the ad service for an ad of its kind, the button
/// stays disabled while the ad runs, and when the service announces the ad watched (a rewarded video: played to its
/// end) the button thanks the player and fires <see cref="onWatchADSuccess"/>, which the scene binds to the paying.
/// It pays once per click; a closed, skipped or failed ad pays nothing and enables the button again. A waiting button
/// only takes answers about its own kind of ad, so another screen's banner does not pay it.
/// </summary>
public sealed class AD_Button : Behaviour
{
    /// <summary>The clicked button; the button of the same object when not set.</summary>
    public Button? adButton;
    /// <summary>The ad service.</summary>
    public ADTriggerSystem? adTriggerSystem;
    /// <summary>This button asked for the ad now under way and has not been answered yet.</summary>
    public bool watchAD;
    /// <summary>The reward: runs once per ad of this button that was watched.</summary>
    public SceneEvent onWatchADSuccess = new();
    /// <summary>The kind of ad to ask for.</summary>
    public ADType adType = ADType.Reward;

    [NonSerialized] private ADTriggerSystem? subscribed;

    protected override void Start()
    {
        if (adButton == null) adButton = GetComponent<Button>();
        adButton?.OnClick.AddListener(OnClick);
        subscribed = adTriggerSystem;
        if (subscribed == null) return;
        subscribed.OnADFinishEvent += OnADFinish;
        subscribed.OnADFinishFailedEvent += OnADFinishFailed;
        subscribed.OnADStartEvent += OnADStart;
    }

    protected override void OnDestroy()
    {
        adButton?.OnClick.RemoveListener(OnClick);
        if (subscribed == null) return;
        subscribed.OnADFinishEvent -= OnADFinish;
        subscribed.OnADFinishFailedEvent -= OnADFinishFailed;
        subscribed.OnADStartEvent -= OnADStart;
        subscribed = null;
    }

    /// <summary>The click: asks the ad service for an ad and waits for its answer.</summary>
    public void OnClick()
    {
        if (adTriggerSystem == null)
        {
            QvHinterManager.instance?.ShowLineHinter("观看广告失败，请稍后再试");
            return;
        }
        watchAD = true;
        SetInteractable(false);
        adTriggerSystem.StartAD(adType);
        DebugEx.Log("AD", "点击播放按钮");
    }

    /// <summary>An ad was watched: a waiting button pays.</summary>
    public void OnADFinish(ADType kind)
    {
        if (watchAD && kind != adType) return;
        SetInteractable(true);
        DebugEx.Log("AD", "广告播放成功-P1");
        if (!watchAD) return;
        watchAD = false;
        QvHinterManager.instance?.ShowLineHinter("观看广告成功，获得奖励");
        onWatchADSuccess.Invoke();
        DebugEx.Log("AD", "广告播放成功-P2");
    }

    /// <summary>An ad failed: a waiting button says so and is usable again.</summary>
    public void OnADFinishFailed(ADType kind)
    {
        if (watchAD && kind != adType) return;
        SetInteractable(true);
        DebugEx.Log("AD", "广告播放失败");
        if (!watchAD) return;
        watchAD = false;
        QvHinterManager.instance?.ShowLineHinter("观看广告失败，请稍后再试");
    }

    /// <summary>The developer's free play started.</summary>
    public void OnADStart(ADType kind) => SetInteractable(false);

    /// <summary>Developer tool: pays without an ad, in development builds only.</summary>
    public void OnADFinishDebug()
    {
        if (!PlatformSettings.Current.DevelopmentMode)
        {
            DebugEx.Log("AD", "免广告领取只在开发模式下可用");
            return;
        }
        QvHinterManager.instance?.ShowLineHinter("观看广告成功，获得奖励");
        onWatchADSuccess.Invoke();
        DebugEx.Log("AD", "广告播放成功-P2");
    }

    private void SetInteractable(bool on)
    {
        if (adButton != null) adButton.Interactable = on;
    }
}
