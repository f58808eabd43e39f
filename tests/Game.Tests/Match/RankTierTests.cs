/*
 * The first two tests use a small table built in code, so their numbers do not depend on game
 * data. The last one loads the shipped table and checks its structure: linked tiers, star counts,
 * and AI characters and equipment. For that reason the host is opened on the shipped content
 * folder.
 */
using Engine.Data;
using Engine.Resources;
using Engine.Variables;
using Game.Combat;
using Game.Content;
using Game.Framework;

namespace Game.Tests.Match;

/// <summary>The rank tiers: the tier of a battle level, the simulated global rank, and the shipped table.</summary>
public class RankTierTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);
    public void Dispose() => host.Dispose();

    private static VirtualRankLevelSystem.RankLevelStruct Tier(string name, int from, int to) =>
        new() { rankLevelName = name, rankLevel = from, rankLevelMax = to };

    /// <summary>
    /// The order of the tiers is part of the test. 重叠 (15 to 30) sits between 白银1 and 黄金1, so at 17
    /// it loses to 白银1, while at 20 白银1 has ended and it wins over 黄金1, which also starts there.
    /// </summary>
    private static VirtualRankLevelSystem Table(float level)
    {
        var system = DataAsset.CreateInstance<VirtualRankLevelSystem>();
        system.battleLevel = DataAsset.CreateInstance<FloatVariable>();
        system.battleLevel.Value = level;
        system.rankLevelStructs = new() { Tier("青铜1", 1, 10), Tier("白银1", 10, 20), Tier("重叠", 15, 30), Tier("黄金1", 20, 30) };
        return system;
    }

    [Theory]
    [InlineData(1f, "青铜1")]
    [InlineData(9.99f, "青铜1")]
    [InlineData(10f, "白银1")]   // a tier's end belongs to the next tier
    [InlineData(17f, "白银1")]   // overlapping tiers: the first in the table wins
    [InlineData(20f, "重叠")]
    [InlineData(0.5f, null)]
    [InlineData(30f, null)]
    public void The_battle_level_picks_the_first_tier_whose_half_open_range_holds_it(float level, string? expected) =>
        Assert.Equal(expected, Table(level).GetRankLevelData()?.rankLevelName);

    /// <summary>
    /// Each range is ten ranks wide, which leaves room for a random part of 0 to 9 on top of the
    /// base rank. A negative force gives the same range as 0, and forces from 300000 up stay at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(0, 1000000, 1000009)]
    [InlineData(150000, 500000, 500009)]
    [InlineData(300000, 1, 10)]
    [InlineData(900000, 1, 10)]
    [InlineData(-50, 1000000, 1000009)]
    public void The_simulated_rank_falls_from_a_million_to_the_top_with_a_small_random_part(int force, int low, int high)
    {
        var system = Table(1f);
        // Seeding with the force makes each case repeatable.
        system.SetRandom(new Random(force));
        int first = system.GetRank(force);   // the stored rank starts at 0, so the first call always adopts
        Assert.InRange(first, low, high);
        for (int i = 0; i < 20; i++) Assert.Equal(first, system.GetRank(force));   // no jitter by the random part
        int far = system.GetRank(force + 30000);
        // Between 0 and 300000 the rank drops by about 3.3 places per point of force, so 30000
        // more moves it by roughly 100000, far beyond the random part. At the top the base can't
        // fall further and the stored rank must stay.
        Assert.True(force >= 300000 ? far == first : far < first - 20);
    }

    [Fact]
    public void The_shipped_table_runs_bronze_to_king_without_gaps_and_dresses_ai_from_shipped_items()
    {
        var system = Resources.Load<VirtualRankLevelSystem>(MatchPaths.RankTiers)!;
        var registry = Resources.Load<TotalSystemObj>(ContentPaths.SystemRegistry)!;
        Assert.Contains(system, registry.totalItems);
        Assert.Contains(Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!, registry.totalItems);
        Assert.Same(Resources.Load<FloatVariable>(MatchPaths.BattleLevel), system.battleLevel);

        var tiers = system.rankLevelStructs;
        Assert.Equal("青铜1", tiers[0].rankLevelName);
        Assert.StartsWith("王者", tiers[^1].rankLevelName);
        // Ranges are half-open, so an end equal to the next start leaves neither a gap nor an
        // overlap.
        for (int i = 1; i < tiers.Count; i++) Assert.Equal(tiers[i - 1].rankLevelMax, tiers[i].rankLevel);
        Assert.All(tiers, t =>
        {
            Assert.InRange(t.StarCount, 1, 3);
            Assert.NotEmpty(t.aiCharacter);
            Assert.NotEmpty(t.aiEquipment);
            Assert.All(t.aiEquipment, Assert.NotNull);
            Assert.All(t.aiCharacter, Assert.NotNull);
        });
        // higher tiers draw better equipment
        Assert.True(tiers[^1].aiEquipment.Min(e => e.quality) > tiers[0].aiEquipment.Max(e => e.quality));

        // The Same check above showed this is the shared battle level asset, so setting it drives
        // the lookup.
        system.battleLevel!.Value = 16f;
        Assert.Equal("白银1", system.GetRankLevelData()!.rankLevelName);
    }
}
