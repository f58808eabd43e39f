/*
 * Cross-checks the shipped missions, achievements and battle pass as authored data, without
 * playing the game. Each test runs on its own host opened on the shipped content, and that host
 * has to exist before Load asks the static Resources for anything. Goals() joins the goals of the
 * three systems so that shared rules are checked in one loop, while the other tests look at one
 * system's order, levels or counters. Many checks compare object identity, so they depend on
 * references inside the assets leading to the same instances that Load returns.
 */
using Engine.Resources;
using Engine.Variables;
using Game.Content;
using Game.Content.Lobby;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The shipped missions, achievements and battle pass: every goal watches a saved counter and pays into the player's stores.</summary>
public class ShippedGoalsTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);
    public void Dispose() => host.Dispose();

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;

    /// <summary>
    /// The sequence is lazy, so enumerating it again loads the managers again. The cast to the
    /// shared base type lets Concat accept the other two lists.
    /// </summary>
    private static IEnumerable<ProgressableObject> Goals() =>
        Load<MissionManager>(ProgressionPaths.MissionManager).missionObjs.Cast<ProgressableObject>()
            .Concat(Load<AchievementMananger>(ProgressionPaths.AchievementMananger).achievementObjs)
            .Concat(Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem).battlePasses);

    [Fact]
    public void Every_goal_watches_a_saved_counter_and_pays_into_the_players_stores()
    {
        var bag = Load<Inventory>(ContentPaths.Bag);
        var catalogue = Load<TotalInventoryItems>(ContentPaths.Items);
        var goals = Goals().ToList();
        // Fails when one goal object is listed twice, within a system or across two of them.
        Assert.Equal(goals.Count, goals.Distinct().Count());
        foreach (var g in goals)
        {
            Assert.NotNull(g.registerValue);
            Assert.True(g.registerValue!.Saved, g.itemName + " watches a counter that is not kept between runs");
            Assert.True(g.achieveValue > 0);
            // Identity matters here: a goal holding a separate bag or purse with equal contents
            // would pay where the player's own stores don't see it.
            Assert.Same(bag, g.playerInventory);
            Assert.Same(bag.playerCoin, g.playerCoin);
            Assert.Same(bag.playerDiamond, g.playerDiamond);
            Assert.True(g.rewardCoin > 0 || g.rewardDiamond > 0 || g._rewardItems.Count > 0);
            Assert.All(g._rewardItems, r => Assert.Contains(r.item!, catalogue.totalItems));
            Assert.All(g._rewardItems.Where(r => r.item is Equipment), r => Assert.Equal(1, r.count));
            Assert.False(string.IsNullOrWhiteSpace(g.itemName));
        }
        var registry = Load<TotalSystemObj>(ContentPaths.SystemRegistry).totalItems;
        foreach (var path in new[] { ProgressionPaths.UpdateSystem, ProgressionPaths.CombineSystem, ProgressionPaths.CharacterSlotSystem,
                                     ProgressionPaths.MissionManager, ProgressionPaths.AchievementMananger, ProgressionPaths.BattlePassSystem })
            Assert.Contains(Load<SystemObj>(path), registry);
    }

    [Fact]
    public void A_daily_reset_can_only_touch_the_days_counters()
    {
        var missions = Load<MissionManager>(ProgressionPaths.MissionManager);
        Assert.Contains(missions, Load<DailyDataRestManager>(ProgressionPaths.DailyReset).totalData);
        var daily = missions.GetAllDailyMission().Select(m => m.registerValue).ToHashSet();
        // Weekly missions, achievements and battle pass entries all land here. If one of them
        // shared a counter with a daily mission, the daily reset would reach its progress too.
        var others = Goals().Where(g => g is not MissionObj { missionType: MissionObj.Category.Daily }).Select(g => g.registerValue);
        Assert.DoesNotContain(others, daily.Contains);
        Assert.NotEmpty(missions.GetAllDailyMission());
        Assert.NotEmpty(missions.GetAllWeeklyMission());
        Assert.All(daily, c => Assert.Equal(0f, c!.InitialValue));
    }

    [Fact]
    public void The_battle_pass_has_a_free_and_an_ad_entry_on_each_level_the_kills_can_reach()
    {
        var pass = Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem);
        var rows = pass.GetBattlePassStruct();
        Assert.Equal(LobbyStatistics.PassKills.Length, rows.Count);
        // Levels have to run 1, 2, 3 and so on in row order without gaps; the cast is there
        // because PassLevel is compared as a float.
        Assert.Equal(Enumerable.Range(1, rows.Count).Select(l => (float)l), rows.Select(r => r.PassLevel));
        Assert.All(rows, r => Assert.Equal(2, r.BattlePasses.Count));
        // Comparing the thresholds with their own sorted copy passes when they are already in
        // ascending order.
        Assert.Equal(LobbyStatistics.PassKills.OrderBy(k => k), LobbyStatistics.PassKills);
        Assert.Equal(90, pass.lastBattlePassTime);
        var level = Load<FloatVariable>(ProgressionPaths.BattlePassLevel);
        Assert.All(pass.battlePasses, p => Assert.Same(level, p.registerValue));
        // the recorder's fixed stage once every threshold is met is the pass's top level
        Assert.Equal(Game.UI.AllOutGameDataRecorder.AllStagesReached, rows.Count);
    }

    [Fact]
    public void The_achievements_come_in_rising_tiers_per_counter()
    {
        foreach (var family in Load<AchievementMananger>(ProgressionPaths.AchievementMananger).achievementObjs.GroupBy(a => a.registerValue))
        {
            // GroupBy keeps the source order inside a group, so this is the authored order, and
            // the next checks fail if tiers are listed out of order.
            var tiers = family.ToList();
            Assert.Equal(3, tiers.Count);
            Assert.Equal(tiers.OrderBy(a => a.achieveValue), tiers);
            Assert.Equal(new[] { 1, 2, 3 }, tiers.Select(a => a.quality));
        }
    }
}
