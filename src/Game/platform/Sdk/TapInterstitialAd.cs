/*
 * Routes the reports on an interstitial to its load or interaction listener after TapAd.Deliver
 * has updated the ad's state; a report without a case, such as Clicked, reaches neither.
 */
namespace Game.Platform;

/// <summary>An interstitial ad.</summary>
public sealed class TapInterstitialAd : TapAdOf<IInterstitialAdLoadListener, IInterstitialAdInteractionListener>
{
    internal TapInterstitialAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Interstitial, request, id) { }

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
            // IsShowing is already false here, as for Closed, because Deliver clears it for both.
            case TapAdReport.Error: i?.OnAdError(this); break;
        }
    }
}
