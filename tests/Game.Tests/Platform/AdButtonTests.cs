/*
 * Checks that an ad button pays its reward listeners only for an ad it asked for itself and that
 * ended well. A nested setup builds the ad rig with the service running, adds buttons in scenes of
 * their own, and records a name in one shared list at each payout. A test clicks a button, lets
 * the scripted SDK report what happened to the ad, settles the queue, and then compares payouts,
 * the button's state and the hint text. Reports come either from a script set before the click or
 * by hand afterwards.
 */
using Engine.Core;
using Engine.UI;
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The rewarded-ad button over the ad service and the scripted SDK.</summary>
public class AdButtonTests
{
    private sealed class Setup : IDisposable
    {
        public readonly AdRig Rig;
        public readonly List<string> Paid = new();

        public Setup()
        {
            Rig = new AdRig(service: true);
            // The service takes its adapter only after a short delay, so a button clicked before
            // this run and settle would find no ad loaded.
            Rig.Host.RunFor(0.3f);
            Rig.Settle();
        }

        public AD_Button Button(string name, ADType type = ADType.Reward)
        {
            // Filled in by the load callback, so the button exists only once the scene has been
            // built. Each call loads additively, which keeps earlier buttons alive beside the new
            // one.
            AD_Button? button = null;
            Rig.Host.Load(name, _ =>
            {
                var b = DefaultControls.CreateButton(new GameObject("Canvas").AddComponent<Canvas>().Transform, name, name);
                button = b.GameObject.AddComponent<AD_Button>();
                button.adTriggerSystem = Rig.Service;
                button.adType = type;
                // The payout is recorded under the button's name, so a test with several buttons
                // can tell which one paid.
                button.onWatchADSuccess.AddListener(() => Paid.Add(name));
            }, LoadSceneMode.Additive);
            Rig.Host.Step();
            return button!;
        }

        public void Dispose() => Rig.Dispose();
    }

    private static void Click(AD_Button b) => b.adButton!.Press();

    [Theory]
    [InlineData(ADType.Reward, "Shown,VideoComplete,RewardVerify,Closed", 1, "观看广告成功，获得奖励")]
    [InlineData(ADType.Reward, "Shown,Closed", 0, "观看广告失败")]
    [InlineData(ADType.Reward, "Shown,Skipped,Closed", 0, "观看广告失败")]
    [InlineData(ADType.Reward, "VideoError", 0, "观看广告失败")]
    [InlineData(ADType.Banner, "Shown", 1, "观看广告成功，获得奖励")]
    [InlineData(ADType.Interstitial, "Shown,Closed", 1, "观看广告成功，获得奖励")]
    public void A_click_waits_disabled_and_pays_once_only_for_a_watched_ad(ADType type, string reports, int payouts, string lineBar)
    {
        using var s = new Setup();
        var button = s.Button("Watch", type);
        // Splash would fall through to Interstitial here, so a splash row would need its own case
        // first.
        var kind = type == ADType.Reward ? TapAdKind.RewardVideo : type == ADType.Banner ? TapAdKind.Banner : TapAdKind.Interstitial;
        // The script must be in place before the click, since the SDK plays it when the ad is
        // shown. "Shown,Closed" becomes two reports, and for a reward ad that means no payout
        // because VideoComplete is missing.
        s.Rig.Sdk.OnShow[kind] = reports.Split(',').Select(Enum.Parse<TapAdReport>).ToArray();
        Click(button);
        Click(button); // a second click while waiting does nothing
        // Checked before settling: the reports are still queued, so the button must be locked and
        // marked as waiting.
        Assert.False(button.adButton!.Interactable);
        Assert.True(button.watchAD);
        s.Rig.Settle();
        Assert.Equal(payouts, s.Paid.Count);
        // Two clicks, one show: the second click never reached the SDK.
        Assert.Single(s.Rig.Sdk.Shows);
        Assert.True(button.adButton.Interactable);
        Assert.False(button.watchAD);
        Assert.Equal(lineBar, s.Rig.LineBar);
        Assert.Equal(payouts, s.Rig.Host.InfoLines().Count(l => l.EndsWith("广告播放成功-P2")));
    }

