using Engine.Core;
using Engine.Storage;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The daily claim: once per local calendar day, paid through the bag, its date moved by each claim.</summary>
public class DailyClaimTests
{
    private sealed class World
    {
        public RefreshDataPerDay Claim = null!;
        public Inventory Bag = null!;
        public StringVariable Date = null!;
        public DateTime Now;
    }

    private static World Build(GameTestHost host, DateTime now, params string[] dateKeys)
    {
        var w = new World { Now = now };
        LocalClock.Source = () => w.Now;
        w.Bag = Fixtures.Bag(out _);
        var coin = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 99999);
        coin.currencyObj = w.Bag.playerCoin;
        w.Date = Make.Asset<StringVariable>("date");
        host.Load("Claim", _ =>
        {
            w.Claim = new GameObject("DailyClaim").AddComponent<RefreshDataPerDay>();
            w.Claim.bag = w.Bag;
            w.Claim.rewards.Add(new RewardItem { item = coin, count = 200 });
            foreach (var key in dateKeys) w.Claim.timeConditions.Add(new TimeCondition { awardDate = key });
        });
        return w;
    }

    [Theory]
    // hours after the first claim (made on 5 January at 10:00) -> a second claim pays
    [InlineData(0.5, false)]   // the same morning
    [InlineData(13.9, false)]  // 23:54, still the same day
    [InlineData(14.1, true)]   // 00:06 the next day: a new day, though not 24 hours later
    [InlineData(30, true)]
    public void A_claim_pays_once_per_day_and_moves_its_date(double hoursLater, bool paysAgain)
    {
        using var host = new GameTestHost();
        var w = Build(host, new DateTime(2026, 1, 5, 10, 0, 0));
        Assert.True(w.Claim.CheckAndClaimDailyReward(w.Date)); // an empty date counts as two days ago
        Assert.Equal(200, w.Bag.playerCoin!.Value);
        Assert.Equal("2026/01/05 10:00:00", w.Date.Value);
        Assert.Equal(new DateTime(2026, 1, 5, 10, 0, 0), w.Claim.GetLastClaimedDate());
        Assert.Contains("Reward claimed!", host.InfoLines());

        w.Now = w.Now.AddHours(hoursLater);
        Assert.Equal(paysAgain, w.Claim.CheckAndClaimDailyReward(w.Date));
        Assert.Equal(paysAgain ? 400 : 200, w.Bag.playerCoin.Value);
        Assert.False(w.Claim.CheckAndClaimDailyReward(w.Date)); // never twice in a row
        Assert.Equal(paysAgain ? 400 : 200, w.Bag.playerCoin.Value);
    }

    [Fact]
    public void An_unreadable_date_counts_as_two_days_ago()
    {
        using var host = new GameTestHost();
        var w = Build(host, new DateTime(2026, 3, 1, 8, 0, 0));
        Assert.Equal(DateTime.MinValue, w.Claim.GetLastClaimedDate()); // nothing claimed yet
        w.Date.Value = "yesterday, I think";
        Assert.True(w.Claim.CheckAndClaimDailyReward(w.Date));
        Assert.Equal("2026/03/01 08:00:00", w.Date.Value);
        Assert.Equal(200, w.Bag.playerCoin!.Value);
    }

    [Fact]
    public void Date_keys_are_stamped_on_the_first_start_of_each_day()
    {
        using var host = new GameTestHost();
        var first = new DateTime(2026, 1, 5, 23, 50, 0);
        Build(host, first, "MissionDate");
        Assert.Equal("2026/01/05 23:50:00", Prefs.GetString("MissionDate"));
        Build(host, first.AddMinutes(5), "MissionDate"); // later the same day: nothing new
        Assert.Equal("2026/01/05 23:50:00", Prefs.GetString("MissionDate"));
        Build(host, first.AddMinutes(15), "MissionDate"); // just after midnight
        Assert.Equal("2026/01/06 00:05:00", Prefs.GetString("MissionDate"));
    }
}
