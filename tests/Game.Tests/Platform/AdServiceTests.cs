/*
 * Drives the ad service through the real adapter and a scripted SDK, and checks what its listeners
 * hear. Each test starts a rig in which the service has already requested one ad of each kind,
 * then starts a play and feeds SDK reports, by script or by hand. Reports are queued, so their
 * effects show only after settling, while refusals arrive inside the call. The tests also follow
 * the ad requests that come after a play or a failed load, and the text left in the hint bars.
 */
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The ad service over the adapter and the scripted SDK: what its listeners hear, the reloads and the hints.</summary>
public class AdServiceTests
{
    private static AdRig Started(bool loadsSucceed = true)
    {
        var rig = new AdRig(service: true, loadsSucceed: loadsSucceed);
        rig.Host.RunFor(0.3f); // the service takes the adapter 100 ms after its late entry and loads every kind
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// The last arm stands for Interstitial but would also catch None, so pass only the four
    /// playable types.
    /// </summary>
    private static TapAdKind KindOf(ADType t) => t switch
    {
        ADType.Reward => TapAdKind.RewardVideo,
        ADType.Banner => TapAdKind.Banner,
        ADType.Splash => TapAdKind.Splash,
        _ => TapAdKind.Interstitial,
    };

    /// <summary>
    /// The last column counts the ads created for that kind: 2 is the one loaded at start plus its
    /// replacement. A skipped splash is the exception, with no answer and no replacement.
    /// </summary>
    [Theory]
    [InlineData(ADType.Reward, "Shown,VideoComplete,RewardVerify,Closed", "Finish:Reward", 2)]
    [InlineData(ADType.Reward, "Shown,Closed", "Failed:Reward", 2)]
    [InlineData(ADType.Reward, "Shown,Skipped,Closed", "Failed:Reward", 2)]
    [InlineData(ADType.Reward, "Shown,VideoError", "Failed:Reward", 2)]
    [InlineData(ADType.Banner, "Shown,Closed", "Finish:Banner", 2)]
    [InlineData(ADType.Interstitial, "Shown,Closed", "Finish:Interstitial", 2)]
    [InlineData(ADType.Interstitial, "Error", "Failed:Interstitial", 2)]
    [InlineData(ADType.Splash, "TimeOver", "Finish:Splash", 2)]
    [InlineData(ADType.Splash, "Skipped", "", 1)]
    public void Each_play_is_answered_once_with_its_kind_and_a_new_ad_is_requested(ADType type, string reports, string answers, int adsOfKind)
    {
        using var rig = Started();
        // One load per kind from the service's start; this is the baseline for the replacement
        // count below.
        Assert.Equal(4, rig.Sdk.Loads.Count);
        rig.Sdk.OnShow[KindOf(type)] = reports.Split(',').Select(Enum.Parse<TapAdReport>).ToArray();
        rig.Service!.StartAD(type);
        rig.Settle();
        // Removing empty entries turns the "" row into an empty list; a plain split would give one
        // empty string and never match.
        Assert.Equal(answers.Split(',', StringSplitOptions.RemoveEmptyEntries), rig.Announcements);
        Assert.Equal(adsOfKind, rig.Sdk.Ads.Count(a => a.Kind == KindOf(type)));
        Assert.Equal(answers.StartsWith("Failed") ? "观看广告失败" : "", rig.LineBar);
        Assert.Equal(ADType.None, rig.Service.currentADType);
    }

    [Fact]
    public void A_rewarded_video_pays_out_at_its_end_not_when_shown_and_its_reload_waits_for_it_to_leave()
    {
        using var rig = Started();
        // Kept in a variable because a second reward video exists once this one is shown, and Last
        // would then return the newer ad.
        var video = rig.Sdk.Last(TapAdKind.RewardVideo)!;
        rig.Service!.StartAD(ADType.Reward);
        Assert.Equal("加载中，观看广告后可获得奖励", rig.SmallBar);
        rig.Sdk.Report(video, TapAdReport.Shown);
        rig.Settle();
        Assert.Empty(rig.Announcements);
        Assert.Equal(2, rig.Sdk.Ads.Count(a => a.Kind == TapAdKind.RewardVideo)); // the next one loads meanwhile
        // The replacement is already loading, yet the ad on screen must stay undisposed until its
        // Closed report, or its VideoComplete could no longer pay out.
        Assert.False(video.IsDisposed);

        rig.Service.StartAD(ADType.Reward); // a second ask while the video is on screen
        Assert.Equal("广告尚未播放完毕请稍后再试", rig.LineBar);
        Assert.Single(rig.Sdk.Shows);

        // VideoComplete is sent twice on purpose: the finish and its log line must still appear
        // once.
        rig.Sdk.Report(video, TapAdReport.VideoComplete, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(new[] { "Finish:Reward" }, rig.Announcements);
        Assert.True(video.IsDisposed);
        Assert.Single(rig.Host.InfoLines(), l => l.EndsWith("播放完成-P1"));
    }

    [Fact]
    public void With_nothing_loaded_a_request_fails_at_once_and_asks_for_a_new_ad()
    {
        using var rig = Started(loadsSucceed: false);
        // With loadsSucceed off the loads stay unanswered, so the test fails each one itself. The
        // loop uses a copy of the list.
        foreach (var ad in rig.Sdk.Ads.ToList()) rig.Sdk.Report(ad, TapAdReport.LoadError);
        rig.Settle();
        int before = rig.Sdk.Loads.Count;
        rig.Service!.StartAD(ADType.Reward);
        // Compared before any frame is stepped, so the failure must be raised inside StartAD; the
        // new load is only counted after settling.
        Assert.Equal(new[] { "Failed:Reward" }, rig.Announcements);
        Assert.Equal("观看广告失败", rig.LineBar);
        Assert.Equal("", rig.SmallBar);
        rig.Settle();
        Assert.Equal(before + 1, rig.Sdk.Loads.Count);
        Assert.Equal(TapAdKind.RewardVideo, rig.Sdk.Loads[^1].Kind);

        rig.Service.StartAD(ADType.Reward); // the new one is still loading: no second request
        rig.Settle();
        Assert.Equal(before + 1, rig.Sdk.Loads.Count);
        rig.Service.StartAD(ADType.None);
        // The two entries are the two refused reward requests; the request for None adds nothing.
        Assert.Equal(2, rig.Announcements.Count);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_a_wait_that_doubles_until_one_loads()
    {
        using var rig = Started(loadsSucceed: false);
        // Counts all reward loads so far, so a retry shows up as one more.
        int Requests() => rig.Sdk.Loads.Count(a => a.Kind == TapAdKind.RewardVideo);
        void Report(TapAdReport r)
        {
            // Goes to the newest request, the one still pending. Only one frame is stepped, to
            // keep the timing below close to the exact wait.
            rig.Sdk.Report(rig.Sdk.Last(TapAdKind.RewardVideo)!, r);
            rig.Settle(1);
        }
        // Every round starts with a failed load, and the second value only matters when it is
        // Loaded. For a 5 s wait nothing may be requested at 4.7 s and one request must exist by
        // 5.3 s; the same margins apply to 10 s and 20 s.
        foreach (var (wait, report) in new[] { (5f, TapAdReport.LoadError), (10f, TapAdReport.LoadError), (20f, TapAdReport.Loaded) })
        {
            int before = Requests();
            Report(TapAdReport.LoadError);
            rig.Host.RunFor(wait - 0.3f);
            Assert.Equal(before, Requests());
            rig.Host.RunFor(0.6f);
            Assert.Equal(before + 1, Requests());
            if (report == TapAdReport.Loaded) Report(TapAdReport.Loaded);
        }
        Assert.True(rig.Adapter.IsLoaded(TapAdKind.RewardVideo));
        int loaded = Requests();
        rig.Service!.StartAD(ADType.Reward);
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown);
        rig.Settle();
        Report(TapAdReport.LoadError); // after a load that worked, the wait starts again at 5 s
        rig.Host.RunFor(5.3f);
        // One request came when the video was shown and failed, and the second is its retry. A
        // wait still doubled from the earlier failures would not have ended within 5.3 s.
        Assert.Equal(loaded + 2, Requests());
    }

    [Fact]
    public void A_listener_sees_its_own_failure_text_replaced_by_the_services()
    {
        using var rig = Started(loadsSucceed: false);
        // The listener's text is written first and the service's own afterwards, so the shorter
        // service text is what stays in the bar.
        rig.Service!.OnADFinishFailedEvent += _ => rig.Hints!.ShowLineHinter("观看广告失败，请稍后再试");
        rig.Service.StartAD(ADType.Banner);
        Assert.Equal("观看广告失败", rig.LineBar);
    }

    [Theory]
    [InlineData(true, true, "Start:Banner,Finish:Banner")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    public void The_free_debug_finish_needs_the_development_setting(bool bDebug, bool development, string announcements)
    {
        // Both the service's flag and the development setting must be on. In every row the log
        // line is written and the current type ends as None, even when nothing is announced.
        using var rig = Started();
        rig.Settings.DevelopmentMode = development;
        rig.Service!.b_debug = bDebug;
        rig.Service.DebugMode(ADType.Banner);
        Assert.Equal(announcements.Split(',', StringSplitOptions.RemoveEmptyEntries), rig.Announcements);
        Assert.Equal(ADType.None, rig.Service.currentADType);
        Assert.Contains(rig.Host.InfoLines(), l => l.EndsWith("进入Debug播放模式,Type:Banner"));
    }
}
