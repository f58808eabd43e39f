/*
 * Checks that the shipped boxes, supply boxes, chapters and growth tree fit together as data. Each
 * test opens its own host on the shipped content, loads assets by path through the static
 * Resources and follows their references to the catalogue, the bag, the registry and the daily
 * reset. Times are authored as text, so they are parsed here to prove that they can be read. Where
 * list position carries meaning, as with chapters, linked boxes and growth nodes, the tests
 * compare neighbours or indexes.
 */
using Engine.Resources;
using Game.Content;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The shipped boxes, supply boxes and chapters: every reference resolves and every authored time reads.</summary>
public class ShippedProgressionTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);
    public void Dispose() => host.Dispose();

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;

    private static IEnumerable<RandomBox> ShopBoxes() =>
        new[] { ProgressionPaths.CoinBox, ProgressionPaths.DiamondBox, ProgressionPaths.FreeBox }.Select(Load<RandomBox>);

    [Fact]
    public void EveryBoxDrawsCatalogueItemsIntoThePlayersBagAndPurse()
    {
        var catalogue = Load<TotalInventoryItems>(ContentPaths.Items);
        var bag = Load<Inventory>(ContentPaths.Bag);
        // Three shop boxes and the supply system's boxes go through the same checks; the total of
        // 6 below therefore means three supply boxes.
        var boxes = ShopBoxes().Concat(Load<SupplyBoxSystem>(ProgressionPaths.SupplyBoxSystem).supplyBoxes).ToList();
        Assert.Equal(6, boxes.Count);
        foreach (var box in boxes)
        {
            Assert.Same(bag, box.playerInventory);
            Assert.Same(bag.playerCoin, box.playerCoin);
            Assert.Same(bag.playerDiamond, box.playerDiamond);
            // Rewards come from three places: the basic draw, the guarantees tied to a number of
            // times, and the rewards given at each opening. The first two wrap the reward in a
            // node, so they are unwrapped before the third is joined on.
            var rewards = box.basicRandomNode.Concat(box.mustOutIfTimeMatches.SelectMany(m => m.randomNodes))
                .Select(n => n.rewardItem!).Concat(box.mustOutEachTime).ToList();
            Assert.NotEmpty(box.basicRandomNode);
            Assert.All(box.basicRandomNode, n => Assert.True(n.rate > 0));
            Assert.All(rewards, r => Assert.Contains(r.item!, catalogue.totalItems));
            Assert.All(rewards.Where(r => r.item is Equipment), r => Assert.Equal(1, r.count));  // a part comes once whatever the count
            Assert.True(TimeSpan.TryParse(box.delayADTIme, out _));
            Assert.False(box.CheckOutOfTime());
        }
        // A shop box needs a coin price, a diamond price or the ad flag. Supply boxes are left
        // out, so this rule doesn't bind them.
        Assert.True(ShopBoxes().All(b => b.essentialCondition.coin > 0 || b.essentialCondition.diamond > 0 || b.adBox));
    }

    [Fact]
    public void TheSupplyBoxesKeepTheirScheduleInSavedVariablesAndAreResetDaily()
    {
        var system = Load<SupplyBoxSystem>(ProgressionPaths.SupplyBoxSystem);
        Assert.Contains(system, Load<DailyDataRestManager>(ProgressionPaths.DailyReset).totalData);
        Assert.Contains(system, Load<TotalSystemObj>(ContentPaths.SystemRegistry).totalItems);
        foreach (var box in system.supplyBoxes)
        {
            Assert.True(box._lastOpenTime!.Saved && box._reachOpenTime!.Saved && box._openFinished!.Saved);
            // The && reads the parsed value after a successful parse. A zero wait is refused
            // because the box would be due at once.
            Assert.True(TimeSpan.TryParse(box.iniDelayTime, out var first) && first > TimeSpan.Zero);
            Assert.True(TimeSpan.TryParse(box.delayTime, out var wait) && wait > TimeSpan.Zero);
            // A box may link to boxes earlier in the list. This rules out a box naming itself and
            // two listed boxes waiting for each other.
            Assert.All(box.linkedSupplyBoxes, linked => Assert.True(system.supplyBoxes.IndexOf(linked) < system.supplyBoxes.IndexOf(box)));
        }
        // Stands last so that a warning or error logged by any of the loads above fails the test.
        Assert.DoesNotContain(host.Lines, l => l.level != Engine.Core.LogLevel.Info);
    }

    [Fact]
    public void ChaptersFollowEachOtherWithMilestonesInsideTheirTotals()
    {
        var manager = Load<ChapterManager>(ProgressionPaths.ChapterManager);
        Assert.Contains(manager, Load<TotalSystemObj>(ContentPaths.SystemRegistry).totalItems);
        var chapters = manager.GetAllChapters();
        Assert.Equal(Enumerable.Range(1, chapters.Count), chapters.Select(c => c.chapterIndex));
        foreach (var c in chapters)
        {
            Assert.NotNull(c.chapterScene);
            var targets = c.chapterRewards.Select(m => m.targetValue).ToList();
            // Milestones must be listed in ascending order and lie between 1 and the chapter's
            // total, since a target above the total would be out of reach.
            Assert.Equal(targets.OrderBy(t => t), targets);
            Assert.All(targets, t => Assert.InRange(t, 1, c.totalValue));
            Assert.All(c.chapterRewards.SelectMany(m => m.rewardItems), r => Assert.NotNull(r.item));
        }
        // With no progress saved, the current chapter has to be the first in the list.
        Assert.Same(chapters[0], manager.GetCurrentChapter());
    }

    [Fact]
    public void TheGrowthTreeComesInPairsOnOneCounterWithBuffsTheCharactersCarry()
    {
        var tree = Load<BasicGrowthTree>(ProgressionPaths.GrowthTree);
        var characters = Load<TotalCharacter>(ContentPaths.Characters).totalItems;
        Assert.All(characters, c => Assert.Same(tree, c.growthTree));
        Assert.Same(tree, Load<PlayerInfoData>(ContentPaths.Player).growthTree);
        var nodes = tree.techTreeNodes;
        Assert.True(nodes.Count >= 8 && nodes.Count % 2 == 0);
        // Nodes are read two at a time: 0 and 1 form the first pair, 2 and 3 the second. The even
        // count checked above keeps nodes[i + 1] inside the list.
        for (int i = 0; i < nodes.Count; i += 2)
        {
            var (normal, super) = (nodes[i], nodes[i + 1]);
            Assert.Equal((0, 1), (normal.order, super.order));
            Assert.Same(super, tree.GetSuperNode(normal));
            Assert.Equal(normal.achieveValue, super.achieveValue);
            // Both halves of a pair share one threshold, so comparing with the normal node two
            // places back proves that thresholds rise strictly from pair to pair.
            if (i > 0) Assert.True(normal.achieveValue > nodes[i - 2].achieveValue);
        }
        foreach (var node in nodes)
        {
            Assert.Same(tree.defaultRegisterValue, node.registerValue);
            Assert.True(node.takeEssentialCoin > 0);
            Assert.Same(Load<Inventory>(ContentPaths.Bag).playerCoin, node.playerCoin);
            // Assert.Single also returns the element, so the checks below work on the node's one
            // buff.
            var buff = Assert.Single(node.buffStructs);
            Assert.NotNull(buff.buffSO!.icon);                       // the growth screen shows it
            Assert.Equal(BuffStruct.BuffType.Global, buff.BuffType_);
            // the attribute hub of a car applies the names of the character's own buffs, so every node's name is one of them
            Assert.All(characters, c => Assert.Contains(c.buffs, b => b.buffName == buff.buffName));
        }
        Assert.Equal(0, nodes[0].achieveValue);                      // the first node can be unlocked from the start
    }
}
