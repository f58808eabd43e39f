using Engine.Timing;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The game's one entry point for advertisements, a system of the registry. A caller subscribes to the events,
/// calls <see cref="StartAD"/> and acts on the first answer of its kind:
/// <list type="bullet">
/// <item><see cref="OnADFinishEvent"/>(kind): the ad was watched. For <see cref="ADType.Reward"/> this means the
/// video <b>played to its end</b> (the reward is due now, once per <see cref="StartAD"/>); being shown is not enough.
/// A banner or an interstitial finishes when it is shown, a splash when its time runs out.</item>
/// <item><see cref="OnADFinishFailedEvent"/>(kind): no reward. Raised when the ad cannot play (no adapter, nothing
/// loaded, a play error) and when a rewarded video is closed or skipped before its end, so a waiting caller is
/// always answered.</item>
/// <item><see cref="OnADStartEvent"/>(kind): only the developer's free play (<see cref="DebugMode"/>).</item>
/// </list>
/// Every subscriber hears every announcement, whoever asked. A caller that pays for its own ad only (a row's claim)
/// passes its answer to <see cref="StartAD(ADType, Action{bool})"/> instead: that answer hears about the ad this call
/// started and no other. The service takes the ad adapter 100 ms after its late
/// entry, loads one ad of every kind and asks for a new one after each play or failure, so one is kept ready.
/// </summary>
public class ADTriggerSystem : SystemObj
{
    /// <summary>Raised only by the developer's free play.</summary>
    public event Action<ADType>? OnADStartEvent;
    /// <summary>An ad of that kind was watched (a rewarded video: played to its end).</summary>
    public event Action<ADType>? OnADFinishEvent;
    /// <summary>An ad of that kind failed, or a rewarded video was left before its end.</summary>
    public event Action<ADType>? OnADFinishFailedEvent;

    /// <summary>The adapter, taken at late entry; none before.</summary>
    [NonSerialized] public TapAdDemo? tapAdDemo;
    /// <summary>Kind of the ad in a developer's free play; <see cref="ADType.None"/> at rest.</summary>
    [NonSerialized] public ADType currentADType;
    /// <summary>Allows the developer's free play, when the development setting is on as well.</summary>
    public bool b_debug = true;
    /// <summary>Every load asks for the landscape ad spaces.</summary>
    public bool horizontal;
    /// <summary>How long after late entry the adapter is taken, in milliseconds.</summary>
    public int adapterDelayMilliseconds = 100;

    /// <summary>The first wait before a failed load is tried again, in seconds; it doubles with each failure in a row.</summary>
    public float loadRetrySeconds = 5f;
    /// <summary>The longest wait between tries of a failing load, in seconds.</summary>
    public float loadRetryMaxSeconds = 60f;

    /// <summary>A rewarded video was asked for and has not been answered yet.</summary>
    [NonSerialized] private bool rewardPending;
    /// <summary>Failed loads in a row per kind (indexed by <see cref="TapAdKind"/>), and whether a retry is waiting.</summary>
    [NonSerialized] private readonly int[] loadFailures = new int[4];
    [NonSerialized] private readonly bool[] retryWaiting = new bool[4];
    /// <summary>Per kind, the answer of the caller whose ad of that kind is under way.</summary>
    [NonSerialized] private readonly Action<bool>?[] waitingAnswers = new Action<bool>?[4];

    /// <summary>Whether the developer's free play is allowed in this run.</summary>
    public bool DebugAllowed => b_debug && PlatformSettings.Current.DevelopmentMode;

    /// <summary>Takes the adapter after a short wait and loads one ad of every kind.</summary>
    public override async void LateGameEntry()
    {
        base.LateGameEntry();
        DebugEx.Log("AD", "进入ADTriggerSystem系统");
        try
        {
            await GameTask.Delay(adapterDelayMilliseconds);
        }
        catch (InvalidOperationException) { return; } // the run ended first
        var adapter = TapAdDemo.Instance;
        if (adapter == null || adapter.IsDestroyed)
        {
            DebugEx.Log("AD", "没有找到TapAd适配器,广告不可用");
            return;
        }
        tapAdDemo = adapter;
        DebugEx.Log("AD", "TapAd初始化");
        Subscribe(adapter, true);
        LoadAllTapAD();
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        Array.Clear(waitingAnswers);
        if (tapAdDemo != null && !tapAdDemo.IsDestroyed) Subscribe(tapAdDemo, false);
    }

