using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
using Game.Platform;
using Game.Progression;
using Game.Tests.Platform;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>
/// The screens' rewards through the real ad service over the scripted SDK: every claim is checked before its video,
/// is paid only when its own rewarded video was watched to the end, and is paid once.
/// </summary>
public class AdClaimTests : IDisposable
{
    private readonly AdRig rig;
    private readonly Inventory bag;
    private readonly IntVariable coins;

    public AdClaimTests()
    {
        rig = new AdRig(service: true);
        rig.Host.RunFor(0.3f);
        rig.Settle();
        bag = Fixtures.Bag(out _);
        coins = bag.playerCoin!;
    }

    public void Dispose() => rig.Dispose();

    private void Watch(params TapAdReport[] reports)
    {
        rig.Sdk.Report(rig.Sdk.Shows[^1], reports);
        rig.Settle();
    }

    private static readonly TapAdReport[] Watched = { TapAdReport.Shown, TapAdReport.VideoComplete, TapAdReport.RewardVerify, TapAdReport.Closed };
    private static readonly TapAdReport[] LeftEarly = { TapAdReport.Shown, TapAdReport.Closed };

    // ---- supply cards ----

    private SupplyBox Box(int coinsPerOpen)
    {
        var box = Make.Asset<SupplyBox>("supply");
        box.itemName = "午间补给";
        box.adBox = true;
        box.delayADTIme = "01:00:00";
        box.playerInventory = bag;
        box.playerCoin = coins;
        box._reachOpenTime = Make.Asset<BoolVariable>("reach");
        box._reachOpenTime.Value = true;
        box._openFinished = Make.Asset<BoolVariable>("finished");
        box._lastOpenTime = Make.Asset<StringVariable>("last");
        box.DailyFirstTime = false;
        box._lastOpenTime.Value = StoredTime.Format(LocalClock.Now - TimeSpan.FromHours(2)); // due since an hour and a half
        var coin = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 999999);
        coin.currencyObj = coins;
        box.mustOutEachTime.Add(new RewardItem { item = coin, count = coinsPerOpen });
        return box;
    }

    private SupplyDataUIBinder Card(SupplyBox box)
    {
        SupplyDataUIBinder card = null!;
        rig.Host.Load("Supply", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            card = canvas.GameObject.CreateChild("Card").AddComponent<SupplyDataUIBinder>();
            card.currentSupplyBox = box;
            card.adTriggerSystem = rig.Service;
            card.commonButton = UiKit.Button(card.Transform, "Open", "领取");
            card.adButton = UiKit.Button(card.Transform, "AdOpen", "看广告领取", ButtonStyle.Advert);
            card.stateAvaliable = card.GameObject.CreateChild("Available");
            card.stateUnavaliable = card.GameObject.CreateChild("Unavailable");
            card.timeLeftText = card.GameObject.CreateChild("TimeLeft").AddComponent<Text>();
            card.coinRewardText = card.GameObject.CreateChild("Coins").AddComponent<Text>();
        }, LoadSceneMode.Additive);
        rig.Host.Step();
        return card;
    }

    [Fact]
    public void A_card_shown_again_keeps_one_listener_per_button_and_its_open_pays_once()
    {
        var box = Box(25);
        var card = Card(box);
        Assert.Equal("x25", card.coinRewardText!.Text);
        Assert.True(card.stateAvaliable!.ActiveSelf);
        card.GameObject.SetActive(false);
        card.GameObject.SetActive(true);
        int taken = 0;
        card.OnTakenEvent.AddListener(() => taken++);
        card.commonButton!.Press();
        Assert.Equal(25, coins.Value);
        Assert.False(card.stateAvaliable.ActiveSelf);
        Assert.True(card.stateUnavaliable!.ActiveSelf);
        Assert.True(taken >= 1); // every redraw of an opened box says so
        card.OnCommonButtonClicked(); // not due any more
        Assert.Equal(25, coins.Value);
        Assert.Equal("未到开箱时间", rig.LineBar);
    }

    [Fact]
    public void The_time_left_is_written_as_days_hours_minutes_and_seconds() =>
        Assert.Equal("00:00:24:20", SupplyDataUIBinder.RestText(new TimeSpan(0, 24, 20)));

    public static TheoryData<string, int> AdRuns => new()
    {
        { "watched", 2 * 30 },
        { "left early", 0 },
        { "watched, twice tapped", 2 * 30 },
        { "a banner in between", 2 * 30 },
    };

    [Theory]
    [MemberData(nameof(AdRuns))]
    public void An_ad_open_pays_its_free_opens_once_and_only_for_its_own_watched_video(string run, int paid)
    {
        var card = Card(Box(30));
        card.adButton!.Press();
        Assert.True(card.WatchingAD);
        if (run.Contains("twice")) card.OnADButtonClicked();
        Assert.Single(rig.Sdk.Shows);
        if (run.Contains("banner"))
        {
            rig.Service!.StartAD(ADType.Banner); // another kind finishing is not this card's video
            rig.Settle();
            Assert.Equal(0, coins.Value);
            Assert.True(card.WatchingAD);
            rig.Sdk.Report(rig.Sdk.Shows.First(), Watched);
            rig.Settle();
        }
        else Watch(run == "left early" ? LeftEarly : Watched);
        Assert.Equal(paid, coins.Value);
        Assert.False(card.WatchingAD);
        if (paid > 0) Assert.False(card.adButton.GameObject.ActiveSelf); // the cool-down has begun
    }
}
