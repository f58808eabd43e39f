/*
 * Routes the reports on a splash to its load or interaction listener. Shown has no case here:
 * TapAd.Deliver still sets IsShowing and WasShown for it, but no listener call follows.
 */
namespace Game.Platform;

/// <summary>A splash ad: full screen for a few seconds, skippable.</summary>
public sealed class TapSplashAd : TapAdOf<ISplashAdLoadListener, ISplashInteractionListener>
{
    internal TapSplashAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.Splash, request, id) { }

    private protected override void Dispatch(TapAdReport report, TapAdReportArgs a)
    {
        var l = LoadListener;
        var i = InteractionListener;
        switch (report)
        {
            case TapAdReport.LoadError: l?.OnError(a.Code, a.Message); break;
            case TapAdReport.Loaded: l?.OnSplashAdLoad(this); break;
            case TapAdReport.Skipped: i?.OnAdSkip(this); break;
            // Like Skipped, this ends the showing, so IsShowing is false by now.
            case TapAdReport.TimeOver: i?.OnAdTimeOver(this); break;
            case TapAdReport.Clicked: i?.OnAdClick(this); break;
        }
    }
}
