using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The level-up service buys exactly one level at the old level's price, or refuses and changes nothing.</summary>
public class LevelUpServiceTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, int, int[], int, bool, string, int, int, int[]> Steps => new()
    {
        // level (max 5), coins, diamonds, chip stacks in the bag -> levelled?, the line logged, coins, diamonds, chips after
        // the price at level L: 50·L coins, 2·L diamonds, 1·L chips
        { 2, 100, 4, new[] { 2 }, 5, true, "可以升级", 0, 0, new int[0] },                         // exactly enough of everything
        { 2, 99, 40, new[] { 5 }, 5, false, "金币或者钻石不足金币：100钻石：4", 99, 40, new[] { 5 } }, // a coin short: the costs are shown, not the purse
        { 2, 500, 3, new[] { 5 }, 5, false, "金币或者钻石不足金币：100钻石：4", 500, 3, new[] { 5 } }, // a diamond short: the same line
        { 5, 900, 90, new[] { 9 }, 5, false, "已经达到最大等级", 900, 90, new[] { 9 } },
        { 5, 0, 0, new[] { 9 }, 5, false, "金币或者钻石不足金币：250钻石：10", 0, 0, new[] { 9 } },  // at the top and poor: only the purse is named
        { 3, 900, 90, new[] { 1, 1 }, 5, false, "物品不足101", 900, 90, new[] { 1, 1 } },
        { 3, 900, 90, new[] { 1, 1, 2 }, 5, true, "可以升级", 750, 84, new[] { 1 } },              // partial stacks pay, the last ones first
    };

    [Theory, MemberData(nameof(Steps))]
    public void A_level_up_pays_the_old_levels_price_or_changes_nothing(
        int level, int coins, int diamonds, int[] chips, int maxLevel, bool levelled, string line, int coinsAfter, int diamondsAfter, int[] chipsAfter)
    {
        Fixtures.InstallLogger(host, ("System", true));
        var wallet = new Wallet(coins, diamonds);
        foreach (var c in chips) wallet.Chips(c);
        var part = wallet.Own(1012, level);
        var record = part.levelUpStructure;
        record.maxLevel = maxLevel;
        record.levelUpCondition.coin = 50;
        record.levelUpCondition.diamond = 2;
        record.levelUpCondition.items.Add(wallet.Chip);
        var service = Make.Asset<UpdateSystem>("levels");
        (service.coin, service.diamond, service.inventory) = (wallet.Coins, wallet.Diamonds, wallet.Bag);
        var heard = new List<string>();
        service.onUpdateSuccess += x => heard.Add("success " + x.levelUpStructure.currentLevel);
        service.onUpdateFailed += x => heard.Add("failed " + x.levelUpStructure.currentLevel);
        var levels = new List<int>();
        record.actionLevelUp += levels.Add;

        Assert.Equal(levelled, service.CanUpdate(part));
        service.UpdateLevel(part);

        int after = levelled ? level + 1 : level;
        Assert.Equal(new[] { (levelled ? "success " : "failed ") + after }, heard);
        Assert.Equal(levelled ? new[] { after } : new int[0], levels.ToArray());
        Assert.Equal(after, record.currentLevel);
        Assert.Equal((coinsAfter, diamondsAfter), (wallet.Coins.Value, wallet.Diamonds.Value));
        Assert.Equal(chipsAfter, wallet.Bag.itemList.Where(i => i!.dataId == 101).Select(i => i!.currentStackCount).ToArray());
        Assert.Contains(part, wallet.Bag.itemList);
        Assert.Contains(host.InfoLines(), l => l.EndsWith(line, StringComparison.Ordinal));
        var refusals = new[] { "金币或者钻石不足", "已经达到最大等级", "物品不足" };
        Assert.Equal(levelled ? 0 : 2, host.InfoLines().Count(l => refusals.Any(l.Contains))); // one check, one level-up try
        wallet.AssertLedger();
    }

    [Fact]
    public void Without_an_item_cost_only_the_purse_and_the_top_level_decide()
    {
        var wallet = new Wallet(coins: 300);
        var car = wallet.Car;
        car.levelUpStructure.levelUpCondition.coin = 300;
        car.levelUpStructure.levelUpCondition.coinLevelOperation = "value";
        var service = Make.Asset<UpdateSystem>("levels");
        (service.coin, service.diamond, service.inventory) = (wallet.Coins, wallet.Diamonds, wallet.Bag);
        service.UpdateLevel(car);
        Assert.Equal(2, car.levelUpStructure.currentLevel);
        Assert.Equal(0, wallet.Coins.Value);
        Assert.False(service.CanUpdate(car));
    }
}
