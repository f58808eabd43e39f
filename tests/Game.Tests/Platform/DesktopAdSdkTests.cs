/*
 * Plays ads through the desktop SDK, whose ads are overlays in the scene, with the adapter and the
 * ad service on top. The setup installs settings and SDK, loads the adapter, records each finish
 * or failure and runs long enough for the first loads to end. Tests then start an ad, find its
 * overlay by kind, press its buttons or let time pass, and compare the recorded answers. The SDK
 * and the tests share one settings object, so a switch changed mid-test takes effect on later
 * loads and plays.
 */
using Engine.Core;
using Engine.UI;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The desktop ad SDK's overlays and failure switches, through the ad adapter and the ad service.</summary>
public class DesktopAdSdkTests
{
    private sealed class Setup : IDisposable
    {
        public readonly GameTestHost Host = new();
        public readonly PlatformSettings Settings = new() { RewardVideoSeconds = 5f };
        public readonly ADTriggerSystem Service = Make.Asset<ADTriggerSystem>("ads");
        public readonly List<string> Heard = new();
        public TapAdDemo Adapter = null!;

        public Setup(bool loadsFail = false, bool playsFail = false)
        {
            Fixtures.InstallLogger(Host, ("AD", true));
            // The switches are set before the service runs, because the first loads already happen
            // inside this constructor.
            Settings.AdLoadFails = loadsFail;
            Settings.AdPlayFails = playsFail;
            PlatformSettings.Install(Settings);
            TapAdSdk.Install(new DesktopTapAdSdk(SdkCallbackQueue.For(Host), Settings));
            Host.Load("Ads", _ => Adapter = new GameObject("TapAdDemo").AddComponent<TapAdDemo>());
            Service.OnADFinishEvent += t => Heard.Add("Finish:" + t);
            Service.OnADFinishFailedEvent += t => Heard.Add("Failed:" + t);
            ServiceFixtures.Driver(Host, Service);
            Host.RunFor(1.5f);
        }

        /// <summary>
        /// Null when no overlay of that kind exists, which the tests use to tell that an ad has
        /// left the screen.
        /// </summary>
        public DesktopAdOverlay? Overlay(TapAdKind kind) =>
            EngineObject.FindObjectsOfType<DesktopAdOverlay>().FirstOrDefault(o => o.ad?.Kind == kind);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(ADType.Banner, TapAdKind.Banner, "Finish:Banner")]
    [InlineData(ADType.Interstitial, TapAdKind.Interstitial, "Finish:Interstitial")]
    public void A_banner_or_interstitial_shows_until_its_close_button(ADType type, TapAdKind kind, string heard)
    {
        using var s = new Setup();
        s.Service.StartAD(type);
        s.Host.Step(3);
        // The finish is already heard while the overlay is still up: these kinds are answered when
        // shown, not when closed.
        Assert.Equal(new[] { heard }, s.Heard);
        var overlay = s.Overlay(kind)!;
        s.Host.RunFor(20f);
        Assert.NotNull(s.Overlay(kind));
        overlay.closeButton!.Press();
        // The second press hits a button whose ad is already closing and must not lead to another
        // answer.
        overlay.closeButton.Press();
        s.Host.Step(3);
        Assert.Null(s.Overlay(kind));
        Assert.Single(s.Heard);
    }

    [Fact]
    public void A_splash_runs_out_after_three_seconds_and_a_skipped_one_answers_nothing()
    {
        using var s = new Setup();
        s.Service.StartAD(ADType.Splash);
        s.Host.Step(2);
        // The label shows the seconds left, 3 at the start, so the 3.2 s run below just passes the
        // end.
        Assert.Equal("跳过 3", s.Overlay(TapAdKind.Splash)!.closeLabel!.Text);
        s.Host.RunFor(3.2f);
        Assert.Null(s.Overlay(TapAdKind.Splash));
        Assert.Equal(new[] { "Finish:Splash" }, s.Heard);

        s.Host.RunFor(1f); // the next splash loads
        s.Service.StartAD(ADType.Splash);
        s.Host.Step(2);
        s.Overlay(TapAdKind.Splash)!.closeButton!.Press();
        // Longer than the 3 s countdown, so a timer that survived the skip would have added a
        // second finish.
        s.Host.RunFor(4f);
        Assert.Equal(new[] { "Finish:Splash" }, s.Heard);
    }

    [Fact]
    public void The_reward_video_counts_down_on_unscaled_time_and_a_click_on_it_is_only_a_click()
    {
        using var s = new Setup();
        s.Host.Time.TimeScale = 0f; // a paused arena does not stop the video
        s.Service.StartAD(ADType.Reward);
        s.Host.Step(2);
        var overlay = s.Overlay(TapAdKind.RewardVideo)!;
        // The 5 comes from RewardVideoSeconds in the setup. After 4 s nothing may be paid, and at
        // about 5.2 s the finish must be there.
        Assert.Equal("5 秒后可获得奖励", overlay.countdownText!.Text);
        // Presses the picture itself, which must neither end the video nor pay early; the empty
        // list 4 s later confirms it.
        overlay.GameObject.Transform.Find("Video")!.GameObject.GetComponent<Button>()!.Press();
        s.Host.RunFor(4f);
        Assert.Empty(s.Heard);
        s.Host.RunFor(1.2f);
        Assert.Equal(new[] { "Finish:Reward" }, s.Heard);
        Assert.False(overlay.sound!.IsPlaying);
        Assert.Contains(s.Host.InfoLines(), l => l.Contains("OnRewardVerify rewardVerify: True rewardAmount: 9 rewardName: 金币"));
    }

    /// <summary>
    /// The first flag makes loads fail, so there is nothing to play; the second lets loads succeed
    /// and fails the play. Listeners hear the same single failure either way.
    /// </summary>
    [Theory]
    [InlineData(true, false, ADType.Reward, "Failed:Reward")]
    [InlineData(true, false, ADType.Banner, "Failed:Banner")]
    [InlineData(false, true, ADType.Reward, "Failed:Reward")]
    [InlineData(false, true, ADType.Interstitial, "Failed:Interstitial")]
    public void The_failure_switches_make_loads_or_plays_fail(bool loadsFail, bool playsFail, ADType type, string heard)
    {
        using var s = new Setup(loadsFail, playsFail);
        s.Service.StartAD(type);
        s.Host.Step(3);
        Assert.Equal(new[] { heard }, s.Heard);
        Assert.Empty(EngineObject.FindObjectsOfType<DesktopAdOverlay>());
        if (loadsFail) Assert.Contains(s.Host.ErrorLines(), l => l.Contains("code: 40001"));

        s.Settings.AdLoadFails = s.Settings.AdPlayFails = false; // the developer panel switches them off
        // Six seconds cover the 5 s retry wait and leave time for the new load to finish.
        s.Host.RunFor(6f); // a failed load is tried again 5 s later
        s.Service.StartAD(type);
        s.Host.Step(3);
        // A reward video answers only when its 5 s are over, while the other kinds here answer
        // within the three frames above.
        if (type == ADType.Reward) s.Host.RunFor(5.5f);
        Assert.Equal(new[] { heard, "Finish:" + type }, s.Heard);
    }
}
