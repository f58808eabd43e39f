/*
 * Turns the SDK's reports on the four kinds of ad into text, bookkeeping and events of the
 * adapter. A report leaves SdkCallbackQueue, passes TapAd.Deliver and the ad's Dispatch, and lands
 * in a listener here. Load results call LoadFinished; the end of a showing calls LeftScreen, or
 * ReleaseSplash for a splash. These steps come before the event, so handlers run after them. An
 * exception from a handler ends that callback and is logged by the queue, which goes on with the
 * next one.
 */
namespace Game.Platform;

// The SDK's listeners of the adapter: a load listener is made for every load and an interaction listener for every
// play; each holds the adapter that made it and raises the adapter's events.
public sealed partial class TapAdDemo
{
    public sealed class RewardVideoAdLoadListener : IRewardVideoAdLoadListener
    {
        public readonly TapAdDemo example;
        public RewardVideoAdLoadListener(TapAdDemo example) => this.example = example;

        /// <summary>
        /// A failed load ends the load just as a successful one does, so LoadFinished is called on
        /// both paths; dropping it from either would leave the adapter untold that the load is
        /// over.
        /// </summary>
        public void OnError(int code, string? message)
        {
            example.LoadFinished(TapAdKind.RewardVideo);
            AdError(ErrorText("加载激励视频错误", code, message));
            example.OnLoadRewardFailedEvent?.Invoke();
        }

        /// <summary>
        /// Cached does not end the load: LoadFinished and the success event wait for
        /// OnRewardVideoAdLoad.
        /// </summary>
        public void OnRewardVideoAdCached(TapRewardVideoAd ad) => example.ShowText(example.LoadText(ad, "素材 Cached 完毕"));

        public void OnRewardVideoAdLoad(TapRewardVideoAd ad)
        {
            example.LoadFinished(TapAdKind.RewardVideo);
            example.ShowText(example.LoadText(ad, "素材 Load 完毕"));
            example.OnLoadRewardSuccessEvent?.Invoke();
        }
    }

    public sealed class RewardVideoInteractionListener : IRewardVideoInteractionListener
    {
        public readonly TapAdDemo example;
        public RewardVideoInteractionListener(TapAdDemo example) => this.example = example;

        /// <summary>
        /// Success here means the video came on screen, not that it was watched. A full play that
        /// is then closed raises OnPlayRewardSuccessEvent, OnPlayRewardCompleteEvent and
        /// OnCloseRewardEvent, in the order the reports arrive.
        /// </summary>
        public void OnAdShow(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnAdShow");
            example.OnPlayRewardSuccessEvent?.Invoke();
        }

        public void OnAdClose(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnAdClose");
            example.LeftScreen(ad);
            example.OnCloseRewardEvent?.Invoke();
        }

        /// <summary>
        /// LeftScreen is not called, because a finished video counts as on screen until it is
        /// closed, skipped or fails.
        /// </summary>
        public void OnVideoComplete(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnVideoComplete");
            example.OnPlayRewardCompleteEvent?.Invoke();
        }

        public void OnVideoError(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnVideoError");
            example.LeftScreen(ad);
            example.OnPlayRewardFailedEvent?.Invoke();
        }

        public void OnRewardVerify(TapRewardVideoAd ad, bool rewardVerify, int rewardAmount, string? rewardName, int code, string? msg) =>
            example.ShowText(CallbackTag + ad.KindName + " OnRewardVerify rewardVerify: " + rewardVerify + " rewardAmount: " + rewardAmount +
                             " rewardName: " + rewardName + " code: " + code + " msg: " + msg);

        /// <summary>
        /// A skip raises its own event, not the close one; if Closed is also reported for the same
        /// ad before it is disposed, OnCloseRewardEvent follows as well.
        /// </summary>
        public void OnSkippedVideo(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnSkippedVideo");
            example.LeftScreen(ad);
            example.OnSkipRewardEvent?.Invoke();
        }

