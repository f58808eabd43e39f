/*
 * Checks a lobby component that listens to the level-up and merge services and works out a stage
 * from the kill count. The constructor wires the services to one wallet and lays out two tiers. A
 * test then puts kills and stage in place silently and calls Open, which builds the component in a
 * scene; the stage is settled by the time Open returns. Announcements go to one shared list, and
 * successful level-ups and merges show in four counters.
 */
using Engine.Core;
using Engine.Variables;
using Game.Combat;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Progression;

/// <summary>The lobby's recorder counts level-ups and merges and derives the battle-pass stage from the kills.</summary>
public class OutOfMatchStatisticsTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new(coins: 1000);
    private readonly UpdateSystem levels = Make.Asset<UpdateSystem>("levels");
    private readonly CombineSystem merges = Make.Asset<CombineSystem>("merges");
    private readonly FloatVariable kills = Make.Asset<FloatVariable>("kills");
    private readonly FloatVariable stage = Make.Asset<FloatVariable>("stage");
    private readonly VirtualRankLevelSystem tiers = Make.Asset<VirtualRankLevelSystem>("tiers");
    /// <summary>
    /// Open hands these out by position: daily and total level-ups, then daily and total merges.
    /// </summary>
    private readonly FloatVariable[] counters = Enumerable.Range(0, 4).Select(i => Make.Asset<FloatVariable>("counter" + i)).ToArray();
    private readonly List<string> heard = new();
    /// <summary>
    /// Null until Open has run, so a test must call Open before it uses the component.
    /// </summary>
    private AllOutGameDataRecorder recorder = null!;

    public OutOfMatchStatisticsTests()
    {
        (levels.coin, levels.diamond, levels.inventory) = (wallet.Coins, wallet.Diamonds, wallet.Bag);
        var catalogue = Make.Asset<TotalCombinableObj>("combinables");
        catalogue.totalItems.AddRange(new[] { wallet.Templates[1011], wallet.Templates[1012] });
        // Two parts 1011 make one 1012. No coin price is set here, which is why the merge in the
        // counting test still succeeds with an empty purse.
        wallet.Templates[1012].combineCondition.items.AddRange(new InventoryItem[] { wallet.Templates[1011], wallet.Templates[1011] });
        (merges.playerInventory, merges.totalCombinableObj, merges.coin, merges.diamond) = (wallet.Bag, catalogue, wallet.Coins, wallet.Diamonds);
        // the battle level follows the stage: tier A below stage 2, tier B from 2 on
        tiers.battleLevel = stage;
        // The upper bound does not belong to the tier: at stage 2 the expected answer is B1,
        // although A1 is listed first and ends at 2.
        tiers.rankLevelStructs.Add(new VirtualRankLevelSystem.RankLevelStruct { rankLevelName = "A1", rankLevel = 0, rankLevelMax = 2 });
        tiers.rankLevelStructs.Add(new VirtualRankLevelSystem.RankLevelStruct { rankLevelName = "B1", rankLevel = 2, rankLevelMax = 100 });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Whatever the component reads at start-up, such as kills, stage and tiers, has to be set
    /// before this call.
    /// </summary>
    private void Open(params float[] thresholds)
    {
        host.Load("Lobby", _ =>
        {
            recorder = new GameObject("Recorder").AddComponent<AllOutGameDataRecorder>();
            (recorder._UpdateSystem, recorder._CombineSystem) = (levels, merges);
            (recorder.DailyUpdateVar, recorder.TotalUpdateVar, recorder.DailyCombineVar, recorder.TotalCombineVar) = (counters[0], counters[1], counters[2], counters[3]);
            (recorder.TotalKillCount, recorder.BattlePassSet, recorder.rankLevelSystem) = (kills, stage, tiers);
            recorder.allPassCondition.AddRange(thresholds.Select(t => new BattlePassCondition { KilCount = t }));
            // The listeners are attached inside the load callback so that the stage and tier
            // worked out during the load are already heard.
            recorder.OnBattlePassSetChanged.AddListener(s => heard.Add("stage " + s));
            recorder.OnRankLevelChanged.AddListener(t => heard.Add("tier " + t.rankLevelName));
        });
    }

    /// <summary>
    /// The count walks the thresholds in list order and stops at the first miss. With 25 kills, 10
    /// is met and 30 is not, giving 1. With 8 kills against 10, 5, 60 the first one fails, so the 5
    /// behind it is not counted. A tier line appears only when the stage moves into another tier:
    /// stage 1 is still A1, stage 2 is B1.
    /// </summary>
    [Theory]
    // kills, thresholds -> stage, what the recorder announced (the stage starts at 0)
    [InlineData(25, new[] { 10f, 30f, 60f }, 1, "stage 1")]
    [InlineData(35, new[] { 10f, 30f, 60f }, 2, "stage 2, tier B1")]
    [InlineData(9, new[] { 10f, 30f, 60f }, 0, "")]                    // unchanged: nothing announced
    [InlineData(10, new[] { 10f, 30f, 60f }, 1, "stage 1")]            // a threshold met exactly counts
    [InlineData(100, new[] { 10f, 30f, 60f }, 20, "stage 20, tier B1")] // every threshold met: a fixed 20
    [InlineData(8, new[] { 10f, 5f, 60f }, 0, "")]                     // the first missed threshold ends the count
    public void The_stage_counts_the_kill_thresholds_reached_before_the_first_missed(float killed, float[] thresholds, int expected, string events)
    {
        // Set silently and before the load, so the start-up calculation is the only thing that can
        // move the stage.
        kills.SetValueWithoutNotify(killed);
        Open(thresholds);
        Assert.Equal(expected, stage.Value);
        Assert.Equal(events, string.Join(", ", heard));
    }

    [Fact]
    public void An_unchanged_stage_announces_nothing_even_when_the_tier_differs()
    {
        // The stage already holds what 15 kills give against 10 and 30, namely 1. With no stage
        // change the tier is not announced either.
        stage.SetValueWithoutNotify(1);
        tiers.rankLevelStructs[0].rankLevelMax = 1;                    // stage 1 now lies in tier B
        kills.SetValueWithoutNotify(15);
        Open(10, 30);
        Assert.Empty(heard);
    }

    [Fact]
    public void Level_ups_and_merges_count_once_each_while_enabled_and_refusals_not_at_all()
    {
        Open();
        var part = wallet.Own(1011);
        part.levelUpStructure.levelUpCondition.coin = 10;
        // Switching off and on again would leave a second subscription behind if disabling did not
        // remove the first, and the counters below would then read 2 instead of 1.
        recorder.Enabled = false;
        recorder.Enabled = true;
        levels.UpdateLevel(part);
        wallet.Coins.Value = 0;
        levels.UpdateLevel(part);                                      // refused: no coins
        merges.SelectEquipmentToUpgrade(part);
        merges.AddCombineEquipment(wallet.Own(1011));
        // The first call uses up the selected part and its one material and clears the selection,
        // so the second has nothing to work on and must not count.
        merges.CombineEquipment();
        merges.CombineEquipment();                                     // nothing left to merge
        // One success raises both the daily and the total counter of its kind, and the refused
        // level-up raises neither.
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, counters.Select(c => c.Value));
        recorder.Enabled = false;
        levels.UpdateLevel(part);
        Assert.Equal(1f, counters[0].Value);
    }
}
