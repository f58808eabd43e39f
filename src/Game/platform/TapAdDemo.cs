using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Framework;

namespace Game.Platform;

/// <summary>
/// The ad adapter between the platform SDK and the game: it sets the SDK's advertising up (the game's media settings
/// and a privacy controller that withholds every device identifier), loads and plays the four kinds, and turns every
/// SDK callback into one of its 24 events. The ad service is its client; a developer panel of buttons, two inputs
/// and a status line can drive it by hand.
/// <para>
/// The set-up is handed to the SDK once, however many loads ask for it before the SDK is ready. A load waits for
/// the SDK to become ready for <see cref="PlatformSettings.AdReadyDeadlineSeconds"/> at most, then reports a failed
/// load of its kind. An ad that a new load replaces while it is on screen is released only once it has left the
/// screen, and a splash that was skipped or ran out is released and forgotten.
/// </para>
/// </summary>
public sealed partial class TapAdDemo : Behaviour
{
    /// <summary>Tag of the status lines.</summary>
    public const string StatusTag = "[TapAd]";
    /// <summary>Tag of the callbacks' lines.</summary>
    public const string CallbackTag = "[TapAd 回调]";
    /// <summary>The media name handed to the SDK.</summary>
    public const string MediaName = "联盟测试-Android";
    /// <summary>The reward count of a rewarded video.</summary>
    public const int RewardCount = 9;

    public long PORTRAIT_BANNER_ID => Settings.BannerPortraitId;
    public long LANDSCAPE_BANNER_ID => Settings.BannerLandscapeId;
    public long PORTRAIT_REWARD_ID => Settings.RewardPortraitId;
    public long LANDSCAPE_REWARD_ID => Settings.RewardLandscapeId;
    public long PORTRAIT_SPLASH_ID => Settings.SplashPortraitId;
    public long LANDSCAPE_SPLASH_ID => Settings.SplashLandscapeId;
    public long PORTRAIT_INTERSTITIAL_ID => Settings.InterstitialPortraitId;
    public long LANDSCAPE_INTERSTITIAL_ID => Settings.InterstitialLandscapeId;

    public Button? initButton, requestPermissionButton, uploadUserActionButton, loadRewardVideoVerticalButton, loadRewardVideoHorizontalButton, playRewardVideoButton, loadBannerVerticalButton, loadBannerHorizontalButton;
    /// <summary>Banner placement for the next banner play: baseline (0 or 1) and offset.</summary>
    public InputField? bannerBaselineInput, bannerOffsetInput;
    public Button? playBannerButton, loadSplashVerticalButton, loadSplashHorizontalButton, playSplashButton, loadInterstitialVerticalButton, loadInterstitialHorizontalButton, playInterstitialButton;
    /// <summary>The developer panel's status line.</summary>
    public Text? infoText;

    /// <summary>The last ad requested of each kind (set when the load is asked for, before it has loaded).</summary>
    [NonSerialized] public TapRewardVideoAd? _tapRewardAd;
    [NonSerialized] public TapBannerAd? _tapBannerAd;
    [NonSerialized] public TapSplashAd? _tapSplashAd;
    [NonSerialized] public TapInterstitialAd? _tapInterstitialAd;

    public event Action? OnInitSuccessEvent;
    public event Action? OnLoadRewardFailedEvent, OnLoadRewardSuccessEvent, OnPlayRewardFailedEvent, OnPlayRewardSuccessEvent;
    public event Action? OnCloseRewardEvent, OnSkipRewardEvent, OnPlayRewardCompleteEvent;
    public event Action? OnLoadBannerFailedEvent, OnLoadBannerSuccessEvent, OnPlayBannerFailedEvent, OnCloseBannerEvent, OnPlayBannerSuccessEvent;
    public event Action? OnLoadSplashFailedEvent, OnLoadSplashSuccessEvent, OnPlaySplashFailedEvent, OnCloseSplashEvent, OnSkipSplashEvent, OnPlaySplashSuccessEvent;
    public event Action? OnLoadInterstitialFailedEvent, OnLoadInterstitialSuccessEvent, OnPlayInterstitialFailedEvent, OnCloseInterstitialEvent, OnPlayInterstitialSuccessEvent;

