/*
 * Routes the reports on a rewarded video to its load or interaction listener, once TapAd.Deliver
 * has updated the ad's state. A listener that is not set is passed over, while the state change
 * stands.
 */
namespace Game.Platform;

/// <summary>A rewarded video ad.</summary>
public sealed class TapRewardVideoAd : TapAdOf<IRewardVideoAdLoadListener, IRewardVideoInteractionListener>
{
    internal TapRewardVideoAd(TapAdSdk sdk, TapAdRequest request, int id) : base(sdk, TapAdKind.RewardVideo, request, id) { }

    private protected override void Dispatch(TapAdReport report, TapAdReportArgs a)
    {
        var l = LoadListener;
        var i = InteractionListener;
        switch (report)
        {
            case TapAdReport.LoadError: l?.OnError(a.Code, a.Message); break;
            case TapAdReport.Cached: l?.OnRewardVideoAdCached(this); break;
            case TapAdReport.Loaded: l?.OnRewardVideoAdLoad(this); break;
            case TapAdReport.Shown: i?.OnAdShow(this); break;
            case TapAdReport.Closed: i?.OnAdClose(this); break;
            // Unlike Closed, Skipped and VideoError, this leaves IsShowing true: the finished
            // video still counts as on screen until one of those arrives.
            case TapAdReport.VideoComplete: i?.OnVideoComplete(this); break;
            case TapAdReport.VideoError: i?.OnVideoError(this); break;
            case TapAdReport.RewardVerify: i?.OnRewardVerify(this, a.RewardVerify, a.RewardAmount, a.RewardName, a.Code, a.Message); break;
            case TapAdReport.Skipped: i?.OnSkippedVideo(this); break;
            case TapAdReport.Clicked: i?.OnAdClick(this); break;
        }
    }
}
