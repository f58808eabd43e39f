/*
 * Plays short matches against a statistics recorder wired to a rank board, counters, texts and
 * panels, and checks what it writes to them. World builds that wiring in a scene with one player
 * car and two bots, then steps a frame, so tests start from a running recorder. Kills reach the
 * recorder only through the car events that World.Kill raises, while the end of the match comes
 * from the driver's EndGame. Counters and board are created anew for each World, so expected
 * values count from zero.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Cars;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The in-match statistics: plays, the player's kills, the championship once, the rank text and the killer panel.</summary>
public class StatisticsTests
{
    /// <summary>
    /// Holds the assets and scene objects of one match. The cars are made last in the load
    /// callback, once the recorder has its board, driver, counters and panels.
    /// </summary>
    private sealed class World
    {
        public readonly VirtualRankSystem Board = Make.Asset<VirtualRankSystem>("board");
        public readonly PlayerInfoData Player = Make.Asset<PlayerInfoData>("player");
        public readonly PlayerInfoData Bot = Make.Asset<PlayerInfoData>("bot");
        public readonly FloatVariable Kills = Make.Asset<FloatVariable>("kills"), KillsToday = Make.Asset<FloatVariable>("today"),
            Wins = Make.Asset<FloatVariable>("wins"), WinsToday = Make.Asset<FloatVariable>("winsToday"), Plays = Make.Asset<FloatVariable>("plays");
        public AllInGameDataRecorder Recorder = null!;
        public StartGameTrigger Driver = null!;
        public CarController PlayerCar = null!, BotCar = null!, OtherBot = null!;

        public World(GameTestHost host)
        {
            Player.currentLevelVariable = Make.Asset<FloatVariable>("level");
            Bot.itemName = "铁壁将军";
            host.Load("Stats", _ =>
            {
                Driver = new GameObject("Driver").AddComponent<StartGameTrigger>();
                Recorder = new GameObject("Recorder").AddComponent<AllInGameDataRecorder>();
                Recorder.myRanks = Board;
                Recorder._GameTrigger = Driver;
                Recorder.KillCountTotaliy = Kills;
                Recorder.KillCountDaily = KillsToday;
                Recorder.ChampionCountTotaliy = Wins;
                Recorder.ChampionCountDaily = WinsToday;
                Recorder.TotalPlayCount = Plays;
                Recorder.TextMyRank = new GameObject("Rank").AddComponent<Text>();
                Recorder.SettlementPanelAll = new GameObject("Settlement");
                Recorder.SettlementPanelAll.SetActive(false);
                Recorder.KillerPanel = new GameObject("Killer");
                Recorder.KillerPanel.SetActive(false);
                Recorder.EnemyText = new GameObject("KillerName").AddComponent<Text>();
                PlayerCar = Car("PlayerCar", Player);
                BotCar = Car("BotCar", Bot);
                OtherBot = Car("OtherBot", Make.Asset<PlayerInfoData>("other"));
            });
            host.Step();
        }

        /// <summary>
        /// Binds a profile to a new car and enters that profile on the board with 0 points. The
        /// entry matters: a player missing from the board is ranked 20th, as the last test shows,
        /// whatever the other scores are.
        /// </summary>
        private CarController Car(string name, PlayerInfoData profile)
        {
            var go = new GameObject(name);
            var car = go.AddComponent<CarController>();
            go.AddComponent<PlayerInfoDataBinder>().SetUp(profile);
            go.AddComponent<AllInGameDataAntenna>();
            Board.AddPlayerValue(profile, 0f);
            return car;
        }

        // what a car raises when it kills: its own object, then the victim's
        public static void Kill(CarController killer, CarController victim)
        {
            killer.ShowKillEnemy.Invoke(killer.GameObject);
            killer.ShowKillEnemyB.Invoke(victim.GameObject);
        }
    }

    /// <summary>
    /// With 1000 points the player leads, giving rank 1 and one championship; with the points on
    /// the bot the player drops to rank 2 and wins stay 0. The play is already counted once World
    /// has been built, before any kill or end of match.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1f)]
    [InlineData(false, 2, 0f)]
    public void A_match_counts_the_play_the_players_kills_and_one_championship_when_the_player_leads(bool playerLeads, int rank, float wins)
    {
        using var host = new GameTestHost();
        var w = new World(host);
        Assert.Equal(1f, w.Plays.Value);
        World.Kill(w.PlayerCar, w.OtherBot);
        World.Kill(w.BotCar, w.OtherBot); // a bot's kill counts nothing
        Assert.Equal((1f, 1f), (w.Kills.Value, w.KillsToday.Value));
        Assert.False(w.Recorder.KillerPanel!.ActiveSelf);
        w.Board.AddPlayerValue(playerLeads ? w.Player : w.Bot, 1000f);

        // The match is ended twice and the champion check is called once more by hand, yet the win
        // counters must read 1 and not 2 or 3.
        w.Driver.EndGame();
        w.Driver.EndGame();
        w.Recorder.CheckifChampion();
        w.Recorder.ShowYourRank();
        host.Step(2);
        Assert.Equal((wins, wins), (w.Wins.Value, w.WinsToday.Value));
        Assert.Equal("第" + rank + "名", w.Recorder.TextMyRank!.Text);
        Assert.True(w.Recorder.SettlementPanelAll!.ActiveSelf);
    }

    /// <summary>
    /// Here the player is the victim, so the killer's profile name goes to the panel and the
    /// player's kill counter stays at 0. Clearing the board afterwards leaves CheckRank nothing to
    /// find, which gives the fallback rank of 20.
    /// </summary>
    [Fact]
    public void A_bot_that_kills_the_player_shows_on_the_killer_panel_and_a_player_off_the_board_ranks_20th()
    {
        using var host = new GameTestHost();
        var w = new World(host);
        World.Kill(w.BotCar, w.PlayerCar);
        Assert.True(w.Recorder.KillerPanel!.ActiveSelf);
        Assert.Equal("铁壁将军", w.Recorder.EnemyText!.Text);
        Assert.Equal(0f, w.Kills.Value);
        w.Board.ClearAllRank();
        Assert.Equal(20, w.Recorder.CheckRank());
    }
}