    /// <summary>The managed id of the thread that woke the adapter.</summary>
    [NonSerialized] public int mainThreadId;

    /// <summary>The SDK used; the running host's when not set before the adapter wakes.</summary>
    [NonSerialized] public TapAdSdk? sdk;
    /// <summary>The settings used; the running host's when not set before the adapter wakes.</summary>
    [NonSerialized] public PlatformSettings? settings;

    [NonSerialized] private bool initHandedOver;
    [NonSerialized] private readonly List<TapAd> leavingScreen = new();
    [NonSerialized] private readonly int[] loadsInFlight = new int[4];

    /// <summary>The last adapter that woke in the running host.</summary>
    public static TapAdDemo? Instance => HostSlot<TapAdDemo>.Get();

    private PlatformSettings Settings => settings ??= PlatformSettings.Current;

    private bool SdkReady => sdk != null && sdk.IsInited;

    protected override void Awake()
    {
        HostSlot<TapAdDemo>.Set(this);
        DebugEx.Log("AD", "TapAd初始化");
        mainThreadId = Environment.CurrentManagedThreadId;
        sdk ??= TapAdSdk.Current;
        Wire(initButton, Init);
        Wire(uploadUserActionButton, OnClickUserActionButton);
        Wire(requestPermissionButton, RequestPermission);
        Wire(loadRewardVideoVerticalButton, () => LoadRewardVideoAd(false));
        Wire(loadRewardVideoHorizontalButton, () => LoadRewardVideoAd(true));
        Wire(playRewardVideoButton, PlayRewardVideoAd);
        Wire(loadBannerVerticalButton, () => LoadBannerAd(false));
        Wire(loadBannerHorizontalButton, () => LoadBannerAd(true));
        Wire(playBannerButton, PlayBannerAd);
        Wire(loadSplashVerticalButton, () => LoadSplashAd(false));
        Wire(loadSplashHorizontalButton, () => LoadSplashAd(true));
        Wire(playSplashButton, PlaySplashAd);
        Wire(loadInterstitialVerticalButton, () => LoadInterstitialAd(false));
        Wire(loadInterstitialHorizontalButton, () => LoadInterstitialAd(true));
        Wire(playInterstitialButton, PlayInterstitialAd);
    }

    private static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Hands the advertising set-up to the SDK (once per run); the SDK reports ready later.</summary>
    public void Init()
    {
        if (initHandedOver) return;
        if (sdk == null)
        {
            ShowText("没有平台 SDK, 广告不可用");
            return;
        }
        initHandedOver = true;
        var s = Settings;
        var config = new TapAdConfig
        {
            MediaId = s.MediaId,
            MediaName = MediaName,
            MediaKey = s.MediaKey,
            EnableDebugLog = s.SdkDebugLog,
            MediaVersion = "1",
            Channel = s.Channel,
            TapClientId = s.ClientId,
        };
        sdk.Init(config, new FormalCustomControllerWrapper());
        ShowText("初始化完毕");
        OnInitSuccessEvent?.Invoke();
    }

    /// <summary>Whether a load of the kind is waiting for its result.</summary>
    public bool IsLoading(TapAdKind kind) => loadsInFlight[(int)kind] > 0;

    /// <summary>Whether an ad of the kind has loaded and not yet been shown.</summary>
    public bool IsLoaded(TapAdKind kind) => Handle(kind) is { IsLoaded: true, WasShown: false, IsDisposed: false };

    /// <summary>Whether an ad of the kind is on screen.</summary>
    public bool IsShowing(TapAdKind kind) =>
        Handle(kind) is { IsShowing: true } || leavingScreen.Exists(a => a.Kind == kind && a.IsShowing);

