namespace Game.Platform;

/// <summary>An interstitial ad.</summary>
public sealed class TapInterstitialAd : TapAd
{
    internal TapInterstitialAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Interstitial, request, id) { }

    /// <summary>The listener of the load.</summary>
    public IInterstitialAdLoadListener? LoadListener { get; private set; }
    /// <summary>The listener of the showing.</summary>
    public IInterstitialAdInteractionListener? InteractionListener { get; private set; }

    /// <summary>Starts loading; the result reaches <paramref name="listener"/>.</summary>
    public void Load(IInterstitialAdLoadListener listener)
    {
        LoadListener = listener;
        StartLoad();
    }

    /// <summary>Sets who hears about the showing.</summary>
    public void SetInteractionListener(IInterstitialAdInteractionListener listener) => InteractionListener = listener;

    /// <summary>Shows the interstitial.</summary>
    public void Show() => StartShow();

    private protected override void Dispatch(TapAdReport report, TapAdReportArgs a)
    {
        var l = LoadListener;
        var i = InteractionListener;
        switch (report)
        {
            case TapAdReport.LoadError: l?.OnError(a.Code, a.Message); break;
            case TapAdReport.Loaded: l?.OnInterstitialAdLoad(this); break;
            case TapAdReport.Shown: i?.OnAdShow(this); break;
            case TapAdReport.Closed: i?.OnAdClose(this); break;
            case TapAdReport.Error: i?.OnAdError(this); break;
        }
    }
}