        public void OnAdClick(TapRewardVideoAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + " OnAdClick");
            AdError("激励视频 点击");
        }
    }

    public sealed class BannerAdLoadListener : IBannerAdLoadListener
    {
        public readonly TapAdDemo example;
        public BannerAdLoadListener(TapAdDemo example) => this.example = example;

        public void OnError(int code, string? message)
        {
            // The kind alone identifies the load, since a failure report hands over no ad.
            example.LoadFinished(TapAdKind.Banner);
            AdError(ErrorText("加载Banner错误", code, message));
            example.OnLoadBannerFailedEvent?.Invoke();
        }

        public void OnBannerAdLoad(TapBannerAd ad)
        {
            example.LoadFinished(TapAdKind.Banner);
            example.ShowText(example.LoadText(ad, "广告 Loaded 完毕"));
            example.OnLoadBannerSuccessEvent?.Invoke();
        }
    }

    public sealed class BannerInteractionListener : IBannerInteractionListener
    {
        public readonly TapAdDemo example;
        public BannerInteractionListener(TapAdDemo example) => this.example = example;

        public void OnAdShow(TapBannerAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdShow");
            example.OnPlayBannerSuccessEvent?.Invoke();
        }

        public void OnAdClose(TapBannerAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdClose");
            example.LeftScreen(ad);
            example.OnCloseBannerEvent?.Invoke();
        }

        /// <summary>
        /// A click leaves the banner's showing state as it is, so only text follows.
        /// </summary>
        public void OnAdClick(TapBannerAd ad) => example.ShowText(CallbackTag + ad.KindName + "视频 OnAdClick");

        public void OnDownloadClick(TapBannerAd ad) => example.ShowText(CallbackTag + ad.KindName + "视频 OnDownloadClick");
    }

    public sealed class SplashAdLoadListener : ISplashAdLoadListener
    {
        public readonly TapAdDemo example;
        public SplashAdLoadListener(TapAdDemo example) => this.example = example;

        public void OnError(int code, string? message)
        {
            example.LoadFinished(TapAdKind.Splash);
            AdError(ErrorText("加载Splash错误", code, message));
            example.OnLoadSplashFailedEvent?.Invoke();
        }

        public void OnSplashAdLoad(TapSplashAd ad)
        {
            example.LoadFinished(TapAdKind.Splash);
            example.ShowText(CallbackTag + example.LoadText(ad, "广告 OnSplashAdLoad"));
            example.OnLoadSplashSuccessEvent?.Invoke();
        }
    }

    /// <summary>
    /// TapSplashAd passes on no Shown or Closed report, so this listener raises its events when the
    /// splash ends, by a skip or by running out.
    /// </summary>
    public sealed class SplashInteractionListener : ISplashInteractionListener
    {
        public readonly TapAdDemo example;
        public SplashInteractionListener(TapAdDemo example) => this.example = example;

        /// <summary>
        /// The release comes before the event, so a handler that loads the next splash no longer
        /// finds this one in _tapSplashAd. Once disposed, the ad drops later reports: a TimeOver
        /// queued after the skip raises nothing.
        /// </summary>
        public void OnAdSkip(TapSplashAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdSkip");
            example.ReleaseSplash(ad);
            example.OnSkipSplashEvent?.Invoke();
        }

        /// <summary>
        /// Running out the time counts as a finished play: the close event is raised first, then
        /// the success event, and no skip event.
        /// </summary>
        public void OnAdTimeOver(TapSplashAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdTimeOver");
            example.ReleaseSplash(ad);
            example.OnCloseSplashEvent?.Invoke();
            example.OnPlaySplashSuccessEvent?.Invoke();
        }

        public void OnAdClick(TapSplashAd ad) => example.ShowText(CallbackTag + ad.KindName + " OnAdClick");
    }

    public sealed class InterstitialAdLoadListener : IInterstitialAdLoadListener
    {
        public readonly TapAdDemo example;
        public InterstitialAdLoadListener(TapAdDemo example) => this.example = example;

        public void OnError(int code, string? message)
        {
            example.LoadFinished(TapAdKind.Interstitial);
            AdError(ErrorText("加载Interstitial错误", code, message));
            example.OnLoadInterstitialFailedEvent?.Invoke();
        }

        public void OnInterstitialAdLoad(TapInterstitialAd ad)
        {
            example.LoadFinished(TapAdKind.Interstitial);
            example.ShowText(CallbackTag + example.LoadText(ad, "广告 OnInterstitialAdLoad"));
            example.OnLoadInterstitialSuccessEvent?.Invoke();
        }
    }

    public sealed class InterstitialAdInteractionListener : IInterstitialAdInteractionListener
    {
        public readonly TapAdDemo example;
        public InterstitialAdInteractionListener(TapAdDemo example) => this.example = example;

        public void OnAdShow(TapInterstitialAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdShow");
            example.OnPlayInterstitialSuccessEvent?.Invoke();
        }

        public void OnAdClose(TapInterstitialAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdClose");
            example.LeftScreen(ad);
            example.OnCloseInterstitialEvent?.Invoke();
        }

        /// <summary>
        /// An error can follow Shown: OnPlayInterstitialSuccessEvent has then been raised already,
        /// and the failure event comes after it. An error before the showing raises only the
        /// failure event.
        /// </summary>
        public void OnAdError(TapInterstitialAd ad)
        {
            example.ShowText(CallbackTag + ad.KindName + "视频 OnAdError");
            example.LeftScreen(ad);
            example.OnPlayInterstitialFailedEvent?.Invoke();
        }
    }

    /// <summary>The SDK's privacy controller: no device identifier, location or app list is handed out.</summary>
    public sealed class FormalCustomControllerWrapper : ITapAdCustomController
    {
        /// <summary>
        /// The answers are constants, so the SDK gets the same refusal whatever permissions the
        /// player has granted on the device.
        /// </summary>
        public bool CanUseLocation => false;
        public string? GetTapAdLocation() => null;
        public bool CanUsePhoneState => false;
        /// <summary>
        /// The return type is not nullable, so having no identifier is given as an empty string,
        /// where the other values use null.
        /// </summary>
        public string GetDevImei() => "";
        public bool CanUseWifiState => false;
        public bool CanUseWriteExternal => false;
        public string? GetDevOaid() => null;
        public bool Alist => false;
        public bool CanUseAndroidId => false;
        public string? ProvideCustomer() => null;
    }

    /// <summary>The result of the developer panel's user-action upload.</summary>
    public sealed class CustomUserAction : ITapAdUserActionCallback
    {
        public readonly TapAdDemo example;
        public CustomUserAction(TapAdDemo example) => this.example = example;

        /// <summary>
        /// The base TapAdSdk.UploadUserAction posts this call for a later frame and does not call
        /// OnError; that is left to an SDK that overrides the upload.
        /// </summary>
        public void OnSuccess() => example.ShowText("上报成功");

        public void OnError(int code, string? message) => example.ShowText("上报失败 code: " + code + " message: " + message);
    }

    /// <summary>A splash that was skipped or ran out is released, and the handle forgets it.</summary>
    private void ReleaseSplash(TapSplashAd ad)
    {
        // Removed here so that leavingScreen does not keep a splash that has been disposed.
        leavingScreen.Remove(ad);
        ad.Dispose();
        // The handle is cleared only if it still holds this ad: when splash 2 has replaced splash
        // 1, releasing 1 must leave 2 in place.
        if (ReferenceEquals(_tapSplashAd, ad)) _tapSplashAd = null;
    }
}
