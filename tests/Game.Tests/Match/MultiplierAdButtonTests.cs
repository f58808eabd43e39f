using Engine.Core;
using Game.Framework;
using Game.Match;
using Game.Platform;

namespace Game.Tests.Match;

/// <summary>The bar's ad button pays only for its own completed rewarded video, once.</summary>
public class MultiplierAdButtonTests
{
    [Theory]
    // development build (free ad plays), then what the ad service announces by itself -> bonus paid
    [InlineData(false, false, 0)]   // no ad network: the request fails at once, nothing is paid, the bar runs on
    [InlineData(false, true, 0)]    // somebody else's completed video pays nothing
    [InlineData(true, false, 12)]   // the developer's free ad completes: (1 + 3) x 3 from the third mark
    [InlineData(true, true, 12)]    // and a later announcement pays nothing more
    public void The_bar_stops_and_pays_only_when_its_own_rewarded_video_completed(bool development, bool strayFinish, int paid)
    {
        using var host = new GameTestHost();
        PlatformSettings.Install(new PlatformSettings { DevelopmentMode = development });
        var ads = Make.Asset<ADTriggerSystem>("ads");
        var account = Make.Asset<AccountSystem>("account");
        var coin = Make.Item<CurrencyObj>(1, "金币");
        MultiplierAdButton? button = null;
        AD_LineRangerComponent? bar = null;
        host.Load("Bar", _ =>
        {
            var go = new GameObject("Settlement");
            var marks = new GameObject("Marks", go.Transform);
            for (int i = 0; i < 7; i++) new GameObject("Mark" + i, marks.Transform).Transform.LocalPosition = new System.Numerics.Vector3(i, 0f, 0f);
            bar = go.AddComponent<AD_LineRangerComponent>();
            bar.lineRangerObj = marks;
            bar.arrowObj = new GameObject("Arrow", go.Transform);
            bar.accountSystem = account;
            bar.coinObj = coin;
            button = go.AddComponent<MultiplierAdButton>();
            button.adSystem = ads;
            button.bar = bar;
        });
        host.Step();
        bar!.SetIniCoin(1);
        bar.isMoving = true; // running, with the arrow held at the third mark for the check
        bar.arrowObj!.Transform.LocalPosition = new System.Numerics.Vector3(2f, 0f, 0f);
        if (strayFinish) ads.OnADFinish(ADType.Reward);
        button!.Press();
        if (strayFinish) ads.OnADFinish(ADType.Reward);
        button.Press();
        Assert.Equal(paid, account.GetCoinCount());
        Assert.False(button.Waiting);
        Assert.Equal(paid == 0, bar.isMoving);
    }
}
