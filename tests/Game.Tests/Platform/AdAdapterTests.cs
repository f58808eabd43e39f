/*
 * Feeds scripted SDK reports to the ad adapter and checks the events it raises, the requests it
 * sends, the ads it releases and the lines it logs. A test usually loads an ad through the
 * adapter, takes the SDK's last ad of that kind, reports on it and compares the rig's event list.
 * Settle comes after each batch of reports, before the results are read. The rig starts either set
 * up, through ReadyRig, or with an SDK that becomes ready only when the test says so.
 */
using Engine.Core;
using Engine.UI;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The ad adapter over the scripted SDK: callback sequences in, adapter events out.</summary>
public class AdAdapterTests
{
    /// <summary>
    /// Gives a rig whose set-up is over and whose event list is empty, so expected lists hold only
    /// what the test itself causes. Loads do not succeed by themselves here: the tests report
    /// Loaded or LoadError on their own.
    /// </summary>
    private static AdRig ReadyRig()
    {
        var rig = new AdRig(loadsSucceed: false);
        rig.Adapter.Init();
        rig.Settle();
        rig.Events.Clear();
        return rig;
    }

    /// <summary>
    /// Maps a kind to its own load method so that theories can run over kinds. Interstitial is the
    /// default arm, so a new kind needs a case here and in Play.
    /// </summary>
    private static void Load(TapAdDemo a, TapAdKind kind, bool horizontal = false)
    {
        switch (kind)
        {
            case TapAdKind.RewardVideo: a.LoadRewardVideoAd(horizontal); break;
            case TapAdKind.Banner: a.LoadBannerAd(horizontal); break;
            case TapAdKind.Splash: a.LoadSplashAd(horizontal); break;
            default: a.LoadInterstitialAd(horizontal); break;
        }
    }

    private static void Play(TapAdDemo a, TapAdKind kind)
    {
        switch (kind)
        {
            case TapAdKind.RewardVideo: a.PlayRewardVideoAd(); break;
            case TapAdKind.Banner: a.PlayBannerAd(); break;
            case TapAdKind.Splash: a.PlaySplashAd(); break;
            default: a.PlayInterstitialAd(); break;
        }
    }

    /// <summary>
    /// Turns a comma-separated list into reports. Empty entries are dropped because Enum.Parse
    /// would throw on an empty name.
    /// </summary>
    private static TapAdReport[] Reports(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<TapAdReport>).ToArray();

    /// <summary>
    /// Each row gives the reports after the load, those after the play, and the exact events in
    /// order. Cached, Clicked, DownloadClicked and RewardVerify raise none, which is why the first
    /// full video row has seven reports and only four events. For a splash, TimeOver raises two,
    /// the close before the play success. An empty play list means the ad is never played.
    /// </summary>
    [Theory]
    [InlineData(TapAdKind.RewardVideo, "LoadError", "", "OnLoadRewardFailedEvent")]
    [InlineData(TapAdKind.RewardVideo, "Cached,Loaded", "Shown,Clicked,VideoComplete,RewardVerify,Closed",
        "OnLoadRewardSuccessEvent,OnPlayRewardSuccessEvent,OnPlayRewardCompleteEvent,OnCloseRewardEvent")]
    [InlineData(TapAdKind.RewardVideo, "Loaded", "Shown,Skipped,Closed", "OnLoadRewardSuccessEvent,OnPlayRewardSuccessEvent,OnSkipRewardEvent,OnCloseRewardEvent")]
    [InlineData(TapAdKind.RewardVideo, "Loaded", "VideoError", "OnLoadRewardSuccessEvent,OnPlayRewardFailedEvent")]
    [InlineData(TapAdKind.Banner, "LoadError", "", "OnLoadBannerFailedEvent")]
    [InlineData(TapAdKind.Banner, "Loaded", "Shown,Clicked,DownloadClicked,Closed", "OnLoadBannerSuccessEvent,OnPlayBannerSuccessEvent,OnCloseBannerEvent")]
    [InlineData(TapAdKind.Splash, "LoadError", "", "OnLoadSplashFailedEvent")]
    [InlineData(TapAdKind.Splash, "Loaded", "Clicked,TimeOver", "OnLoadSplashSuccessEvent,OnCloseSplashEvent,OnPlaySplashSuccessEvent")]
    [InlineData(TapAdKind.Splash, "Loaded", "Skipped", "OnLoadSplashSuccessEvent,OnSkipSplashEvent")]
    [InlineData(TapAdKind.Interstitial, "LoadError", "", "OnLoadInterstitialFailedEvent")]
    [InlineData(TapAdKind.Interstitial, "Loaded", "Shown,Closed", "OnLoadInterstitialSuccessEvent,OnPlayInterstitialSuccessEvent,OnCloseInterstitialEvent")]
    [InlineData(TapAdKind.Interstitial, "Loaded", "Error", "OnLoadInterstitialSuccessEvent,OnPlayInterstitialFailedEvent")]
    public void Every_platform_report_raises_its_own_event_as_it_comes(TapAdKind kind, string loadReports, string playReports, string events)
    {
        using var rig = ReadyRig();
        Load(rig.Adapter, kind);
        rig.Settle();
        var ad = rig.Sdk.Last(kind)!;
        rig.Sdk.Report(ad, Reports(loadReports));
        rig.Settle();
        if (playReports != "")
        {
            Play(rig.Adapter, kind);
            // The ad shown must be the very object that was loaded, and shown once.
            Assert.Same(ad, rig.Sdk.Shows.Single());
            rig.Sdk.Report(ad, Reports(playReports));
            rig.Settle();
        }
        Assert.Equal(events.Split(','), rig.Events);
    }

