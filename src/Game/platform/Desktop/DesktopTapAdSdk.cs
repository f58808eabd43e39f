using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The ad SDK of the desktop, where the mobile platform SDK does not exist: it becomes ready a moment after its
/// set-up, "loads" an ad in half a second, and plays each kind as an overlay the player sees and answers (a reward
/// video with its countdown, close button, moving picture and sound; a banner strip; a splash; an interstitial).
/// The settings' failure switches (and the developer panel's) make every load fail, or every play of a reward
/// video or an interstitial report an error (the platform has no error report for banners and splashes).
/// </summary>
public sealed class DesktopTapAdSdk : TapAdSdk
{
    /// <summary>The error code of a simulated failed load.</summary>
    public const int SimulatedLoadError = 40001;

    private readonly PlatformSettings settings;
    private readonly Dictionary<TapAd, DesktopAdOverlay> onScreen = new();

    public DesktopTapAdSdk(SdkCallbackQueue queue, PlatformSettings settings) : base(queue) => this.settings = settings;

    /// <summary>Every load fails (the developer panel's switch; starts from the setting).</summary>
    public bool LoadsFail { get => settings.AdLoadFails; set => settings.AdLoadFails = value; }
    /// <summary>Every play fails (the developer panel's switch; starts from the setting).</summary>
    public bool PlaysFail { get => settings.AdPlayFails; set => settings.AdPlayFails = value; }

    /// <summary>The overlay showing an ad, or null.</summary>
    public DesktopAdOverlay? OverlayOf(TapAd ad) => onScreen.TryGetValue(ad, out var o) ? o : null;

    protected override void OnInit() => MarkReady(afterSeconds: 0.3);

    protected override void OnLoadRequested(TapAd ad)
    {
        if (LoadsFail)
        {
            Report(ad, TapAdReport.LoadError, new TapAdReportArgs { Code = SimulatedLoadError, Message = "模拟的广告加载失败" }, 0.3);
            return;
        }
        if (ad.Kind == TapAdKind.RewardVideo) Report(ad, TapAdReport.Cached, null, 0.4);
        Report(ad, TapAdReport.Loaded, null, 0.5);
    }

    protected override void OnShowRequested(TapAd ad)
    {
        if (ad.IsDisposed || onScreen.ContainsKey(ad)) return;
        if (PlaysFail)
        {
            switch (ad.Kind)
            {
                case TapAdKind.RewardVideo: Report(ad, TapAdReport.VideoError); break;
                case TapAdKind.Interstitial: Report(ad, TapAdReport.Error); break;
                default: Log.Info("[TapAdSdk] 模拟的播放失败: " + ad.KindName + " 没有显示"); break;
            }
            return;
        }
        var overlay = DesktopAdScreens.Build(ad, this, settings);
        onScreen[ad] = overlay;
        if (ad.Kind != TapAdKind.Splash) Report(ad, TapAdReport.Shown);
    }

    protected override void OnReleased(TapAd ad)
    {
        if (onScreen.TryGetValue(ad, out var overlay)) overlay.Close();
    }

    /// <summary>An overlay went away.</summary>
    internal void OverlayGone(TapAd ad) => onScreen.Remove(ad);
}