    private void Subscribe(TapAdDemo a, bool on)
    {
        if (on)
        {
            a.OnInitSuccessEvent += InitSuccess;
            a.OnPlayBannerSuccessEvent += BannerShown;
            a.OnPlayBannerFailedEvent += BannerFailed;
            a.OnPlayInterstitialSuccessEvent += InterstitialShown;
            a.OnPlayInterstitialFailedEvent += InterstitialFailed;
            a.OnPlayRewardSuccessEvent += RewardShown;
            a.OnPlayRewardFailedEvent += RewardFailed;
            a.OnPlayRewardCompleteEvent += RewardComplete;
            a.OnPlaySplashSuccessEvent += SplashShown;
            a.OnPlaySplashFailedEvent += SplashFailed;
            a.OnCloseRewardEvent += RewardLeft;
            a.OnSkipRewardEvent += RewardLeft;
            a.OnLoadRewardFailedEvent += RewardLoadFailed;
            a.OnLoadBannerFailedEvent += BannerLoadFailed;
            a.OnLoadSplashFailedEvent += SplashLoadFailed;
            a.OnLoadInterstitialFailedEvent += InterstitialLoadFailed;
            a.OnLoadRewardSuccessEvent += RewardLoaded;
            a.OnLoadBannerSuccessEvent += BannerLoaded;
            a.OnLoadSplashSuccessEvent += SplashLoaded;
            a.OnLoadInterstitialSuccessEvent += InterstitialLoaded;
        }
        else
        {
            a.OnInitSuccessEvent -= InitSuccess;
            a.OnPlayBannerSuccessEvent -= BannerShown;
            a.OnPlayBannerFailedEvent -= BannerFailed;
            a.OnPlayInterstitialSuccessEvent -= InterstitialShown;
            a.OnPlayInterstitialFailedEvent -= InterstitialFailed;
            a.OnPlayRewardSuccessEvent -= RewardShown;
            a.OnPlayRewardFailedEvent -= RewardFailed;
            a.OnPlayRewardCompleteEvent -= RewardComplete;
            a.OnPlaySplashSuccessEvent -= SplashShown;
            a.OnPlaySplashFailedEvent -= SplashFailed;
            a.OnCloseRewardEvent -= RewardLeft;
            a.OnSkipRewardEvent -= RewardLeft;
            a.OnLoadRewardFailedEvent -= RewardLoadFailed;
            a.OnLoadBannerFailedEvent -= BannerLoadFailed;
            a.OnLoadSplashFailedEvent -= SplashLoadFailed;
            a.OnLoadInterstitialFailedEvent -= InterstitialLoadFailed;
            a.OnLoadRewardSuccessEvent -= RewardLoaded;
            a.OnLoadBannerSuccessEvent -= BannerLoaded;
            a.OnLoadSplashSuccessEvent -= SplashLoaded;
            a.OnLoadInterstitialSuccessEvent -= InterstitialLoaded;
        }
    }

    private void InitSuccess() => DebugEx.Log("AD", "TapAd初始化成功");

    private void RewardLoadFailed() => LoadFailed(ADType.Reward);
    private void BannerLoadFailed() => LoadFailed(ADType.Banner);
    private void SplashLoadFailed() => LoadFailed(ADType.Splash);
    private void InterstitialLoadFailed() => LoadFailed(ADType.Interstitial);
    private void RewardLoaded() => loadFailures[(int)TapAdKind.RewardVideo] = 0;
    private void BannerLoaded() => loadFailures[(int)TapAdKind.Banner] = 0;
    private void SplashLoaded() => loadFailures[(int)TapAdKind.Splash] = 0;
    private void InterstitialLoaded() => loadFailures[(int)TapAdKind.Interstitial] = 0;

