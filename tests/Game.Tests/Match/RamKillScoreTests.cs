/*
 * One ram is driven between two cars of a CarWorld, and the outcome is read from the board asset
 * that both cars' binders share. The victim gets a large score before the hit, so only the rule
 * that dead entries rank behind living ones can put the killer first.
 */
using Engine.Resources;
using Game.Tests.Cars;
using Game.Combat;
using Game.Content;

namespace Game.Tests.Match;

/// <summary>A real ram kill between two template cars, as it lands on the shipped scoreboard.</summary>
public class RamKillScoreTests
{
    [Fact]
    public void A_ram_kill_counts_hit_and_kill_for_the_killer_and_puts_the_victim_behind_it_whatever_its_points()
    {
        using var w = new CarWorld((0f, 0f, 90f), (0f, -5f, 0f));
        var victim = w.Cars[0];
        var killer = w.Cars[1];
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
        var victimBinder = victim.GetComponent<PlayerInfoDataBinder>()!;
        var killerBinder = killer.GetComponent<PlayerInfoDataBinder>()!;
        // The asserts at the end read this board, so they mean something only if both binders
        // write to this same instance.
        Assert.Same(board, killerBinder.virtualRankSystem);
        Assert.Same(board, victimBinder.virtualRankSystem);
        victimBinder.AddRankValue(5000f);
        Assert.Equal(new[] { "Car0", "Car1" }, board.rankStructs.Select(r => r.playerInfo!.itemName));
        victim.Health = 1; // the least damage of a standstill touch finishes it

        killer.CurrentCarHead!.Ram(CarWorld.Part(victim, "BodyShell").GameObject);

        var k = killerBinder.Entry!;
        var v = victimBinder.Entry!;
        Assert.Equal((1100f, 1f, 1f, 0f, 0f), (k.value, k.GetDetail("Hit"), k.GetDetail("Kill"), k.GetDetail("Dead"), k.GetDetail("Born")));
        // The 0 read for Born above does not show that the counter exists, so the key is checked
        // separately.
        Assert.True(k.detailValue.ContainsKey("Born"));
        Assert.Equal((5000f, 1f, 0f), (v.value, v.GetDetail("Dead"), v.GetDetail("Kill")));
        Assert.Equal(new[] { k, v }, board.rankStructs);
        Assert.Equal((1, 2), (k.rankIndex, v.rankIndex));
    }
}
