/*
 * Each test builds a World with a board, an account, a bag and an inactive settlement panel, then
 * activates the panel to trigger the payout. Coins flow from the board's rank and kill counter
 * through RankAccountToInventory into the account. The bar adds its bonus to the same account, and
 * collecting moves the sum into the bag. The order matters because the bar's bonus builds on the
 * coins the settlement has already worked out.
 */
using Engine.UI;
using Engine.Core;
using Engine.Variables;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The settlement's coins, the multiplier bar's bonus and the match-reward account.</summary>
public class SettlementTests
{
    /// <summary>
    /// Holds the wired objects of one settlement. The board, account, player and coin are shared
    /// between the settlement and the bar, so both act on the same account.
    /// </summary>
    private sealed class World
    {
        public readonly VirtualRankSystem Board = Make.Asset<VirtualRankSystem>("board");
        public readonly AccountSystem Account = Make.Asset<AccountSystem>("account");
        public readonly PlayerInfoData Player = Make.Asset<PlayerInfoData>("player");
        public readonly Inventory Bag = Fixtures.Bag(out _);
        public readonly CurrencyObj Coin = Make.Item<CurrencyObj>(1, "金币");
        public RankAccountToInventory Settlement = null!;
        public AD_LineRangerComponent Bar = null!;
        public GameObject Arrow = null!;
        public GameObject Marks = null!;

        public World(GameTestHost host, int rank, float? kills, bool offline)
        {
            Player.currentLevelVariable = Make.Asset<FloatVariable>("level");
            // Ties the reward coin to the bag's coin counter, which is where the collected amount
            // is read.
            Coin.currencyObj = Bag.playerCoin;
            Account.inventory = Bag;
            Account.lastTimeRewardCount = Make.Int("last");
            // Puts rank - 1 living bots above the player's 0 points: rank 3 adds bots with 9999
            // and 9998. Rank 1 adds none.
            for (int i = 1; i < rank; i++) Board.AddPlayerValue(Make.Asset<PlayerInfoData>("bot" + i), 10000 - i);
            Board.AddPlayerValue(Player, 0);
            // With null the Kill counter is never created, which is a different case from a
            // counter of 0.
            if (kills is { } k) Board.AddPlayerDetailValue(Player, "Kill", k);
            host.Load("Settle", _ =>
            {
                if (offline) new GameObject("Driver").AddComponent<StartGameTrigger>()._offlineMode = true;
                var panel = new GameObject("Settlement");
                // The panel stays inactive until a test activates it. Otherwise the settlement
                // could run before its fields below are assigned.
                panel.SetActive(false);
                Marks = new GameObject("Marks", panel.Transform);
                // Seven marks lie 10 apart at x = 0 to 60, so mark i sits at 10 times i.
                for (int i = 0; i < 7; i++) new GameObject("Mark" + i, Marks.Transform).Transform.LocalPosition = new System.Numerics.Vector3(i * 10f, 0f, 0f);
                Arrow = new GameObject("Arrow", panel.Transform);
                Bar = panel.AddComponent<AD_LineRangerComponent>();
                Bar.lineRangerObj = Marks;
                Bar.arrowObj = Arrow;
                Bar.accountSystem = Account;
                Bar.coinObj = Coin;
                Settlement = panel.AddComponent<RankAccountToInventory>();
                Settlement.playerData = Player;
                Settlement.virtualRankSystem = Board;
                Settlement.accountSystem = Account;
                Settlement.coinObj = Coin;
                Settlement.rankRewardCoins.AddRange(new[] { 100, 40, 20 });
                Settlement.adLineRangerComponent = Bar;
            });
        }
    }

    /// <summary>
    /// The sum is the table's coins for the rank, one coin per kill and a base of 5. Rank 1 with 2
    /// kills gives 100 + 2 + 5 = 107, and rank 6 with 1 kill gives 20 + 1 + 5 = 26.
    /// </summary>
    [Theory]
    // rank, kills (none = no counter), disconnected -> match coins
    [InlineData(1, 2f, false, 107)]
    [InlineData(2, 3f, false, 48)]   // 40 + 3 + 5
    [InlineData(2, null, false, 45)]
    [InlineData(3, 0f, false, 25)]
    [InlineData(6, 1f, false, 26)]   // past the table's end: its last entry
    [InlineData(1, 4f, true, 1)]     // a simulated disconnect pays 1 coin
    public void The_match_pays_rank_coins_kill_coins_and_the_base_once_and_the_bar_pays_coins_plus_3_times_the_mark_once(int rank, float? kills, bool offline, int coins)
    {
        using var host = new GameTestHost();
        var w = new World(host, rank, kills, offline);
        // Confirms that the bots really produced the wanted rank before any coins are judged.
        Assert.Equal(rank, w.Board.Find(w.Player)!.rankIndex);
        w.Settlement.GameObject.SetActive(true);
        Assert.Equal(coins, w.Settlement.Coins);
        Assert.Equal(coins, w.Account.GetCoinCount());
        w.Settlement.GameObject.SetActive(false);
        w.Settlement.GameObject.SetActive(true); // shown again: settled once, nothing queued twice
        Assert.Equal(coins, w.Account.GetCoinCount());

        // the arrow nearest the middle mark pays (coins + 3) x 5, once
        w.Arrow.Transform.LocalPosition = new System.Numerics.Vector3(31f, 0f, 0f);
        // The arrow at 31 is 1 away from mark 3 at 30 and 9 away from mark 4.
        Assert.Equal(3, w.Bar.DetermineArrowPosition());
        w.Bar.StopArrowMovement();
        // The second stop must not pay again. For 107 coins the bonus is (107 + 3) x 5 = 550,
        // which makes 657 in the account.
        w.Bar.StopArrowMovement();
        Assert.Equal((coins + 3) * 5, w.Bar.LastBonus);
        Assert.Equal(coins + (coins + 3) * 5, w.Account.GetCoinCount());
        Assert.Equal(coins + (coins + 3) * 5, w.Account.lastTimeRewardCount!.Value);

        w.Settlement.AddCoinToInventory();
        // The first call moves the sum to the bag and empties the account, so the second has
        // nothing left to add.
        w.Settlement.AddCoinToInventory();
        Assert.Equal(coins + (coins + 3) * 5, w.Bag.playerCoin!.Value);
        Assert.Equal(0, w.Account.GetCoinCount());
    }