    /// <summary>A failed load is tried again after a wait that doubles with each failure in a row, so an ad is ready again soon after the cause is gone.</summary>
    private async void LoadFailed(ADType type)
    {
        if (!TryKind(type, out var kind) || retryWaiting[(int)kind]) return;
        int failures = ++loadFailures[(int)kind];
        double wait = Math.Min(loadRetryMaxSeconds, loadRetrySeconds * Math.Pow(2, Math.Min(failures - 1, 16)));
        DebugEx.Log("AD", type + "广告加载失败, " + wait.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "秒后重试");
        retryWaiting[(int)kind] = true;
        try { await GameTask.Delay(TimeSpan.FromSeconds(wait)); }
        catch (InvalidOperationException) { return; } // the run ended
        retryWaiting[(int)kind] = false;
        var a = tapAdDemo;
        if (a == null || a.IsDestroyed || a.IsLoaded(kind)) return;
        Reload(type);
    }

    private void BannerShown() { OnADFinish(ADType.Banner); Reload(ADType.Banner); DebugEx.Log("AD", "Banner广告播放成功"); }
    private void BannerFailed() { OnADFailed(ADType.Banner); Reload(ADType.Banner); DebugEx.Log("AD", "Banner广告播放失败"); }
    private void InterstitialShown() { OnADFinish(ADType.Interstitial); Reload(ADType.Interstitial); DebugEx.Log("AD", "Interstitial广告播放成功"); }
    private void InterstitialFailed() { OnADFailed(ADType.Interstitial); Reload(ADType.Interstitial); DebugEx.Log("AD", "Interstitial广告播放失败"); }
    private void SplashShown() { OnADFinish(ADType.Splash); Reload(ADType.Splash); DebugEx.Log("AD", "Splash广告播放成功"); }
    private void SplashFailed() { OnADFailed(ADType.Splash); Reload(ADType.Splash); DebugEx.Log("AD", "Splash广告播放失败"); }

    /// <summary>The video is on screen: the next one is requested now (the adapter keeps this one until it leaves).</summary>
    private void RewardShown()
    {
        Reload(ADType.Reward);
        DebugEx.Log("AD", "Reward广告开始播放");
    }

    /// <summary>The video played to its end: the reward of the open request is due.</summary>
    private void RewardComplete()
    {
        if (!rewardPending)
        {
            DebugEx.Log("AD", "Reward广告播放完成,没有等待中的请求");
            return;
        }
        rewardPending = false;
        OnADFinish(ADType.Reward);
        DebugEx.Log("AD", "Reward广告播放成功");
    }

    private void RewardFailed()
    {
        bool answer = rewardPending;
        rewardPending = false;
        if (answer) OnADFailed(ADType.Reward);
        Reload(ADType.Reward);
        DebugEx.Log("AD", "Reward广告播放失败");
    }

    /// <summary>The video was closed or skipped: before its end that answers the request with no reward.</summary>
    private void RewardLeft()
    {
        if (!rewardPending) return;
        rewardPending = false;
        OnADFailed(ADType.Reward);
        DebugEx.Log("AD", "Reward广告未看完,没有奖励");
    }