    /// <summary>
    /// No Settle stands between the play and the assertions, so the failed event must be raised
    /// inside the play call itself. Before the set-up the same call raises no event and only logs
    /// that initialising comes first.
    /// </summary>
    [Theory]
    [InlineData(TapAdKind.RewardVideo, "OnPlayRewardFailedEvent")]
    [InlineData(TapAdKind.Banner, "OnPlayBannerFailedEvent")]
    [InlineData(TapAdKind.Splash, "OnPlaySplashFailedEvent")]
    [InlineData(TapAdKind.Interstitial, "OnPlayInterstitialFailedEvent")]
    public void A_play_with_nothing_requested_fails_at_once_and_before_the_set_up_only_the_status_line_shows(TapAdKind kind, string failed)
    {
        using (var rig = new AdRig(ready: false))
        {
            Play(rig.Adapter, kind);
            Assert.Empty(rig.Events);
            Assert.Contains(rig.Host.InfoLines(), l => l.StartsWith("[TapAd]TapAd 需要先初始化! | Time: "));
        }
        using (var rig = ReadyRig())
        {
            Play(rig.Adapter, kind);
            Assert.Equal(new[] { failed }, rig.Events);
            Assert.Contains("[TapAd 回调]未加载好视频,无法播放!", rig.Host.ErrorLines());
        }
    }

    /// <summary>
    /// Each of the four loads finds the SDK uninitialised and logs it, but InitCount stays 1.
    /// OnInitSuccessEvent comes when the set-up is handed over, not when the SDK is ready, so no ad
    /// exists until ReportReady. After that each waiting load goes on by itself.
    /// </summary>
    [Fact]
    public void Four_loads_before_the_sdk_is_ready_hand_the_set_up_over_once_then_each_asks_for_its_ad()
    {
        using var rig = new AdRig(ready: false);
        foreach (var kind in Enum.GetValues<TapAdKind>()) Load(rig.Adapter, kind, horizontal: true);
        rig.Settle(10);
        Assert.Equal(1, rig.Sdk.InitCount);
        Assert.Equal(new[] { "OnInitSuccessEvent" }, rig.Events);
        Assert.Empty(rig.Sdk.Ads);
        Assert.Equal(4, rig.Host.InfoLines().Count(l => l.StartsWith("[TapAd]TapAd 没有初始化!将自动初始化")));

        rig.Sdk.ReportReady();
        rig.Settle();
        Assert.Equal(4, rig.Host.InfoLines().Count(l => l.StartsWith("[TapAd]TapAd 初始化完毕")));
        var config = rig.Sdk.Config!;
        Assert.Equal(("联盟测试-Android", "1", false), (config.MediaName, config.MediaVersion, config.EnableDebugLog));
        var c = rig.Sdk.Controller!;
        Assert.False(c.CanUseLocation || c.CanUsePhoneState || c.CanUseWifiState || c.CanUseWriteExternal || c.Alist || c.CanUseAndroidId);
        Assert.True(c.GetTapAdLocation() == null && c.GetDevOaid() == null && c.ProvideCustomer() == null && c.GetDevImei() == "");

        // ToDictionary throws on a repeated key, so this also proves that no kind was requested
        // twice.
        var requests = rig.Sdk.Loads.ToDictionary(a => a.Kind, a => a.Request);
        // All four loads were horizontal, which gives 12, 22, 32 and 42 in enum order. The panel
        // test below shows that a vertical video uses 11 instead.
        Assert.Equal(new long[] { 12, 22, 32, 42 }, Enum.GetValues<TapAdKind>().Select(k => requests[k].SpaceId));
        Assert.Null(requests[TapAdKind.Banner].ExtraInfo);
        Assert.All(new[] { TapAdKind.RewardVideo, TapAdKind.Splash, TapAdKind.Interstitial }, k => Assert.Equal("{}", requests[k].ExtraInfo));
        Assert.Equal(("金币", 9), (requests[TapAdKind.RewardVideo].RewardName, requests[TapAdKind.RewardVideo].RewardCount));
        Assert.All(requests.Values, r => Assert.Equal("player-7", r.UserId)); // the logged-in player, not a fixed id
    }

