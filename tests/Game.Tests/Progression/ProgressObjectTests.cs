using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>A progress object pays its reward once, stores only its taken flag, and announces reaching its goal once per watch.</summary>
public class ProgressObjectTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-game-data-");
    private GameTestHost host;
    private Wallet wallet;

    public ProgressObjectTests()
    {
        host = new GameTestHost(data);
        wallet = new Wallet(coins: 10, diamonds: 5);
    }

    public void Dispose()
    {
        host.Dispose();
        GameTestHost.TryDelete(data);
    }

    private MissionObj Goal(float threshold, float counter, int coin = 0, int diamond = 0, params (InventoryItem item, int count)[] items)
    {
        var m = Make.Asset<MissionObj>("goal");
        m.uniqueID = Wallet.Id(50);
        m.achieveValue = threshold;
        m.registerValue = Make.Asset<FloatVariable>("counter");
        m.registerValue.SetValueWithoutNotify(counter);
        m.rewardCoin = coin;
        m.rewardDiamond = diamond;
        foreach (var (item, count) in items) m._rewardItems.Add(new RewardItem { item = item, count = count });
        m.playerInventory = wallet.Bag;
        m.playerCoin = wallet.Coins;
        m.playerDiamond = wallet.Diamonds;
        return m;
    }

    public static TheoryData<float, int, int, bool, int, int, int, string[]> Claims => new()
    {
        // counter (threshold 10), coin, diamond, 3 chips?, multiplier -> coins, diamonds, bag (starting at 10 and 5)
        { 9.99f, 50, 3, true, 1, 10, 5, new string[0] },          // below the threshold: nothing
        { 10f, 50, 3, true, 1, 60, 8, new[] { "101x3" } },        // exactly at the threshold
        { 12f, 50, 0, true, 2, 110, 5, new[] { "101x6" } },       // an ad claim pays twice
        { 10f, 0, 4, false, 1, 10, 9, new string[0] },            // diamonds only
        { 10f, 50, 3, true, 0, 10, 5, new string[0] },            // a multiplier below one is refused
    };

    [Theory, MemberData(nameof(Claims))]
    public void A_claim_pays_coins_diamonds_and_items_times_the_multiplier_or_nothing(
        float counter, int coin, int diamond, bool chips, int multi, int coins, int diamonds, string[] bag)
    {
        var m = chips ? Goal(10, counter, coin, diamond, (wallet.Chip, 3)) : Goal(10, counter, coin, diamond);
        bool claimable = m.CanTaken && multi >= 1;
        var heard = new List<MissionState>();
        m.OnTakenRewardEvent += o => heard.Add(o.MissionState);

        Assert.Equal(claimable, m.TakeReward(multi));
        Assert.Equal((coins, diamonds), (wallet.Coins.Value, wallet.Diamonds.Value));
        Assert.Equal(bag, wallet.Contents());
        Assert.Equal(claimable, m.isTaken);
        Assert.Equal(claimable ? new[] { MissionState.Taken } : new MissionState[0], heard.ToArray());
        Assert.NotEqual(wallet.Chip, wallet.Bag.itemList.FirstOrDefault()); // the bag holds a fresh copy, never the template
    }

    [Fact]
    public void A_second_claim_pays_nothing_even_after_a_restart()
    {
        var m = Goal(10, 10, coin: 50, items: (wallet.Chip, 1));
        Assert.True(m.TakeReward(1));
        Assert.False(m.TakeReward(1));
        Assert.Equal(60, wallet.Coins.Value);

        host.Dispose();                                   // quit: the store is written
        host = new GameTestHost(data);
        wallet = new Wallet(coins: 60, diamonds: 5);
        var again = Goal(10, 10, coin: 50, items: (wallet.Chip, 1));
        Assert.True(again.isTaken);
        Assert.Equal(MissionState.Taken, again.MissionState);
        Assert.False(again.TakeReward(2));
        Assert.Equal(60, wallet.Coins.Value);
        Assert.Equal(new[] { "101x1" }, wallet.Contents());   // the first claim's chip, restored; no second one
    }

    [Fact]
    public void Parts_that_do_not_stack_come_as_one_copy_per_unit()
    {
        var part = wallet.Templates[1012];
        var m = Goal(1, 1, items: (part, 2));
        Assert.True(m.TakeReward(2));
        var parts = wallet.Bag.itemList.OfType<Equipment>().ToList();
        Assert.Equal(4, parts.Count);
        Assert.Equal(4, parts.Select(p => p.uniqueID).Distinct().Count());
        Assert.DoesNotContain(part, parts);
        wallet.AssertLedger();
    }

    [Fact]
    public void The_taken_flag_announces_only_the_change_to_taken()
    {
        var m = Goal(10, 0);
        Assert.False(m.isTaken);                          // nothing stored reads as not taken
        int heard = 0;
        m.OnTakenRewardEvent += _ => heard++;
        m.isTaken = true;
        m.isTaken = true;
        m.isTaken = false;
        Assert.Equal(1, heard);
        Assert.Equal(MissionState.UnAchieved, m.MissionState);
        m.registerValue!.Value = 10;
        Assert.Equal(MissionState.Achieved, m.MissionState);
        m.registerValue.Value = 4;                        // a counter that falls back makes an untaken object unachieved again
        Assert.Equal(MissionState.UnAchieved, m.MissionState);
    }

    [Theory]
    // counter at the start of the watch, the values it then takes -> how often the achievement is announced
    [InlineData(0f, new[] { 5f, 9f, 10f, 11f, 30f }, 1)]
    [InlineData(2f, new[] { 40f }, 1)]                    // a jump far past the threshold
    [InlineData(10f, new[] { 12f, 20f }, 0)]              // already achieved when the watch began
    [InlineData(0f, new[] { 9f, 9.5f }, 0)]
    public void The_watch_announces_the_first_rise_to_the_threshold_once(float start, float[] values, int expected)
    {
        var m = Goal(10, start);
        int heard = 0;
        m.OnAchievedEvent += _ => heard++;
        m.OnGameEnter();
        foreach (var v in values) m.registerValue!.Value = v;
        Assert.Equal(expected, heard);

        m.OnGameExit();
        m.registerValue!.Value = 0;
        m.registerValue.Value = 100;                      // no longer watched
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_taken_object_or_one_without_a_counter_is_never_announced()
    {
        var taken = Goal(10, 0);
        taken.isTaken = true;
        var loose = Goal(10, 0);
        loose.registerValue = null;
        int heard = 0;
        taken.OnAchievedEvent += _ => heard++;
        loose.OnAchievedEvent += _ => heard++;
        taken.OnGameEnter();
        loose.OnGameEnter();
        taken.registerValue!.Value = 50;
        Assert.Equal(0, heard);
        Assert.False(loose.IsAchieved);
        Assert.False(loose.TakeReward(1));
    }
}
