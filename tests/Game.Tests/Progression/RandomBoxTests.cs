using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

public class RandomBoxTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly BoxFixture f = new();
    private DateTime now = new(2024, 3, 5, 9, 0, 0);

    public RandomBoxTests() => LocalClock.Source = () => now;

    public void Dispose()
    {
        LocalClock.Reset();
        host.Dispose();
    }

    private static string Stored(string time) => StoredTime.Format(DateTime.Parse("2024-03-05 " + time, System.Globalization.CultureInfo.InvariantCulture));

    // Pool weights 1 and 3 (total 4), and the draw that lands on each side of the boundary.
    [Theory]
    [InlineData(new[] { 1f, 3f }, 0f, 0)]          // r = 0: the first entry
    [InlineData(new[] { 1f, 3f }, 0.25f, 0)]       // r = 1 = the first running sum: still the first
    [InlineData(new[] { 1f, 3f }, 0.2501f, 1)]     // just past it: the second
    [InlineData(new[] { 1f, 3f }, 1f, 1)]          // r = total: the last
    [InlineData(new[] { 1f, 3f }, 1.01f, -1)]      // r beyond the last sum (rounding): nothing
    [InlineData(new[] { 0f }, 0f, 0)]              // a lone entry of weight 0 is still drawn
    [InlineData(new[] { 0f, 0f, 2f }, 0f, 0)]      // all sums reach r = 0 at the first entry
    [InlineData(new float[0], 0.5f, -1)]           // an empty pool draws nothing
    public void TheWeightedPickReturnsTheFirstEntryWhoseRunningSumReachesTheDraw(float[] rates, float draw, int expected)
    {
        var nodes = rates.Select(r => BoxFixture.Node(f.Common, r)).ToList();
        var picked = RandomBox.PickWeighted(nodes, BoxFixture.Script(draw));
        Assert.Equal(expected, picked == null ? -1 : nodes.IndexOf(picked));
    }

    // A guarantee every `time` opens; the opens come in calls of the given sizes; where the guaranteed prizes fall.
    [Theory]
    [InlineData(10, new[] { 10 }, new[] { 10 })]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { 10 })]
    [InlineData(10, new[] { 9, 2 }, new[] { 10 })]
    [InlineData(10, new[] { 5, 20 }, new[] { 10, 20 })]
    [InlineData(3, new[] { 7 }, new[] { 3, 6 })]
    [InlineData(1, new[] { 3 }, new[] { 1, 2, 3 })]
    [InlineData(0, new[] { 12 }, new int[0])]
    public void AGuaranteeFallsOnEveryOpenWhoseRunningCountIsAMultipleOfItsTime(int time, int[] calls, int[] guaranteedOn)
    {
        var box = f.Box<RandomBox>();
        box.mustOutIfTimeMatches.Add(new MustOutIfTimesMatch { time = time, randomNodes = { BoxFixture.Node(f.Rare) } });
        var opens = new List<int>();
        int open = 0;
        foreach (var n in calls)
        {
            var rewards = box.GetObjectsOfTimes(n, false)!;
            // each open gives its guarantee (when due) before its pick from the pool
            foreach (var id in BoxFixture.Ids(rewards))
            {
                if (id == f.Common.dataId) open++;
                else opens.Add(open + 1);
            }
        }
        Assert.Equal(guaranteedOn, opens);
        Assert.Equal(calls.Sum(), box.currentRandomTimes);
        Assert.Equal(guaranteedOn.Length, f.Held(f.Rare));
    }

    [Fact]
    public void EachOpenGivesItsGuaranteesItsPickAndTheFixedRewardsIntoTheBag()
    {
        var box = f.Box<RandomBox>(coinPrice: 0, 0f, 0.9f);
        box.basicRandomNode.Add(BoxFixture.Node(f.Rare, 3f));
        box.mustOutEachTime.Add(new RewardItem { item = f.Coin, count = 25 });
        box.mustOutEachTime.Add(new RewardItem { item = f.Chip, count = 2 });

        var rewards = box.GetObjectsOfTimes(2, false)!;

        Assert.Equal(new[] { 301, 1, 101, 311, 1, 101 }, BoxFixture.Ids(rewards));
        Assert.Equal(50, f.Coins.Value);
        Assert.Equal(4, f.Held(f.Chip));
        Assert.Equal(1, f.Held(f.Common));
        Assert.Equal(1, f.Held(f.Rare));
        Assert.Equal(25, box.GetMustOutRewardCoinCount());
        Assert.Equal(0, box.GetMustOutRewardDiamondCount());
        // every reward is a fresh copy, never the template
        Assert.DoesNotContain(rewards, r => r.item == f.Common || r.item == f.Rare || r.item == f.Chip);
        Assert.Contains("随机物品成功添加到背包普通奖品数量1", host.InfoLines());
    }

    [Fact]
    public void ABoxWithAnEmptyPoolStillGivesItsFixedRewardsAndItsGuarantees()
    {
        var box = f.Box<RandomBox>();
        box.basicRandomNode.Clear();
        box.mustOutEachTime.Add(new RewardItem { item = f.Chip, count = 1 });
        box.mustOutIfTimeMatches.Add(new MustOutIfTimesMatch { time = 2, randomNodes = { BoxFixture.Node(f.Rare) } });
        Assert.Equal(new[] { 101, 311, 101, 101 }, BoxFixture.Ids(box.GetObjectsOfTimes(3, false)));
    }

    // Each row: coins held, diamonds held, chips held, keys held; the price of one open; opens asked; whether they are paid.
    public static TheoryData<int, int, int, int, (int coin, int diamond, int chips, int keys), int, bool> Prices => new()
    {
        { 1000, 0, 0, 0, (100, 0, 0, 0), 10, true },
        { 950, 0, 0, 0, (100, 0, 0, 0), 10, false },   // the tenth simulated open finds 50 coins
        { 0, 30, 0, 0, (0, 3, 0, 0), 10, true },
        { 0, 29, 0, 0, (0, 3, 0, 0), 10, false },
        { 0, 0, 10, 0, (0, 0, 2, 0), 5, true },        // a price item stacked 2: five opens take ten
        { 0, 0, 9, 0, (0, 0, 2, 0), 5, false },
        { 0, 0, 0, 3, (0, 0, 0, 1), 3, true },         // a key that does not stack: one per open
        { 0, 0, 0, 3, (0, 0, 0, 1), 4, false },
        { 0, 0, 0, 4, (0, 0, 0, 2), 2, true },         // two key entries: two keys per open
        { 0, 0, 0, 3, (0, 0, 0, 2), 2, false },
        { 500, 0, 4, 2, (100, 0, 2, 1), 2, true },
        { 500, 0, 4, 1, (100, 0, 2, 1), 2, false },
        { 0, 0, 0, 0, (100, 0, 0, 0), 0, true },       // no opens cost nothing
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void AnOpenOfNIsPaidInFullOrRefusedWithNothingTaken(int coins, int diamonds, int chips, int keys,
        (int coin, int diamond, int chips, int keys) price, int opens, bool paid)
    {
        f.Coins.Value = coins;
        f.Diamonds.Value = diamonds;
        if (chips > 0) f.Give(f.Chip, chips);
        f.Give(f.Key, keys);
        var box = f.Box<RandomBox>(price.coin);
        box.essentialCondition.diamond = price.diamond;
        if (price.chips > 0)
        {
            var chipPrice = Make.Item<InventoryItem>(f.Chip.dataId, stackable: true, max: 999);
            chipPrice.currentStackCount = price.chips;
            box.essentialCondition.items.Add(chipPrice);
        }
        for (int i = 0; i < price.keys; i++) box.essentialCondition.items.Add(f.Key);

        Assert.Equal(paid, box.CheckFitConditionOfTimes(opens));
        var rewards = box.GetObjectsOfTimes(opens, false);

        if (paid)
        {
            Assert.Equal(opens, rewards!.Count);
            Assert.Equal(coins - opens * price.coin, f.Coins.Value);
            Assert.Equal(diamonds - opens * price.diamond, f.Diamonds.Value);
            Assert.Equal(chips - opens * price.chips, f.Held(f.Chip));
            Assert.Equal(keys - opens * price.keys, f.Held(f.Key));
            Assert.Equal(opens, f.Held(f.Common));
            Assert.Equal(opens, box.currentRandomTimes);
        }
        else
        {
            Assert.Null(rewards);
            Assert.Equal((coins, diamonds, chips, keys, 0, 0), (f.Coins.Value, f.Diamonds.Value, f.Held(f.Chip), f.Held(f.Key), f.Held(f.Common), box.currentRandomTimes));
        }
        // the price of one open is left as it was authored
        Assert.All(box.essentialCondition.items.Where(i => i.b_stackable), i => Assert.Equal(price.chips, i.currentStackCount));
    }

    [Fact]
    public void AForcedOpenDrawsAndGivesWithoutPaying()
    {
        f.Coins.Value = 40;
        var box = f.Box<RandomBox>(coinPrice: 100);
        var rewards = box.GetObjectsOfTimes(3, true);
        Assert.Equal(3, rewards!.Count);
        Assert.Equal(40, f.Coins.Value);
        Assert.Equal(3, f.Held(f.Common));
    }

    [Fact]
    public void TheOpensOfARunAreLimited()
    {
        f.Coins.Value = 10_000;
        var box = f.Box<RandomBox>(coinPrice: 10);
        box.totalOpenableTimes = 3;

        Assert.Null(box.GetObjectsOfTimes(5, false));     // more than remain
        Assert.Equal(10_000, f.Coins.Value);
        Assert.Equal(2, box.GetObjectsOfTimes(2, false)!.Count);
        Assert.True(box.CheckCanOpenCondition());
        Assert.Single(box.GetObjectsOfTimes(1, false)!);
        Assert.True(box.CheckOutOfTime());
        Assert.False(box.CheckCanOpenCondition());
        Assert.Null(box.GetObjectsOfTimes(1, false));
        Assert.Equal(10_000 - 30, f.Coins.Value);
    }

    [Fact]
    public void TheOneOpenCheckLooksAtThePurseAndTheBag()
    {
        var box = f.Box<RandomBox>(coinPrice: 100);
        box.essentialCondition.items.Add(f.Key);
        f.Coins.Value = 100;
        Assert.False(box.CheckCanOpenCondition());   // no key
        f.Give(f.Key, 1);
        Assert.True(box.CheckCanOpenCondition());
        f.Coins.Value = 99;
        Assert.False(box.CheckCanOpenCondition());
    }

    [Fact]
    public void TheAdOpenIsFreeAndAllowedOncePerCoolDown()
    {
        f.Coins.Value = 0;
        var box = f.Box<RandomBox>(coinPrice: 100);
        box.adBox = true;
        box.delayADTIme = "00:30:00";

        var rewards = box.OpenADBox(2.9f);                    // two opens, unpaid
        Assert.Equal(2, rewards!.Count);
        Assert.Equal(0, f.Coins.Value);
        Assert.Equal(Stored("09:00:00"), box.lastAdOpenTime);

        now = now.AddMinutes(30);
        Assert.False(box.CheckCanOpenAD());                    // exactly the cool-down: not yet
        Assert.Null(box.OpenADBox(1));
        now = now.AddSeconds(1);
        Assert.True(box.CheckCanOpenAD());
        Assert.Single(box.OpenADBox(1)!);
        Assert.Equal(3, f.Held(f.Common));
    }

    [Theory]
    [InlineData(false, "00:00:00", "", false)]                      // not an ad box
    [InlineData(true, "00:00:00", "", true)]                        // never opened by ad
    [InlineData(true, "00:00:00", "2024-03-05T08:59:59.0000000", true)]     // no cool-down: any time passed will do
    [InlineData(true, "00:00:00", "2024-03-05T09:00:00.0000000", false)]    // ...but some must have
    [InlineData(true, "01:00:00", "2024-03-05T08:30:00.0000000", false)]
    [InlineData(true, "01:00:00", "3/5/2024 8:30:00 AM", true)]     // a text in another form counts as no ad open
    public void TheAdOpenIsAllowedForAnAdBoxOnceTheCoolDownHasPassed(bool adBox, string coolDown, string lastOpen, bool allowed)
    {
        var box = f.Box<RandomBox>();
        box.adBox = adBox;
        box.delayADTIme = coolDown;
        box.lastAdOpenTime = lastOpen;
        Assert.Equal(allowed, box.CheckCanOpenAD());
        Assert.Equal(allowed, box.OpenADBox(1) != null);
    }

    [Fact]
    public void ABoxOutOfOpensRefusesTheAdOpenToo()
    {
        var box = f.Box<RandomBox>();
        box.adBox = true;
        box.totalOpenableTimes = 1;
        Assert.NotNull(box.OpenADBox(1));
        now = now.AddHours(1);
        Assert.False(box.CheckCanOpenAD());
        Assert.Null(box.OpenADBox(1));
    }
}