    /// <summary>
    /// The load is still waiting after 1.5 seconds and has failed by 2.5, so the deadline must lie
    /// between the two. On failing, it clears the loading flag and asks the SDK for no ad. The init
    /// event is in the list even though the SDK never became ready.
    /// </summary>
    [Fact]
    public void A_load_while_the_sdk_never_becomes_ready_fails_after_the_deadline()
    {
        using var rig = new AdRig(ready: false);
        rig.Adapter.LoadRewardVideoAd(false);
        rig.Host.RunFor(1.5f);
        Assert.True(rig.Adapter.IsLoading(TapAdKind.RewardVideo));
        Assert.DoesNotContain("OnLoadRewardFailedEvent", rig.Events);
        rig.Host.RunFor(1f);
        Assert.Equal(new[] { "OnInitSuccessEvent", "OnLoadRewardFailedEvent" }, rig.Events);
        Assert.False(rig.Adapter.IsLoading(TapAdKind.RewardVideo));
        Assert.Empty(rig.Sdk.Ads);
        Assert.Contains(rig.Host.InfoLines(), l => l.StartsWith("[TapAd]TapAd 初始化超时,广告加载失败"));
    }

    [Fact]
    public void A_video_replaced_while_on_screen_is_released_only_when_it_leaves_and_a_finished_splash_is_forgotten()
    {
        using var rig = ReadyRig();
        rig.Adapter.LoadRewardVideoAd(false);
        rig.Settle();
        var first = rig.Sdk.Last(TapAdKind.RewardVideo)!;
        rig.Sdk.Report(first, TapAdReport.Loaded);
        rig.Settle();
        rig.Adapter.PlayRewardVideoAd();
        rig.Sdk.Report(first, TapAdReport.Shown);
        rig.Settle();
        // The second load replaces the adapter's current video while the first is on screen. The
        // first must stay unreleased, and its later reports must still raise events; only its
        // Closed report lets it go.
        rig.Adapter.LoadRewardVideoAd(false);
        rig.Settle();
        Assert.NotSame(first, rig.Adapter._tapRewardAd);
        Assert.DoesNotContain(first, rig.Sdk.Released);
        Assert.True(rig.Adapter.IsShowing(TapAdKind.RewardVideo));
        rig.Sdk.Report(first, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Contains(first, rig.Sdk.Released);
        // The filter drops the load event of the first video, leaving only the playing events to
        // compare.
        Assert.Equal(new[] { "OnPlayRewardSuccessEvent", "OnPlayRewardCompleteEvent", "OnCloseRewardEvent" },
            rig.Events.Where(e => e != "OnLoadRewardSuccessEvent"));

        rig.Adapter.LoadSplashAd(false);
        rig.Settle();
        var splash = rig.Sdk.Last(TapAdKind.Splash)!;
        rig.Sdk.Report(splash, TapAdReport.Loaded);
        rig.Settle();
        rig.Adapter.PlaySplashAd();
        rig.Sdk.Report(splash, TapAdReport.TimeOver);
        rig.Settle();
        // TimeOver ends the splash: the adapter drops its reference and releases the ad, so the
        // next play finds nothing and fails at once.
        Assert.Null(rig.Adapter._tapSplashAd);
        Assert.Contains(splash, rig.Sdk.Released);
        rig.Events.Clear();
        rig.Adapter.PlaySplashAd(); // a released splash is never shown again
        Assert.Equal(new[] { "OnPlaySplashFailedEvent" }, rig.Events);
        Assert.Single(rig.Sdk.Shows, s => s == splash);
    }

    /// <summary>
    /// The message holds braces because text passed through string formatting would have {0}
    /// replaced or would throw on {oops}. It must reach the log unchanged, and a null message is
    /// written as NULL.
    /// </summary>
    [Theory]
    [InlineData(7, "{0} 素材{oops}", "加载激励视频错误! 错误 code: 7 message: {0} 素材{oops}")]
    [InlineData(-3, null, "加载激励视频错误! 错误 code: -3 message: NULL")]
    public void A_load_error_is_logged_as_it_stands_and_still_raises_the_failed_event(int code, string? message, string line)
    {
        using var rig = ReadyRig();
        rig.Adapter.LoadRewardVideoAd(false);
        rig.Settle();
        rig.Sdk.Report(rig.Sdk.Last(TapAdKind.RewardVideo)!, TapAdReport.LoadError, new TapAdReportArgs { Code = code, Message = message });
        rig.Settle();
        Assert.Equal(new[] { line }, rig.Host.ErrorLines());
        Assert.Equal(new[] { "OnLoadRewardFailedEvent" }, rig.Events);
    }

    /// <summary>
    /// Text that is not a number, or is empty, counts as 0. A baseline other than 0 or 1 logs an
    /// error but is still passed on as typed: "2" gives 2 with an error, "x" gives 0 without one.
    /// </summary>
    [Theory]
    [InlineData("2", "5", 2, 5, true)]
    [InlineData("-1", "", -1, 0, true)]
    [InlineData("x", "y", 0, 0, false)]
    [InlineData("1", "40", 1, 40, false)]
    public void The_banner_takes_its_placement_from_the_panel_inputs(string baseline, string offset, int wantBaseline, int wantOffset, bool error)
    {
        using var rig = ReadyRig();
        var panel = new GameObject("Panel");
        rig.Adapter.bannerBaselineInput = DefaultControls.CreateInputField(panel.Transform, "Baseline", "");
        rig.Adapter.bannerOffsetInput = DefaultControls.CreateInputField(panel.Transform, "Offset", "");
        rig.Adapter.bannerBaselineInput.Text = baseline;
        rig.Adapter.bannerOffsetInput.Text = offset;
        rig.Adapter.LoadBannerAd(false);
        rig.Settle();
        // No Loaded report has come for this banner, yet it is shown: a requested ad is enough for
        // a play.
        rig.Adapter.PlayBannerAd();
        var banner = (TapBannerAd)rig.Sdk.Shows.Single();
        Assert.Equal((wantBaseline, wantOffset), (banner.Baseline, banner.Offset));
        Assert.Equal(error, rig.Host.ErrorLines().Contains("Banner Baseline 只能设置成 0 或者 1"));
    }

    /// <summary>
    /// Presses the panel's own buttons instead of calling the adapter, in the order a user needs:
    /// show the panel, initialise, then ask for permission. The permission request reaches the SDK
    /// only once it is ready.
    /// </summary>
    [Fact]
    public void The_developer_panels_controls_drive_the_adapter()
    {
        using var rig = new AdRig(ready: false, loadsSucceed: false, panel: true);
        var a = rig.Adapter;
        a.requestPermissionButton!.Press(); // hidden: nothing
        Assert.Equal("", a.infoText!.Text);
        rig.Panel!.Toggle();
        rig.Host.Step();
        a.requestPermissionButton.Press();
        Assert.Equal(0, rig.Sdk.PermissionRequests);
        Assert.StartsWith("[TapAd]TapAd 需要先初始化! | Time: ", a.infoText.Text);
        // Pressing twice before the SDK is ready must still hand over one set-up.
        a.initButton!.Press();
        a.initButton.Press();
        rig.Sdk.ReportReady();
        rig.Settle();
        Assert.Equal(1, rig.Sdk.InitCount);
        a.requestPermissionButton.Press();
        Assert.Equal(1, rig.Sdk.PermissionRequests);

        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        a.uploadUserActionButton!.Press();
        rig.Settle();
        // One press uploads three actions, with types 0 to 2 and amounts of 0, 1000 and 2000.
        Assert.Equal(new[] { (0, 0L, 0), (1, 1000L, 1), (2, 2000L, 0) }, rig.Sdk.UserActions.Select(u => (u.ActionType, u.Amount, u.WinStatus)));
        // Action times are Unix milliseconds. The window runs from one second before the press to
        // a minute after it, so a slow run does not fail.
        Assert.All(rig.Sdk.UserActions, u => Assert.InRange(u.ActionTime, before - 1000, before + 60_000));
        Assert.StartsWith("[TapAd]上报成功", a.infoText.Text);
        rig.Sdk.UploadErrorCode = 5;
        a.uploadUserActionButton.Press();
        rig.Settle();
        Assert.StartsWith("[TapAd]上报失败 code: 5 message: {upload} refused", a.infoText.Text);

        a.loadBannerHorizontalButton!.Press();
        a.loadRewardVideoVerticalButton!.Press();
        rig.Settle();
        Assert.Equal(new long[] { 22, 11 }, rig.Sdk.Loads.Select(l => l.Request.SpaceId));
        // The baseline is typed after the banner was loaded and still reaches it, so the inputs
        // are read when the ad is played, not when it is requested.
        a.bannerBaselineInput!.Text = "1";
        a.playBannerButton!.Press();
        Assert.Equal(1, ((TapBannerAd)rig.Sdk.Shows.Single()).Baseline);
    }
}