    /// <summary>
    /// Positions outside the marks count too: 64 lies past the last mark at 60 and gives 6, and -5
    /// lies before the first and gives 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 1)]   // 15 lies as near mark 1 (10) as mark 2 (20): the first wins
    [InlineData(0f, 0)]
    [InlineData(64f, 6)]
    [InlineData(-5f, 0)]
    public void The_nearest_mark_counts_and_ties_go_to_the_first(float x, int mark)
    {
        using var host = new GameTestHost();
        var w = new World(host, 1, null, false);
        w.Arrow.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
        Assert.Equal(mark, w.Bar.DetermineArrowPosition());
    }

    [Fact]
    public void A_player_missing_from_the_board_gets_nothing_but_the_bar_still_pays_3_times_the_mark_and_uncollected_rewards_are_paid_on_leaving()
    {
        using var host = new GameTestHost();
        var w = new World(host, 1, null, false);
        // This profile was never entered on the board, so the settlement finds no rank to pay for
        // and the coins stay 0.
        w.Settlement.playerData = Make.Asset<PlayerInfoData>("stranger");
        w.Settlement.GameObject.SetActive(true);
        Assert.Equal(0, w.Account.GetCoinCount());
        w.Arrow.Transform.LocalPosition = new System.Numerics.Vector3(20f, 0f, 0f);
        w.Bar.StopArrowMovement();
        // The arrow at 20 is on mark 2, which pays threefold: (0 + 3) x 3 = 9.
        Assert.Equal(9, w.Account.GetCoinCount());

        // the player leaves the arena without collecting: the next scene load pays the bag
        w.Account.OnGameEntry();
        w.Account.AddReward(new RewardItem { item = w.Coin, count = 9 });
        host.Load("Elsewhere", _ => { });
        // The bag holds 9 and not 18, so the bar's earlier 9 coins and the 9 added just above are
        // not both paid.
        Assert.Equal(9, w.Bag.playerCoin!.Value);
        Assert.Equal(0, w.Account.GetCoinCount());
        w.Account.OnGameExit();
    }

    [Theory]
    [InlineData(2, 3f)]
    [InlineData(6, 0f)]
    public void The_panel_shows_every_term_that_is_paid_and_they_add_up_to_the_total(int rank, float kills)
    {
        using var host = new GameTestHost();
        var w = new World(host, rank, kills, false);
        // The labels must be assigned before the panel is activated, because the amounts are read
        // straight after that.
        Text Shows(string name)
        {
            var t = new GameObject(name, w.Settlement.Transform).AddComponent<Text>();
            return t;
        }
        w.Settlement.rankReward = Shows("Rank");
        w.Settlement.killReward = Shows("Kill");
        w.Settlement.baseReward = Shows("Base");
        w.Settlement.totalReward = Shows("Total");
        w.Settlement.GameObject.SetActive(true);
        // Removes a leading plus sign so the shown amount can be added up as a number.
        int Read(Text t) => int.Parse(t.Text.TrimStart('+'));
        Assert.Equal(w.Settlement.iniCount, Read(w.Settlement.baseReward));
        // For rank 2 with 3 kills the panel must show terms of 40, 3 and 5 and a total of 48.
        Assert.Equal(Read(w.Settlement.totalReward),
            Read(w.Settlement.rankReward) + Read(w.Settlement.killReward) + Read(w.Settlement.baseReward));
        Assert.Equal(w.Settlement.Coins, Read(w.Settlement.totalReward));
    }

    [Fact]
    public void A_closed_board_keeps_the_final_ranks_whatever_the_cars_still_do()
    {
        var board = Make.Asset<VirtualRankSystem>("board");
        var player = Make.Asset<PlayerInfoData>("player");
        var bots = Enumerable.Range(0, 4).Select(i => Make.Asset<PlayerInfoData>("bot" + i)).ToList();
        // The bots stand at 0, 10, 20 and 30 points, so bots[3] leads the living once the player
        // is dead.
        for (int i = 0; i < bots.Count; i++) board.AddPlayerValue(bots[i], 10 * i);
        board.AddPlayerValue(player, 100);
        board.AddPlayerDetailValue(player, "Dead", 1f);   // the player is out: behind the four living cars
        Assert.Equal(5, board.Find(player)!.rankIndex);

        board.Freeze();                                     // the settlement comes up
        // On an open board these deaths would lift the player to first, since among the dead the
        // higher score leads and 100 beats 30. The frozen board must keep rank 5.
        foreach (var bot in bots) board.AddPlayerDetailValue(bot, "Dead", 1f);  // behind it, the others crash out
        board.AddPlayerValue(bots[0], 500);
        Assert.Equal(5, board.Find(player)!.rankIndex);
        Assert.Equal(bots[3], board.rankStructs[0].playerInfo);

        board.ClearAllRank();                               // the next match starts open
        board.AddPlayerValue(player, 1);
        // After clearing, the player is the only entry. Getting a rank at all shows that the board
        // accepts changes again.
        Assert.Equal(1, board.Find(player)!.rankIndex);
    }
}
