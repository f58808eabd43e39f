using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>A caller's own ad request is answered once, about its own ad only.</summary>
public class AdRequestTests
{
    private static AdRig Started(bool loadsSucceed = true)
    {
        var rig = new AdRig(service: true, loadsSucceed: loadsSucceed);
        rig.Host.RunFor(0.3f);
        rig.Settle();
        return rig;
    }

    [Theory]
    [InlineData("Shown,VideoComplete,RewardVerify,Closed", "True")]
    [InlineData("Shown,VideoComplete,VideoComplete,Closed", "True")]   // a second end report pays nothing more
    [InlineData("Shown,Closed", "False")]
    [InlineData("Shown,VideoError", "False")]
    public void A_request_hears_once_how_its_own_video_ended(string reports, string answers)
    {
        using var rig = Started();
        var heard = new List<bool>();
        rig.Service!.StartAD(ADType.Reward, heard.Add);
        rig.Sdk.Report(rig.Sdk.Shows[^1], reports.Split(',').Select(Enum.Parse<TapAdReport>).ToArray());
        rig.Settle();
        Assert.Equal(answers.Split(',').Select(bool.Parse), heard);
        Assert.Single(rig.Announcements); // the service's listeners hear the same single answer
    }

    [Fact]
    public void A_video_another_screen_asked_for_never_answers_a_request()
    {
        using var rig = Started();
        rig.Service!.StartAD(ADType.Reward);                 // another screen's video, not yet on screen
        var heard = new List<bool>();
        rig.Service.StartAD(ADType.Reward, heard.Add);
        Assert.Equal(new[] { false }, heard);                // refused at once: an ad is under way
        Assert.Equal("广告尚未播放完毕请稍后再试", rig.LineBar);
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(new[] { false }, heard);
        Assert.Equal(new[] { "Finish:Reward" }, rig.Announcements);

        rig.Service.StartAD(ADType.Reward, heard.Add);       // once it is over, a request plays its own
        rig.Sdk.Report(rig.Sdk.Shows[^1], TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.Closed);
        rig.Settle();
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void With_nothing_loaded_a_request_is_answered_no_at_once()
    {
        using var rig = Started(loadsSucceed: false);
        foreach (var ad in rig.Sdk.Ads.ToList()) rig.Sdk.Report(ad, TapAdReport.LoadError);
        rig.Settle();
        var heard = new List<bool>();
        rig.Service!.StartAD(ADType.Reward, heard.Add);
        rig.Service.StartAD(ADType.None, heard.Add);
        Assert.Equal(new[] { false, false }, heard);
        rig.Service.StartAD(ADType.Reward, heard.Add);       // nothing stays waiting after a refusal
        Assert.Equal(3, heard.Count);
    }
}