    /// <summary>The held ad of a kind.</summary>
    public TapAd? Handle(TapAdKind kind) => kind switch
    {
        TapAdKind.RewardVideo => _tapRewardAd,
        TapAdKind.Banner => _tapBannerAd,
        TapAdKind.Splash => _tapSplashAd,
        _ => _tapInterstitialAd,
    };

    public void LoadRewardVideoAd(bool horizontal) => _ = Load(TapAdKind.RewardVideo, horizontal);
    public void LoadBannerAd(bool isHorizontal) => _ = Load(TapAdKind.Banner, isHorizontal);
    public void LoadSplashAd(bool isHorizontal) => _ = Load(TapAdKind.Splash, isHorizontal);
    public void LoadInterstitialAd(bool isHorizontal) => _ = Load(TapAdKind.Interstitial, isHorizontal);

    private async Task Load(TapAdKind kind, bool horizontal)
    {
        loadsInFlight[(int)kind]++;
        try
        {
            if (!SdkReady)
            {
                ShowText("TapAd 没有初始化!将自动初始化");
                Init();
                double deadline = Time.UnscaledTime + Settings.AdReadyDeadlineSeconds;
                while (!SdkReady)
                {
                    await GameTask.NextFrame();
                    if (IsDestroyed) return;
                    if (Time.UnscaledTime >= deadline)
                    {
                        ShowText("TapAd 初始化超时,广告加载失败");
                        LoadFinished(kind);
                        LoadFailed(kind);
                        return;
                    }
                }
                ShowText("TapAd 初始化完毕");
            }
            Release(Handle(kind));
            var request = new TapAdRequest
            {
                SpaceId = SpaceId(kind, horizontal),
                ExtraInfo = kind == TapAdKind.Banner ? null : "{}",
                UserId = PlatformSession.Current.UserId,
            };
            if (kind == TapAdKind.RewardVideo)
            {
                request.RewardName = Settings.RewardName;
                request.RewardCount = RewardCount;
            }
            switch (kind)
            {
                case TapAdKind.RewardVideo:
                    _tapRewardAd = sdk!.CreateRewardVideoAd(request);
                    _tapRewardAd.Load(new RewardVideoAdLoadListener(this));
                    break;
                case TapAdKind.Banner:
                    _tapBannerAd = sdk!.CreateBannerAd(request);
                    _tapBannerAd.Load(new BannerAdLoadListener(this));
                    break;
                case TapAdKind.Splash:
                    _tapSplashAd = sdk!.CreateSplashAd(request);
                    _tapSplashAd.Load(new SplashAdLoadListener(this));
                    break;
                default:
                    _tapInterstitialAd = sdk!.CreateInterstitialAd(request);
                    _tapInterstitialAd.Load(new InterstitialAdLoadListener(this));
                    break;
            }
        }
        catch (InvalidOperationException) when (GameHost.Current == null) { } // the run ended while the load waited
        catch (Exception e) { Log.Exception(e, this); }
    }

    private long SpaceId(TapAdKind kind, bool horizontal) => kind switch
    {
        TapAdKind.RewardVideo => horizontal ? LANDSCAPE_REWARD_ID : PORTRAIT_REWARD_ID,
        TapAdKind.Banner => horizontal ? LANDSCAPE_BANNER_ID : PORTRAIT_BANNER_ID,
        TapAdKind.Splash => horizontal ? LANDSCAPE_SPLASH_ID : PORTRAIT_SPLASH_ID,
        _ => horizontal ? LANDSCAPE_INTERSTITIAL_ID : PORTRAIT_INTERSTITIAL_ID,
    };

    /// <summary>Releases a replaced ad now, or once it has left the screen.</summary>
    private void Release(TapAd? ad)
    {
        if (ad == null || ad.IsDisposed) return;
        if (ad.IsShowing) leavingScreen.Add(ad);
        else ad.Dispose();
    }

    /// <summary>An ad has left the screen: a replaced one is released now.</summary>
    private void LeftScreen(TapAd ad)
    {
        if (leavingScreen.Remove(ad)) ad.Dispose();
    }

