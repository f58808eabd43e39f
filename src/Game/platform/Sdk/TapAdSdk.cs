using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The advertising side of the platform SDK: set-up with a configuration and a privacy controller, a ready flag
/// that turns true some time after the set-up, the permission request and user-action upload, and the ad objects
/// built from requests. Every report goes through the host's <see cref="SdkCallbackQueue"/>, so listeners hear it on
/// the main thread in a later frame. A derived class decides how loads and plays go (the desktop overlays, or a
/// script in tests).
/// </summary>
public abstract class TapAdSdk
{
    private readonly List<TapAd> ads = new();
    private int nextId = 1;

    /// <summary>An SDK that queues its callbacks on <paramref name="queue"/>.</summary>
    protected TapAdSdk(SdkCallbackQueue queue) => Queue = queue;

    /// <summary>The SDK of the running host, if one was installed.</summary>
    public static TapAdSdk? Current => HostSlot<TapAdSdk>.Get();

    /// <summary>Makes <paramref name="sdk"/> the running host's ad SDK.</summary>
    public static void Install(TapAdSdk sdk) => HostSlot<TapAdSdk>.Set(sdk);

    /// <summary>The queue the callbacks go through.</summary>
    public SdkCallbackQueue Queue { get; }
    /// <summary>The ready flag: the platform has finished its own set-up.</summary>
    public bool IsInited { get; private set; }
    /// <summary>The set-up handed over last.</summary>
    public TapAdConfig? Config { get; private set; }
    /// <summary>The privacy controller handed over last.</summary>
    public ITapAdCustomController? Controller { get; private set; }
    /// <summary>How many times the set-up was handed over.</summary>
    public int InitCount { get; private set; }
    /// <summary>Every ad object built, in order.</summary>
    public IReadOnlyList<TapAd> Ads => ads;

    /// <summary>Hands the set-up over; the ready flag turns true later (<see cref="MarkReady"/>).</summary>
    public void Init(TapAdConfig config, ITapAdCustomController controller)
    {
        InitCount++;
        Config = config;
        Controller = controller;
        if (config.EnableDebugLog) Log.Info("[TapAdSdk] 初始化 " + config);
        OnInit();
    }

    /// <summary>Asks the device for the permissions ads want.</summary>
    public virtual void RequestPermissionIfNecessary() { }

    /// <summary>Uploads user actions; the result reaches <paramref name="callback"/> in a later frame.</summary>
    public virtual void UploadUserAction(IReadOnlyList<TapAdUserAction> actions, ITapAdUserActionCallback callback) =>
        Queue.Post(callback.OnSuccess);

    public TapRewardVideoAd CreateRewardVideoAd(TapAdRequest request) => Track(new TapRewardVideoAd(this, request, nextId++));
    public TapBannerAd CreateBannerAd(TapAdRequest request) => Track(new TapBannerAd(this, request, nextId++));
    public TapSplashAd CreateSplashAd(TapAdRequest request) => Track(new TapSplashAd(this, request, nextId++));
    public TapInterstitialAd CreateInterstitialAd(TapAdRequest request) => Track(new TapInterstitialAd(this, request, nextId++));

    /// <summary>Queues a report on an ad; it reaches the ad's listener in a later frame.</summary>
    public void Report(TapAd ad, TapAdReport report, TapAdReportArgs? args = null, double afterSeconds = 0)
    {
        var a = args ?? new TapAdReportArgs();
        Queue.PostAfter(afterSeconds, () => ad.Deliver(report, a));
    }

    /// <summary>The platform's own set-up has finished: the ready flag turns true in a later frame.</summary>
    protected void MarkReady(double afterSeconds = 0) => Queue.PostAfter(afterSeconds, () => IsInited = true);

    /// <summary>The set-up was handed over.</summary>
    protected abstract void OnInit();

    /// <summary>An ad was asked to load.</summary>
    protected abstract void OnLoadRequested(TapAd ad);

    /// <summary>An ad was asked to show.</summary>
    protected abstract void OnShowRequested(TapAd ad);

    /// <summary>An ad was released.</summary>
    protected virtual void OnReleased(TapAd ad) { }

    internal void BeginLoad(TapAd ad) => OnLoadRequested(ad);
    internal void BeginShow(TapAd ad) => OnShowRequested(ad);
    internal void Released(TapAd ad) => OnReleased(ad);

    private T Track<T>(T ad) where T : TapAd
    {
        ads.Add(ad);
        return ad;
    }
}