    /// <summary>Plays one ad of the kind; the answer comes through the events (at once when nothing can play).</summary>
    public void StartAD(ADType type)
    {
        if (!TryKind(type, out var kind)) return;
        var adapter = tapAdDemo;
        if (adapter == null || adapter.IsDestroyed)
        {
            DebugEx.Log("AD", "广告服务没有适配器,无法播放");
            OnADFailed(type);
            return;
        }
        if (adapter.IsShowing(kind))
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.广告尚未播放完毕请稍后再试.ToString());
            return;
        }
        if (!adapter.IsLoaded(kind))
        {
            DebugEx.Log("AD", type + "广告尚未加载好,无法播放");
            OnADFailed(type);
            Reload(type);
            return;
        }
        switch (type)
        {
            case ADType.Splash: adapter.PlaySplashAd(); break;
            case ADType.Reward:
                rewardPending = true;
                adapter.PlayRewardVideoAd();
                if (rewardPending) QvHinterManager.instance?.ShowSmallBarHinter("加载中，观看广告后可获得奖励");
                break;
            case ADType.Banner: adapter.PlayBannerAd(); break;
            case ADType.Interstitial: adapter.PlayInterstitialAd(); break;
        }
    }

    /// <summary>
    /// Plays one ad of the kind for one caller and calls <paramref name="answer"/> once about that ad: true when it was
    /// watched (a rewarded video: played to its end), false when it failed, was left early or could not start (nothing
    /// loaded, no adapter, or an ad of the kind already under way, whoever asked for it). An ad that another caller
    /// started never answers this one. The events are raised as for <see cref="StartAD(ADType)"/>.
    /// </summary>
    public void StartAD(ADType type, Action<bool> answer)
    {
        if (!TryKind(type, out var kind))
        {
            answer(false);
            return;
        }
        var adapter = tapAdDemo;
        bool underWay = waitingAnswers[(int)kind] != null || (type == ADType.Reward && rewardPending)
                        || (adapter != null && !adapter.IsDestroyed && adapter.IsShowing(kind));
        if (underWay)
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.广告尚未播放完毕请稍后再试.ToString());
            answer(false);
            return;
        }
        waitingAnswers[(int)kind] = answer;
        StartAD(type);
    }

    /// <summary>Hands the outcome of the ad under way to the caller that asked for it, once.</summary>
    private void AnswerWaiting(ADType type, bool watched)
    {
        if (!TryKind(type, out var kind) || waitingAnswers[(int)kind] is not { } answer) return;
        waitingAnswers[(int)kind] = null;
        try { answer(watched); }
        catch (Exception e) { Engine.Core.Log.Exception(e); }
    }

    /// <summary>Scene hook: plays a splash.</summary>
    public void PlaySplashAd() => StartAD(ADType.Splash);

    /// <summary>Asks the adapter for one ad of every kind.</summary>
    public void LoadAllTapAD()
    {
        var a = tapAdDemo;
        if (a == null || a.IsDestroyed) return;
        a.LoadBannerAd(horizontal);
        a.LoadInterstitialAd(horizontal);
        a.LoadRewardVideoAd(horizontal);
        a.LoadSplashAd(horizontal);
    }

    /// <summary>Announces a watched ad.</summary>
    public void OnADFinish(ADType type)
    {
        currentADType = ADType.None;
        AnswerWaiting(type, true);
        OnADFinishEvent?.Invoke(type);
        DebugEx.Log("AD", "播放完成-P1");
    }

    /// <summary>Announces a failed ad; the line bar's failure text comes after the listeners' own.</summary>
    public void OnADFailed(ADType type)
    {
        currentADType = ADType.None;
        AnswerWaiting(type, false);
        OnADFinishFailedEvent?.Invoke(type);
        QvHinterManager.instance?.ShowLineHinter(CommonHint.观看广告失败.ToString());
    }

    /// <summary>Developer's free play: the listeners see a finished ad without any ad shown (development builds only).</summary>
    public void DebugMode(ADType type)
    {
        DebugEx.Log("AD", "进入Debug播放模式,Type:" + type);
        if (!DebugAllowed) return;
        if (currentADType != ADType.None)
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.广告尚未播放完毕请稍后再试.ToString());
            return;
        }
        currentADType = type;
        OnADStartEvent?.Invoke(type);
        OnADFinish(type);
    }

    /// <summary>Asks for a new ad of the kind unless one is already loading.</summary>
    private void Reload(ADType type)
    {
        var a = tapAdDemo;
        if (a == null || a.IsDestroyed || !TryKind(type, out var kind) || a.IsLoading(kind)) return;
        switch (kind)
        {
            case TapAdKind.RewardVideo: a.LoadRewardVideoAd(horizontal); break;
            case TapAdKind.Banner: a.LoadBannerAd(horizontal); break;
            case TapAdKind.Splash: a.LoadSplashAd(horizontal); break;
            default: a.LoadInterstitialAd(horizontal); break;
        }
    }

    private static bool TryKind(ADType type, out TapAdKind kind)
    {
        switch (type)
        {
            case ADType.Splash: kind = TapAdKind.Splash; return true;
            case ADType.Reward: kind = TapAdKind.RewardVideo; return true;
            case ADType.Banner: kind = TapAdKind.Banner; return true;
            case ADType.Interstitial: kind = TapAdKind.Interstitial; return true;
            default: kind = default; return false;
        }
    }
}