    [Fact]
    public void Of_two_buttons_only_the_clicked_one_pays_and_both_are_usable_again()
    {
        using var s = new Setup();
        var a = s.Button("A");
        var b = s.Button("B");
        s.Rig.Sdk.OnShow[TapAdKind.RewardVideo] = new[] { TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.Closed };
        s.Rig.Service!.DebugMode(ADType.Reward); // not a development run: no free finish
        Click(a);
        s.Rig.Settle();
        Assert.Equal(new[] { "A" }, s.Paid);
        Assert.True(a.adButton!.Interactable && b.adButton!.Interactable);
    }

    [Fact]
    public void A_waiting_reward_button_is_not_paid_by_another_screens_banner()
    {
        using var s = new Setup();
        var reward = s.Button("Reward");
        // Held before the click because showing a reward video makes the adapter load the next
        // one, after which Last would return that newer ad.
        var video = s.Rig.Sdk.Last(TapAdKind.RewardVideo)!;
        Click(reward);
        s.Rig.Sdk.Report(video, TapAdReport.Shown);
        s.Rig.Settle();
        s.Rig.Service!.StartAD(ADType.Banner);
        // The banner was shown after the video, so the last entry in Shows is the banner.
        s.Rig.Sdk.Report(s.Rig.Sdk.Shows[^1], TapAdReport.Shown);
        s.Rig.Settle();
        // The banner's success reaches the service's listeners, the waiting button among them. It
        // must ignore a finish of another type and stay locked until its own video completes.
        Assert.Contains("Finish:Banner", s.Rig.Announcements);
        Assert.Empty(s.Paid);
        Assert.False(reward.adButton!.Interactable);
        s.Rig.Sdk.Report(video, TapAdReport.VideoComplete, TapAdReport.Closed);
        s.Rig.Settle();
        Assert.Equal(new[] { "Reward" }, s.Paid);
    }

    [Fact]
    public void With_nothing_loaded_the_click_is_answered_at_once_and_the_button_comes_back()
    {
        using var s = new Setup();
        // Both steps are needed for an empty adapter: the loaded ads are disposed and the
        // adapter's reference to its reward ad is dropped. The loop walks a copy, so it does not
        // depend on whether disposing changes the list.
        foreach (var ad in s.Rig.Sdk.Ads.ToList()) ad.Dispose();
        s.Rig.Adapter._tapRewardAd = null;
        var button = s.Button("Watch");
        Click(button);
        // No frame is stepped after the click, so the refusal must have come back within the press
        // itself.
        Assert.True(button.adButton!.Interactable);
        Assert.False(button.watchAD);
        Assert.Empty(s.Paid);
        Assert.Equal("观看广告失败", s.Rig.LineBar); // the service's text follows the button's own
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_free_debug_payout_needs_the_development_setting(bool development, int payouts)
    {
        using var s = new Setup();
        s.Rig.Settings.DevelopmentMode = development;
        var button = s.Button("Watch");
        // Called directly, with no click and no ad shown, so the setting alone decides whether a
        // payout happens.
        button.OnADFinishDebug();
        Assert.Equal(payouts, s.Paid.Count);
    }

    [Fact]
    public void A_destroyed_button_no_longer_listens()
    {
        using var s = new Setup();
        var button = s.Button("Watch");
        Click(button);
        EngineObject.Destroy(button.GameObject);
        s.Rig.Host.Step();
        s.Rig.Sdk.Report(s.Rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.VideoComplete);
        s.Rig.Settle();
        // The service still announces the finish, which proves the reports got through; the empty
        // payout list is therefore down to the destroyed button and not to a lost report.
        Assert.Contains("Finish:Reward", s.Rig.Announcements);
        Assert.Empty(s.Paid);
    }
}
