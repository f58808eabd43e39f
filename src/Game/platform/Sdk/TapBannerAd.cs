namespace Game.Platform;

/// <summary>A banner ad, placed by a baseline (0 bottom, 1 top) and an offset.</summary>
public sealed class TapBannerAd : TapAd
{
    internal TapBannerAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Banner, request, id) { }

    /// <summary>The listener of the load.</summary>
    public IBannerAdLoadListener? LoadListener { get; private set; }
    /// <summary>The listener of the showing.</summary>
    public IBannerInteractionListener? InteractionListener { get; private set; }
    /// <summary>0 along the bottom edge, 1 along the top.</summary>
    public int Baseline { get; set; }
    /// <summary>Pixels from the baseline's edge.</summary>
    public int Offset { get; set; }

    /// <summary>Starts loading; the result reaches <paramref name="listener"/>.</summary>
    public void Load(IBannerAdLoadListener listener)
    {
        LoadListener = listener;
        StartLoad();
    }

    /// <summary>Sets who hears about the showing.</summary>
    public void SetInteractionListener(IBannerInteractionListener listener) => InteractionListener = listener;

    /// <summary>Shows the banner.</summary>
    public void Show() => StartShow();

    private protected override void Dispatch(TapAdReport report, TapAdReportArgs a)
    {
        var l = LoadListener;
        var i = InteractionListener;
        switch (report)
        {
            case TapAdReport.LoadError: l?.OnError(a.Code, a.Message); break;
            case TapAdReport.Loaded: l?.OnBannerAdLoad(this); break;
            case TapAdReport.Shown: i?.OnAdShow(this); break;
            case TapAdReport.Closed: i?.OnAdClose(this); break;
            case TapAdReport.Clicked: i?.OnAdClick(this); break;
            case TapAdReport.DownloadClicked: i?.OnDownloadClick(this); break;
        }
    }
}
