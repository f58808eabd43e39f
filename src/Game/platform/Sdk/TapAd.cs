namespace Game.Platform;

/// <summary>
/// One ad object of the platform SDK, built from a request: it is loaded once with a load listener and shown with an
/// interaction listener; the SDK reports on it through those listeners. Releasing it ends its reports.
/// </summary>
public abstract class TapAd : IDisposable
{
    private protected readonly TapAdSdk sdk;

    private protected TapAd(TapAdSdk sdk, TapAdKind kind, TapAdRequest request, int id)
    {
        this.sdk = sdk;
        Kind = kind;
        Request = request;
        Id = id;
    }

    /// <summary>The ad's kind.</summary>
    public TapAdKind Kind { get; }
    /// <summary>The request it was built from.</summary>
    public TapAdRequest Request { get; }
    /// <summary>A number for logs, counted per SDK.</summary>
    public int Id { get; }
    /// <summary>The platform has reported the ad loaded.</summary>
    public bool IsLoaded { get; private set; }
    /// <summary>The ad is on screen: reported shown and not yet closed, skipped, run out or failed.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>The ad was shown once (an ad plays once).</summary>
    public bool WasShown { get; private set; }
    /// <summary>The ad was released.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The kind as the platform names it in its texts.</summary>
    public string KindName => Kind switch
    {
        TapAdKind.RewardVideo => "激励视频",
        TapAdKind.Banner => "Banner",
        TapAdKind.Splash => "开屏",
        _ => "插屏",
    };

    private protected void StartLoad() => sdk.BeginLoad(this);

    private protected void StartShow() => sdk.BeginShow(this);

    /// <summary>Releases the ad; its reports stop.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        IsShowing = false;
        sdk.Released(this);
    }

    /// <summary>Hands a report to the listener it belongs to, after updating the ad's state.</summary>
    internal void Deliver(TapAdReport report, TapAdReportArgs args)
    {
        if (IsDisposed) return;
        switch (report)
        {
            case TapAdReport.Loaded: IsLoaded = true; break;
            case TapAdReport.Shown: IsShowing = true; WasShown = true; break;
            case TapAdReport.Closed or TapAdReport.Skipped or TapAdReport.TimeOver or TapAdReport.Error or TapAdReport.VideoError:
                IsShowing = false; break;
        }
        Dispatch(report, args);
    }

    private protected abstract void Dispatch(TapAdReport report, TapAdReportArgs args);
}
