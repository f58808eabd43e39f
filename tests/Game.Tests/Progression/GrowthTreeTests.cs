/*
 * Tests a growth tree whose nodes are unlocked with coins once a progress value reaches their
 * threshold, and whose unlocked buffs add to a character's totals. The tree and its nodes share
 * one level variable, which tests set directly, and the nodes pay from the fixture's purse and
 * bag. Hint popups are built and warmed up first, because an unlock attempt reports its outcome
 * there.
 */
using Engine.Core;
using Engine.Variables;
using Game.Content.Scenes;
using Game.Framework;
using Game.Progression;
using static Game.Framework.BuffStruct;

namespace Game.Tests.Progression;

public class GrowthTreeTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly BoxFixture f = new();
    private readonly FloatVariable level;
    private readonly BasicGrowthTree tree;
    private QvHinterManager hints = null!;

    public GrowthTreeTests()
    {
        level = Make.Asset<FloatVariable>("level");
        tree = Make.Asset<BasicGrowthTree>("tree");
        // The same variable is given to each node below, so one assignment moves the tree and its
        // nodes together.
        tree.defaultRegisterValue = level;
        host.Load("Hints", _ => hints = HintPopups.Build());
        host.StepUntil(() => hints.WarmedUp, maxFrames: 20);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Appends the node to the tree, so the order of the calls is the order of the tree. Two nodes
    /// with the same threshold form a pair: order 0 is the plain node, order 1 its super node.
    /// </summary>
    private GrowthTreeNode Node(int dataId, int order, float threshold, int price = 100, params BuffStruct[] buffs)
    {
        var node = Make.Asset<GrowthTreeNode>("node" + dataId);
        node.dataId = dataId;
        node.order = order;
        node.achieveValue = threshold;
        node.registerValue = level;
        node.takeEssentialCoin = price;
        node.playerCoin = f.Coins;
        node.playerDiamond = f.Diamonds;
        node.playerInventory = f.Bag;
        node.buffStructs.AddRange(buffs);
        tree.techTreeNodes.Add(node);
        return node;
    }

    private string LineBar => hints.lineBarHinter!.contentText!.Text;

    [Fact]
    public void TheQueriesFollowTheProgressValueThroughThePairs()
    {
        var n10 = Node(10, 0, 1);
        var n11 = Node(11, 1, 1);
        var n12 = Node(12, 0, 5);
        var n13 = Node(13, 1, 5);

        level.Value = 0;
        Assert.Same(n10, tree.GetLastLevelNode());                    // the first node whatever its threshold
        Assert.Null(tree.GetLastCanUnlockNode());
        Assert.Null(tree.GetLastCanUnlockSuperNode());

        // Both thresholds, 1 and 5, are now reached.
        level.Value = 5;
        Assert.Same(n12, tree.GetLastLevelNode());
        Assert.Same(n13, tree.GetSuperNode(n12));
        Assert.Same(n11, tree.GetSuperNode(n10));
        // A node that is itself the super node of its pair has none.
        Assert.Null(tree.GetSuperNode(n11));
        // Despite the word "Last" in its name, this gives the earliest reached node that is still
        // locked: n10, not n12.
        Assert.Same(n10, tree.GetLastCanUnlockNode());
        Assert.Same(n11, tree.GetLastCanUnlockSuperNode());

        f.Coins.Value = 1000;
        Assert.True(n10.TakeReward(1));
        // The plain query also returns super nodes: once n10 is taken, n11 is next, before n12 of
        // the following pair.
        Assert.Same(n11, tree.GetLastCanUnlockNode());
        Assert.True(n11.TakeReward(1));
        Assert.Same(n12, tree.GetLastCanUnlockNode());
        Assert.Same(n13, tree.GetLastCanUnlockSuperNode());
    }

    // coins held, whether the threshold is reached, whether the node was unlocked before; the hint, the coins after, unlocked after
    [Theory]
    [InlineData(100, true, false, "解锁成功", 0, true)]            // exactly the price
    [InlineData(250, true, false, "解锁成功", 150, true)]
    [InlineData(99, true, false, "金币不足", 99, false)]
    [InlineData(500, false, false, "未到达条件等级", 500, false)]
    [InlineData(500, true, true, "未到达条件等级", 500, true)]       // unlocked before: costs nothing
    [InlineData(50, false, false, "金币不足", 50, false)]           // the coins are looked at first
    public void UnlockingPaysThePriceOnlyForAReachedNodeThatIsStillLocked(int coins, bool reached, bool unlockedBefore,
        string hint, int coinsAfter, bool unlockedAfter)
    {
        var node = Node(10, 0, 3, price: 100);
        // The threshold is 3, so the reached case sits exactly on it and the other one step below.
        level.Value = reached ? 3 : 2;
        // The mark is set directly, which costs no coins and comes before the handler is added, so
        // the event count starts at zero.
        if (unlockedBefore) node.isTaken = true;
        f.Coins.Value = coins;
        var taken = new List<ProgressableObject>();
        node.OnTakenRewardEvent += taken.Add;

        // The call returns true only when it unlocks the node itself; for a node unlocked earlier
        // it returns false although the node stays taken.
        Assert.Equal(unlockedAfter && !unlockedBefore, node.TakeReward(1));
        Assert.Equal(hint, LineBar);
        Assert.Equal(coinsAfter, f.Coins.Value);
        Assert.Equal(unlockedAfter, node.isTaken);
        // The event is raised once for a fresh unlock and not for a refusal.
        Assert.Equal(unlockedAfter && !unlockedBefore ? 1 : 0, taken.Count);
    }

    [Fact]
    public void AnUnlockAlsoPaysTheNodesOwnRewardAndARefusedMultiplierCostsNothing()
    {
        var node = Node(10, 0, 0, price: 100);
        node.rewardDiamond = 5;
        node._rewardItems.Add(new RewardItem { item = f.Chip, count = 2 });
        f.Coins.Value = 100;

        // A multiplier of zero is turned down before the payment, so the 100 coins are still there
        // for the next call.
        Assert.False(node.TakeReward(0));
        Assert.Equal(100, f.Coins.Value);
        Assert.True(node.TakeReward(1));
        // The price uses up the coins, while the node's own reward adds 5 diamonds and 2 chips.
        Assert.Equal((0, 5, 2), (f.Coins.Value, f.Diamonds.Value, f.Held(f.Chip)));
    }

    [Fact]
    public void UnlockedBuffsFoldIntoTheCharactersTotalsInTreeOrder()
    {
        var character = Make.Asset<Character>("car");
        character.buffs.Add(Make.Buff("速度", 10f, formula: "value"));
        character.growthTree = tree;
        var first = Node(10, 0, 0, 100, Make.Buff("速度", 2f, formula: "value"));
        var second = Node(12, 0, 0, 100, Make.Buff("速度", 1.5f, calc: CalcType.Multiply, formula: "value"), Make.Buff("血量", 30f, formula: "value"));
        f.Coins.Value = 1000;

        Assert.Equal(10f, character.GetBuffValue("速度", null));
        first.TakeReward(1);
        // 10 from the character plus 2 from the first node; before the unlock, the node's buff did
        // not count.
        Assert.Equal(12f, character.GetBuffValue("速度", null));
        second.TakeReward(1);
        // Tree order matters here: (10 + 2) * 1.5 is 18, while multiplying first would give 10 *
        // 1.5 + 2 = 17.
        Assert.Equal(18f, character.GetBuffValue("速度", null));
        // The character has no such buff of its own, so the 30 comes from the tree alone.
        Assert.Equal(30f, character.GetBuffValue("血量", null));
        // The full list holds only the buff the character itself carries. The one that exists only
        // in the tree is left out, though the query by name finds it.
        Assert.Equal(new[] { ("速度", 18f) }, character.GetAllBuffTotalValue(null).Select(b => (b.buffName, b.buffValue)));
        // One buff from the first node and two from the second; the character's own is not
        // counted.
        Assert.Equal(3, tree.GetAllAvailableBuffs().Count);
    }
}
