/*
 * Checks the level-up record and its cost rules: price formulas, the stored level, the level-up
 * event, item prices, experience and affordability. Levels live in Prefs under a key that begins
 * with the record's id, so Record gives each structure a new one to keep them apart. The test host
 * is created for each test and disposed after it.
 */
using Game.Framework;

namespace Game.Tests;

public class LevelUpTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    private static LevelUpStructure Record(int coin, string formula, int level)
    {
        // The id is set first because it is part of the key under which the level is stored.
        var r = new LevelUpStructure { uniqueID = Guid.NewGuid().ToString("D") };
        r.levelUpCondition.coin = coin;
        r.levelUpCondition.coinLevelOperation = formula;
        r.currentLevel = level;
        return r;
    }

    /// <summary>
    /// The last three rows leave the range of int: 2000000000 * 3 is 6000000000 and is held at
    /// int.MaxValue, a huge negative result is held at int.MinValue, and an undefined result
    /// becomes 0. The fifth power, 3.2e46, is already too large for a float.
    /// </summary>
    [Theory]
    [InlineData(100, "value*level", 3, 300)]
    [InlineData(100, "value*level-50", 3, 250)]
    [InlineData(100, "value/level", 3, 33)]
    [InlineData(10, "value*(level+1)", 2, 30)]
    [InlineData(2000000000, "value*level", 3, int.MaxValue)]
    [InlineData(2000000000, "level-value*value*value*value*value", 3, int.MinValue)]
    [InlineData(2000000000, "value*value*value*value*value-value*value*value*value*value", 1, 0)] // infinity minus infinity
    public void TheCoinPriceOfTheNextStepFollowsTheFormula(int coin, string formula, int level, int expected)
        => Assert.Equal(expected, Record(coin, formula, level).GetEssentialCoin());

    [Fact]
    public void ANegativeFormulaFailsAndTheErrorReachesTheCaller()
    {
        // The message shows that minus is treated as an operation on two values, and here the left
        // one is missing.
        var e = Assert.Throws<InvalidOperationException>(() => Record(5, "-value", 1).GetEssentialCoin());
        Assert.Equal("Invalid expression: Not enough values for operation.", e.Message);
    }

    [Fact]
    public void AFreshRecordReadsLevelOneAndStoresIt()
    {
        var r = new LevelUpStructure { uniqueID = "owner" };
        Assert.Equal(0, Engine.Storage.Prefs.GetInt("ownercurrentLevel", 0));
        Assert.Equal(1, r.currentLevel);
        Assert.Equal(1, Engine.Storage.Prefs.GetInt("ownercurrentLevel", 0));
        // Writing past the record shows that it reads the stored value each time and keeps no
        // copy.
        Engine.Storage.Prefs.SetInt("ownercurrentLevel", 4);
        Assert.Equal(4, r.currentLevel);
        r.levelUpRate = 1.2f;
        r.currentLevel = 3;
        // The step's size is rate times level: 1.2 * 3 = 3.6.
        Assert.Equal(3.6f, r.levelUpExp, 5);
    }

    [Fact]
    public void LevelUpStoresAndAnnouncesTheNewLevelWithoutLookingAtTheCap()
    {
        var r = Record(1, "value", 100);
        // The record already stands at its cap, so reaching 101 shows that LevelUp does not
        // enforce it.
        r.maxLevel = 100;
        var heard = new List<int>();
        r.actionLevelUp += heard.Add;
        r.LevelUp();
        Assert.Equal(101, r.currentLevel);
        Assert.Equal(new[] { 101 }, heard);
    }

    [Fact]
    public void ItemPricesAreSummedPerContentIdInFirstSeenOrder()
    {
        var r = Record(0, "value", 2);
        r.levelUpCondition.itemLevelOperation = "value*level";
        r.levelUpCondition.items.AddRange(new[] { Make.Item<InventoryItem>(7), Make.Item<InventoryItem>(3), Make.Item<InventoryItem>(7) });
        var prices = r.GetEssentialItems();
        Assert.Equal(new[] { 7, 3 }, prices.Keys);
        // Two entries of id 7 at level 2 come to 4, the single entry of id 3 to 2.
        Assert.Equal(4, prices[7]);
        Assert.Equal(2, prices[3]);
    }

    [Fact]
    public void AddedExperienceLevelsUpWhileItCoversAStep()
    {
        var r = Record(0, "value", 1);
        r.levelUpRate = 10f;
        r.AddExp(25f); // level 1 -> 2, then the new level's step (20) is taken off: 5 left
        Assert.Equal(2, r.currentLevel);
        Assert.Equal(5f, r.currentExp);
    }

    /// <summary>
    /// Two entries of id 7 ask for two pieces: one piece fails, one stack of two is enough. The
    /// coin price may be met exactly, so 100 passes and 99 fails.
    /// </summary>
    [Fact]
    public void CostChecksAddUpEntriesOfOneContentId()
    {
        var cost = new EssentialCondition { coin = 100 };
        Assert.True(cost.CheckCondition(100, 0, new()));
        cost.items.Add(Make.Item<InventoryItem>(7));
        Assert.False(cost.CheckCondition(100, 0, new()));
        cost.items.Add(Make.Item<InventoryItem>(7));
        var one = Make.Item<InventoryItem>(7);
        Assert.False(cost.CheckCondition(100, 0, new() { one }));
        var two = Make.Item<InventoryItem>(7, stackable: true, max: 5);
        two.currentStackCount = 2;
        Assert.True(cost.CheckCondition(100, 0, new() { two }));
        Assert.False(cost.CheckCondition(99, 0, new() { two }));
    }
}
