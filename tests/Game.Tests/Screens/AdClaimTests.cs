/*
 * Drives three ad-paying widgets, the supply card, the achievement row and the battle pass entry,
 * from a button press to the coin balance. A builder method makes the data object, a second loads
 * a small scene holding the widget, and the test presses buttons and then feeds video reports to
 * the scripted SDK. All payments land in the one inventory made by the constructor, whose coin
 * counter the tests read back. The SDK needs a show on record before a report can be sent, so a
 * press that asks for a video comes before every report.
 */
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
        // xUnit builds the class anew for each test case, so the rig, the bag and the coin balance
        // start fresh. That is why the tests compare coins with absolute amounts instead of
        // differences.
        rig = new AdRig(service: true);
        rig.Host.RunFor(0.3f);
        rig.Settle();
        bag = Fixtures.Bag(out _);
        // This is the bag's own coin variable, not a second counter. The builders hand it to the
        // box, the coin item and the progress objects, so a payment made through any of them shows
        // up here.
        coins = bag.playerCoin!;
    }

    public void Dispose() => rig.Dispose();

    private void Watch(params TapAdReport[] reports)
    {
        // Reports go to the latest show, so at least one must exist or the index throws. Once
        // another ad has been started the latest need not be the widget's own video, and the
        // banner runs therefore address the first show instead.
        rig.Sdk.Report(rig.Sdk.Shows[^1], reports);
        rig.Settle();
    }

    /// <summary>
    /// The full sequence of a rewarded video, in the order the SDK sends it. LeftEarly goes
    /// straight from Shown to Closed, so it differs by lacking both the completion and the reward
    /// check.
    /// </summary>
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
        // Two hours is longer than the one-hour delayADTime set above, so the box can be opened at
        // once. Moving this inside the delay would make the paying tests meet a refusal.
        box._lastOpenTime.Value = StoredTime.Format(LocalClock.Now - TimeSpan.FromHours(2)); // due since an hour and a half
        var coin = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 999999);
        coin.currencyObj = coins;
        // The fixed reward carries the whole payout: its item points at the shared coin variable,
        // so an open of Box(25) raises the balance by 25 and the card's label reads x25.
        box.mustOutEachTime.Add(new RewardItem { item = coin, count = coinsPerOpen });
        return box;
    }

    /// <summary>
    /// The card is wired inside the load callback, so its fields are set before the frame stepped
    /// below. The null placeholder is replaced there as well, and the return relies on the callback
    /// having run by then.
    /// </summary>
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
        // Hiding and showing runs the card's enable path a second time. The press that follows
        // must still pay 25, not 50.
        card.GameObject.SetActive(false);
        card.GameObject.SetActive(true);
        int taken = 0;
        card.OnTakenEvent.AddListener(() => taken++);
        card.commonButton!.Press();
        Assert.Equal(25, coins.Value);
        Assert.False(card.stateAvaliable.ActiveSelf);
        Assert.True(card.stateUnavaliable!.ActiveSelf);
        Assert.True(taken >= 1); // every redraw of an opened box says so
        // The handler is called directly, so the refusal is its own and does not depend on the
        // button's state. The balance stays at 25 and the reason goes to the line bar.
        card.OnCommonButtonClicked(); // not due any more
        Assert.Equal(25, coins.Value);
        Assert.Equal("未到开箱时间", rig.LineBar);
    }

    /// <summary>
    /// The three-argument TimeSpan takes hours, minutes and seconds, so 24 minutes 20 seconds
    /// leaves both the day and the hour field at 00.
    /// </summary>
    [Fact]
    public void The_time_left_is_written_as_days_hours_minutes_and_seconds() =>
        Assert.Equal("00:00:24:20", SupplyDataUIBinder.RestText(new TimeSpan(0, 24, 20)));

    /// <summary>
    /// The run name steers the test: it is searched for "twice" and "banner" and compared with
    /// "left early", so renaming a row can silently change its path. A watched video pays two opens
    /// of 30 coins, 60 in all; paying twice would show as 120.
    /// </summary>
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
        // The flag is up as soon as the button is pressed, before any SDK report. A second tap in
        // this state must not add a show, which the single-show check below confirms.
        Assert.True(card.WatchingAD);
        if (run.Contains("twice")) card.OnADButtonClicked();
        Assert.Single(rig.Sdk.Shows);
        if (run.Contains("banner"))
        {
            rig.Service!.StartAD(ADType.Banner); // another kind finishing is not this card's video
            rig.Settle();
            Assert.Equal(0, coins.Value);
            Assert.True(card.WatchingAD);
            // The card asked for its video before the banner started, so the first show is the one
            // whose reports may pay.
            rig.Sdk.Report(rig.Sdk.Shows.First(), Watched);
            rig.Settle();
        }
        else Watch(run == "left early" ? LeftEarly : Watched);
        Assert.Equal(paid, coins.Value);
        Assert.False(card.WatchingAD);
        if (paid > 0) Assert.False(card.adButton.GameObject.ActiveSelf); // the cool-down has begun
    }

    // ---- achievements ----

    private T Progress<T>(string name, float counter, float threshold, int coin = 10, int diamond = 2) where T : ProgressableObject
    {
        // Each object gets a counter of its own, while the coin and diamond variables are those of
        // the bag. A counter equal to the threshold already counts as reached, as with 10 of 10 or
        // 5 of 5; 3 of 10 does not.
        var p = Make.Asset<T>(name);
        p.itemName = name;
        p.registerValue = Make.Asset<FloatVariable>(name + "-counter");
        p.registerValue.Value = counter;
        p.achieveValue = threshold;
        p.rewardCoin = coin;
        p.rewardDiamond = diamond;
        p.playerCoin = coins;
        p.playerDiamond = bag.playerDiamond;
        p.playerInventory = bag;
        return p;
    }

    /// <summary>
    /// The row gets one frame before its data is bound. Each state list holds a single object, so
    /// the tests read index 0 to see which state is showing.
    /// </summary>
    private AchievementUI AchievementRow(ProgressableObject p)
    {
        AchievementUI row = null!;
        rig.Host.Load("Achievements", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            row = canvas.GameObject.CreateChild("Row").AddComponent<AchievementUI>();
            row.adTriggerSystem = rig.Service;
            row.claimButton = UiKit.Button(row.Transform, "Claim", "领取");
            row.adDoubleRewardButton = UiKit.Button(row.Transform, "Ad", "看广告领取", ButtonStyle.Advert);
            row.achieveObjects.Add(row.GameObject.CreateChild("Reached"));
            row.unAchieveObjects.Add(row.GameObject.CreateChild("NotYet"));
            row.takenObjects.Add(row.GameObject.CreateChild("Claimed"));
        }, LoadSceneMode.Additive);
        rig.Host.Step();
        row.BindUIData(p);
        return row;
    }

    /// <summary>
    /// The amounts are three times the single reward: 10 coins become 30, 2 diamonds become 6 and 1
    /// chip becomes 3. The first two come from the defaults of Progress, the chip from the reward
    /// list filled in the test.
    /// </summary>
    public static TheoryData<string, int, int, int> AchievementAdRuns => new()
    {
        // run, coins, diamonds, chips
        { "watched", 30, 6, 3 },
        { "watched, twice tapped", 30, 6, 3 },
        { "left early", 0, 0, 0 },
        { "a banner in between", 30, 6, 3 },
    };

    [Theory]
    [MemberData(nameof(AchievementAdRuns))]
    public void An_achievement_ad_claim_pays_the_multiplied_reward_once_for_its_own_watched_video(string run, int coinsPaid, int diamondsPaid, int chipsPaid)
    {
        var a = Progress<AchievementObj>("击杀10次", 10, 10);
        var chip = Make.Item<InventoryItem>(101, "强化芯片", 2, stackable: true, max: 99);
        a._rewardItems.Add(new RewardItem { item = chip, count = 1 });
        var row = AchievementRow(a);
        row.adDoubleRewardButton!.Press();
        if (run.Contains("twice")) row.WatchADForDoubleReward();
        Assert.Single(rig.Sdk.Shows);
        if (run.Contains("banner"))
        {
            rig.Service!.StartAD(ADType.Banner);
            rig.Settle();
            Assert.Equal(0, coins.Value);
            rig.Sdk.Report(rig.Sdk.Shows.First(), Watched);
            rig.Settle();
        }
        else Watch(run == "left early" ? LeftEarly : Watched);
        // Chips are counted by item id 101, the id given to the chip above. Comparing the three
        // amounts as one tuple shows all of them when any is off.
        Assert.Equal((coinsPaid, diamondsPaid, chipsPaid), (coins.Value, bag.playerDiamond!.Value, bag.GetItemTypeCount(101)));
        // An abandoned video must leave the achievement untaken, so the taken flag and the claimed
        // look are expected only where coins were paid.
        Assert.Equal(coinsPaid > 0, a.isTaken);
        Assert.Equal(coinsPaid > 0, row.takenObjects[0]!.ActiveSelf);
        Assert.False(row.WatchingAD);
    }

    [Fact]
    public void An_achievement_not_reached_plays_no_video_and_a_plain_claim_pays_once()
    {
        var a = Progress<AchievementObj>("击杀10次", 3, 10);
        var row = AchievementRow(a);
        row.adDoubleRewardButton!.Press();
        Assert.Empty(rig.Sdk.Shows); // checked before the video
        Assert.True(row.unAchieveObjects[0]!.ActiveSelf);
        // Only the counter is written and the row is not bound again, so the new look proves that
        // the row follows the variable.
        a.registerValue!.Value = 10; // reached while the screen is open
        Assert.True(row.achieveObjects[0]!.ActiveSelf);
        row.claimButton!.Press();
        // The second press meets a reward already taken. The balance stays at the plain 10 coins,
        // neither 20 nor the tripled 30.
        row.claimButton.Press();
        Assert.Equal(10, coins.Value);
        Assert.True(row.takenObjects[0]!.ActiveSelf);
    }

    // ---- battle pass ----

    private BattlePassDataBinder_Button PassButton(BattlePass entry, GainRewardType type)
    {
        // The child names matter, because the look test finds the state objects by name and turns
        // a Ready name into its Taken partner.
        BattlePassDataBinder_Button button = null!;
        rig.Host.Load("Pass", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var b = UiKit.Button(canvas.Transform, "Entry", "");
            button = b.GameObject.AddComponent<BattlePassDataBinder_Button>();
            button.clickButton = b;
            button.adTriggerSystem = rig.Service;
            button.coinText = b.GameObject.CreateChild("Coins").AddComponent<Text>();
            button.completeNormalState = b.GameObject.CreateChild("FreeReady");
            button.completeADState = b.GameObject.CreateChild("AdReady");
            button.tokenNormalState = b.GameObject.CreateChild("FreeTaken");
            button.tokenADState = b.GameObject.CreateChild("AdTaken");
            button.unAchievedNormalState = b.GameObject.CreateChild("FreeLocked");
            button.unAchievedAdState = b.GameObject.CreateChild("AdLocked");
        }, LoadSceneMode.Additive);
        rig.Host.Step();
        // The reward type is set first so that it is in place when IniButton binds the entry; the
        // type decides which look is shown.
        button.gainRewardType = type;
        button.IniButton(entry);
        return button;
    }

    /// <summary>
    /// Three of the four types show the ad look, but only AD waits for a video. NormalAndAD and
    /// ADAfterNormal pay on the press itself, so the look alone does not tell whether a video is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(GainRewardType.Normal, "FreeReady", false)]
    [InlineData(GainRewardType.NormalAndAD, "AdReady", false)]
    [InlineData(GainRewardType.ADAfterNormal, "AdReady", false)]
    [InlineData(GainRewardType.AD, "AdReady", true)]
    public void A_pass_entry_shows_its_look_and_only_an_ad_entry_waits_for_a_video(GainRewardType type, string shown, bool needsVideo)
    {
        var entry = Progress<BattlePass>("战令1", 5, 5, coin: 40, diamond: 0);
        var button = PassButton(entry, type);
        Assert.True(button.Transform.Find(shown)!.GameObject.ActiveSelf);
        Assert.Equal("x40", button.coinText!.Text);
        button.clickButton!.Press();
        // For an AD entry this tap arrives while the video is pending, and for the others after
        // the reward was taken. In both cases the total must end at 40, not 80, with no extra
        // show.
        button.OnClicked(); // a quick second tap
        Assert.Equal(needsVideo ? 1 : 0, rig.Sdk.Shows.Count);
        if (needsVideo)
        {
            Assert.Equal(0, coins.Value);
            Watch(Watched);
        }
        Assert.Equal(40, coins.Value);
        Assert.True(entry.isTaken);
        // The expected name is derived from the ready one: FreeReady gives FreeTaken and AdReady
        // gives AdTaken.
        Assert.True(button.Transform.Find(shown.Replace("Ready", "Taken"))!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_pass_video_says_so_and_leaves_the_entry_claimable()
    {
        var entry = Progress<BattlePass>("战令1", 5, 5, coin: 40, diamond: 0);
        var button = PassButton(entry, GainRewardType.AD);
        button.clickButton!.Press();
        Watch(LeftEarly);
        Assert.Equal(0, coins.Value);
        Assert.True(entry.CanTaken);
        // The flag has to drop after an abandoned video, or the next press would be taken for a
        // second tap. The show count of 2 below includes the abandoned one.
        Assert.False(button.watchingAD);
        button.clickButton.Press(); // and a new video can be asked for
        Assert.Equal(2, rig.Sdk.Shows.Count);
    }
}
