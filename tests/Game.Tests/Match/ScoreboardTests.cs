using Engine.Core;
using Engine.Data;
using Game.Combat;
using Game.Framework;

namespace Game.Tests.Match;

/// <summary>The scoreboard: living cars by score ahead of the dead, tie order, events and clearing.</summary>
public class ScoreboardTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly VirtualRankSystem board = DataAsset.CreateInstance<VirtualRankSystem>();
    private readonly List<PlayerInfoData> players = new();

    public void Dispose() => host.Dispose();

    /// <summary>Profiles named A, B, C, … entered on the board in that order at 0 points, as cars do at start.</summary>
    private void Enter(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = DataAsset.CreateInstance<PlayerInfoData>();
            p.itemName = ((char)('A' + i)).ToString();
            players.Add(p);
            board.AddPlayerValue(p, 0f);
            board.AddPlayerDetailValue(p, "Born", 0f);
        }
    }

    private string Order() => string.Concat(board.rankStructs.Select(r => r.playerInfo!.itemName));

    [Theory]
    // scores per car, then which cars have died
    [InlineData(new[] { 10f, 50f, 30f }, "", "BCA")]
    [InlineData(new[] { 10f, 5000f, 30f }, "B", "CAB")]            // the dead rank last even with the top score
    [InlineData(new[] { 900f, 100f, 500f, 0f }, "AC", "BDAC")]     // among the dead the higher score first
    [InlineData(new[] { 0f, 0f, 1f }, "", "CBA")]                  // the three-entry swap rule, not a stable sort
    [InlineData(new[] { 0f, 1f }, "", "BA")]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 7f }, "", "JABCDEFGHI")]  // ties keep their order
    public void The_living_rank_by_score_ahead_of_the_dead(float[] scores, string dead, string expected)
    {
        Enter(scores.Length);
        for (int i = 0; i < scores.Length; i++) if (scores[i] != 0f) board.AddPlayerValue(players[i], scores[i]);
        foreach (char c in dead) board.AddPlayerDetailValue(players[c - 'A'], "Dead", 1f);

        Assert.Equal(expected, Order());
        Assert.Equal(Enumerable.Range(1, scores.Length), board.rankStructs.Select(r => r.rankIndex));
    }

    [Fact]
    public void A_car_whose_death_is_taken_back_rejoins_the_living_only_at_the_next_re_rank()
    {
        Enter(3);
        board.AddPlayerValue(players[0], 900f);
        board.AddPlayerDetailValue(players[0], "Dead", 1f);
        Assert.Equal("BCA", Order());

        board.DecreasePlayerDetailValue(players[0], "Dead", 1f);   // no re-rank
        Assert.Equal("BCA", Order());
        board.DecreasePlayerDetailValue(players[1], "Missing", 1f); // an absent counter is not created
        Assert.False(board.rankStructs[0].detailValue.ContainsKey("Missing"));

        board.AddPlayerValue(players[2], 0f);
        Assert.Equal("ACB", Order());   // three entries: A swaps past B to the top, B and C then stay
    }

    [Fact]
    public void Every_re_rank_tells_every_entry_its_rank_and_the_score_event_comes_before_the_new_ranks()
    {
        Enter(3);
        var told = new List<string>();
        foreach (var r in board.rankStructs)
        {
            var name = r.playerInfo!.itemName;
            r.onRankChanged += i => told.Add($"{name}{i}");
        }
        int rankSeenByScoreEvent = 0;
        board.rankStructs[2].onValueChanged += _ => rankSeenByScoreEvent = board.rankStructs.IndexOf(board.Find(players[2])!) + 1;
        board.onRankChanged += p => told.Add("board:" + p!.itemName);
        board.onRankIncreased += p => told.Add("up:" + p!.itemName);
        board.onRankDecreased += p => told.Add("down:" + p!.itemName);

        board.AddPlayerValue(players[2], 100f);

        Assert.Equal(3, rankSeenByScoreEvent);
        Assert.Equal(new[] { "C1", "B2", "A3", "board:C", "up:C" }, told);

        told.Clear();
        board.DecreasePlayerValue(players[2], 200f);
        Assert.Equal(new[] { "B1", "A2", "C3", "board:C", "down:C" }, told);
    }

    [Fact]
    public void The_binder_takes_points_back_as_a_negative_addition_and_name_overloads_ignore_strangers()
    {
        Enter(2);
        var car = new GameObject("Car").AddComponent<PlayerInfoDataBinder>();
        car.virtualRankSystem = board;
        var added = new List<string>();
        board.onAddPlayer += r => added.Add(r.playerInfo!.itemName);
        var increased = 0;
        board.onRankIncreased += _ => increased++;
        var c = DataAsset.CreateInstance<PlayerInfoData>();
        c.itemName = "C";
        car.SetUp(c);

        car.DecreaseRankValue(50f);             // creates the entry and counts as an increase
        car.DecreaseRankDetailValue("Kill", 2f); // creates the counter below zero
        Assert.Equal((-50f, -2f, 1), (car.value, car.GetDetail("Kill"), increased));
        Assert.Equal(new[] { "C" }, added);

        board.AddPlayerValuer("Nobody", 1000f);
        board.SetPlayerValue("Nobody", 1000f);
        board.DecreasePlayerValue(DataAsset.CreateInstance<PlayerInfoData>(), 1f);
        Assert.Equal(3, board.rankStructs.Count);
        board.AddPlayerValuer("A", 10f);
        Assert.Equal("ABC", Order());
    }

    [Theory]
    [InlineData("Loading", true, 0)]
    [InlineData("MainMenuLoading", true, 0)]
    [InlineData("loading", true, 2)]   // the check is case-sensitive
    [InlineData("CarArena", true, 2)]
    [InlineData("Loading", false, 2)]
    public void Only_a_scene_whose_name_holds_Loading_clears_the_board(string scene, bool clearOnLoad, int left)
    {
        board.clearRankOnLoad = clearOnLoad;
        board.OnGameEntry();
        Enter(2);
        host.Load(scene, _ => { });
        host.Step(1);
        Assert.Equal(left, board.rankStructs.Count);
        board.OnGameExit();
    }
}
