namespace Game.Platform;

/// <summary>A splash ad: full screen for a few seconds, skippable.</summary>
public sealed class TapSplashAd : TapAd
{
    internal TapSplashAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Splash, request, id) { }

    /// <summary>The listener of the load.</summary>
    public ISplashAdLoadListener? LoadListener { get; private set; }
    /// <summary>The listener of the showing.</summary>
    public ISplashInteractionListener? InteractionListener { get; private set; }

    /// <summary>Starts loading; the result reaches <paramref name="listener"/>.</summary>
    public void Load(ISplashAdLoadListener listener)
    {
        LoadListener = listener;
        StartLoad();
    }

    /// <summary>Sets who hears about the showing.</summary>
    public void SetInteractionListener(ISplashInteractionListener listener) => InteractionListener = listener;

    /// <summary>Shows the splash.</summary>
    public void Show() => StartShow();

    private protected override void Dispatch(TapAdReport report, TapAdReportArgs a)
    {
        var l = LoadListener;
        var i = InteractionListener;
        switch (report)
        {
            case TapAdReport.LoadError: l?.OnError(a.Code, a.Message); break;
            case TapAdReport.Loaded: l?.OnSplashAdLoad(this); break;
            case TapAdReport.Skipped: i?.OnAdSkip(this); break;
            case TapAdReport.TimeOver: i?.OnAdTimeOver(this); break;
            case TapAdReport.Clicked: i?.OnAdClick(this); break;
        }
    }
}
