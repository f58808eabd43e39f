namespace Game.Platform;

/// <summary>A banner ad, placed by a baseline (0 bottom, 1 top) and an offset.</summary>
public sealed class TapBannerAd : TapAdOf<IBannerAdLoadListener, IBannerInteractionListener>
{
    internal TapBannerAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Banner, request, id) { }

    /// <summary>0 along the bottom edge, 1 along the top.</summary>
    public int Baseline { get; set; }
    /// <summary>Pixels from the baseline's edge.</summary>
    public int Offset { get; set; }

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