    private void LoadFinished(TapAdKind kind)
    {
        ref int n = ref loadsInFlight[(int)kind];
        if (n > 0) n--;
    }

    private void LoadFailed(TapAdKind kind)
    {
        switch (kind)
        {
            case TapAdKind.RewardVideo: OnLoadRewardFailedEvent?.Invoke(); break;
            case TapAdKind.Banner: OnLoadBannerFailedEvent?.Invoke(); break;
            case TapAdKind.Splash: OnLoadSplashFailedEvent?.Invoke(); break;
            default: OnLoadInterstitialFailedEvent?.Invoke(); break;
        }
    }

    public void PlayRewardVideoAd()
    {
        if (!PlayAllowed(_tapRewardAd, () => OnPlayRewardFailedEvent?.Invoke())) return;
        _tapRewardAd!.SetInteractionListener(new RewardVideoInteractionListener(this));
        _tapRewardAd.Show();
    }

    public void PlayBannerAd()
    {
        if (!PlayAllowed(_tapBannerAd, () => OnPlayBannerFailedEvent?.Invoke())) return;
        int baseline = ReadInt(bannerBaselineInput);
        if (baseline is < 0 or > 1) AdError("Banner Baseline 只能设置成 0 或者 1");
        _tapBannerAd!.Baseline = baseline;
        _tapBannerAd.Offset = ReadInt(bannerOffsetInput);
        _tapBannerAd.SetInteractionListener(new BannerInteractionListener(this));
        _tapBannerAd.Show();
    }

    public void PlaySplashAd()
    {
        if (!PlayAllowed(_tapSplashAd, () => OnPlaySplashFailedEvent?.Invoke())) return;
        _tapSplashAd!.SetInteractionListener(new SplashInteractionListener(this));
        _tapSplashAd.Show();
    }

    public void PlayInterstitialAd()
    {
        if (!PlayAllowed(_tapInterstitialAd, () => OnPlayInterstitialFailedEvent?.Invoke())) return;
        _tapInterstitialAd!.SetInteractionListener(new InterstitialAdInteractionListener(this));
        _tapInterstitialAd.Show();
    }

    private bool PlayAllowed(TapAd? handle, Action failed)
    {
        if (!SdkReady)
        {
            ShowText("TapAd 需要先初始化!");
            return false;
        }
        if (handle == null)
        {
            AdError(CallbackTag + "未加载好视频,无法播放!");
            failed();
            return false;
        }
        return true;
    }

    private static int ReadInt(InputField? field) =>
        field != null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Developer panel: asks the device for the ad permissions.</summary>
    public void RequestPermission()
    {
        if (!SdkReady)
        {
            ShowText("TapAd 需要先初始化!");
            return;
        }
        sdk!.RequestPermissionIfNecessary();
        ShowText("请求权限");
    }

    /// <summary>Developer panel: uploads three user actions, of types 0, 1 and 2.</summary>
    public void OnClickUserActionButton()
    {
        if (sdk == null) return;
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var actions = new List<TapAdUserAction>();
        for (int type = 0; type < 3; type++)
            actions.Add(new TapAdUserAction { ActionType = type, ActionTime = now, Amount = type * 1000, WinStatus = type % 2 == 1 ? 1 : 0 });
        sdk.UploadUserAction(actions, new CustomUserAction(this));
    }

    /// <summary>The status line: the tag, the text and the local time, on the panel and in the log.</summary>
    private void ShowText(string content)
    {
        string line = StatusTag + content + " | Time: " + DateTime.Now.ToString("g", CultureInfo.CurrentCulture);
        if (infoText != null) infoText.Text = line;
        Log.Info(line);
    }

    private static void AdError(string line) => Log.Error(line);

    private bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    private string LoadText(TapAd ad, string what) =>
        ad.KindName + what + "! ad != null: " + true + " Thread On MainThread: " + OnMainThread;

    private static string ErrorText(string head, int code, string? message) =>
        head + "! 错误 code: " + code.ToString(CultureInfo.InvariantCulture) + " message: " + (message ?? "NULL");
}
