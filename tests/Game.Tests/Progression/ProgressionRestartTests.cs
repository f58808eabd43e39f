/*
 * Checks that progress made through the shipped growth tree and free box survives a reload. One
 * test opens three hosts in turn over the same data folder, at 0, 3 and 6 minutes after a fixed
 * start. Each host is disposed before the next begins, so later runs see only what was stored.
 */
using Engine.Resources;
using Engine.Variables;
using Game.Content;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The shipped content over one data folder, loaded twice: what the player unlocked and opened is found again.</summary>
public class ProgressionRestartTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-progress-");
    private readonly DateTime start = new(2024, 3, 5, 9, 0, 0);

    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// The clock is frozen at the given moment for the whole run; time passes only between runs.
    /// </summary>
    private GameTestHost Run(DateTime now)
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        LocalClock.Source = () => now;
        return host;
    }

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;

    [Fact]
    public void AnUnlockedGrowthNodeAndTheFreeBoxsCoolDownOutliveARestart()
    {
        float speedBefore;
        using (Run(start))
        {
            var tree = Load<BasicGrowthTree>(ProgressionPaths.GrowthTree);
            var car = Load<Character>("Characters/Lightning");
            speedBefore = car.GetBuffValue("速度", null);
            Load<IntVariable>(ContentPaths.Coins).Value = 150;
            Assert.True(tree.techTreeNodes[0].TakeReward(1));
            Assert.False(tree.techTreeNodes[2].TakeReward(1));                 // no match played yet
            // The first node adds 1 to the car's speed; the next run expects the same sum, so the
            // bonus must be neither lost nor applied twice.
            Assert.Equal(speedBefore + 1f, car.GetBuffValue("速度", null));

            Assert.NotNull(Load<RandomBox>(ProgressionPaths.FreeBox).OpenADBox(1));
        }
        using (Run(start.AddMinutes(3)))
        {
            var tree = Load<BasicGrowthTree>(ProgressionPaths.GrowthTree);
            Assert.True(tree.techTreeNodes[0].isTaken);
            Assert.Same(tree.techTreeNodes[1], tree.GetLastCanUnlockNode());   // its super node is next
            Assert.Equal(speedBefore + 1f, Load<Character>("Characters/Lightning").GetBuffValue("速度", null));
            Assert.True(Load<IntVariable>(ContentPaths.Coins).Value >= 50);
            // Refused after 3 minutes and allowed after 6, so the box's cool-down must lie between
            // them; changing the shipped value beyond that range breaks this test.
            Assert.False(Load<RandomBox>(ProgressionPaths.FreeBox).CheckCanOpenAD());
        }
        using (Run(start.AddMinutes(6)))
            Assert.True(Load<RandomBox>(ProgressionPaths.FreeBox).CheckCanOpenAD());
    }
}
