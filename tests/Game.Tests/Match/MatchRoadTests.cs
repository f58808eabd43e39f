using Engine.Core;
using Engine.Resources;
using Engine.Timing;
using Engine.UI;
using Engine.Variables;
using Game.Content.Match;
using Game.Content.Scenes;
using Game.Cars;
using Game.Combat;
using Game.Content;
using Game.Framework;
using Game.Match;
using Game.Platform;
using Game.UI;

namespace Game.Tests.Match;

/// <summary>One whole match of the shipped game, headless on the manual clock: from the lobby's match button to the coins in the bag.</summary>
public class MatchRoadTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-road-");

    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start()
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        // nothing of the run comes from outside: the host's random source from its first frame, the local clock at a
        // peak hour (the room's joins every 1 to 5 s; daily resets and the supply box never cross a day), and the
        // test host's steady echo for the match's pings
        Rand.Seed(13);
        LocalClock.Source = () => PeakHour;
        GameContent.Register(host);
        Resources.Load<FloatVariable>(Game.Content.Scenes.MainMenuDemoScene.RegisteredFlag)!.Value = 1f; // a registered player
        PlatformSettings.Install(new PlatformSettings { DevelopmentMode = true }); // the developer's free ad plays
        host.Scenes.LoadScene(GameInfo.FirstScene);
        Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 200));
        host.Step(2);
        return host;
    }

    private static readonly DateTime PeakHour = new(2026, 1, 5, 12, 0, 0);

    private static void Press(string path) => GameObject.Find(path)!.GetComponent<Button>()!.Press();

    private static GameObject Panel(string name) => UIManager.Instance!.uiPanels.First(p => p.uiKey == name).uiObj!;

    [Fact]
    public void A_whole_match_from_the_match_button_to_the_coins_in_the_bag_that_survive_a_restart()
    {
        int coinsBefore, coinsAfter, lastMatch;
        using (var host = Start())
        {
            var room = Resources.Load<FakeMatchSystem>(MatchPaths.Room)!;
            Assert.True(room.IsPeakHour());
            var coins = Resources.Load<IntVariable>(ContentPaths.Coins)!;
            coinsBefore = coins.Value;

            // the room: the player first, then nine bots with distinct names, shown as avatar cards
            Press("PlayButton");
            var matching = Panel(MatchPanels.Matching).GetComponent<UI_Matching>()!;
            Assert.True(host.StepUntil(() => matching.cards.Count == 10, 60 * 60));
            Assert.True(matching.cards[0].playerData!.IsPlayer);
            Assert.Equal(10, matching.cards.Select(c => c.playerData!.itemName).Distinct().Count());

            // the vote: three arenas; the player votes for the first slot, the bots vote, the leader is loaded
            Assert.True(host.StepUntil(() => UIManager.Instance!.uiPanels.Any(p => p.uiKey == MatchPanels.MapVote && p.uiObj!.ActiveSelf), 60 * 10));
            var vote = Resources.Load<VirtualVoteSystem>(MatchPaths.Vote)!;
            Assert.Equal(3, vote.voteItems.Count);
            Press("MainCanvas/UI_MapVote(Clone)/Backdrop/VoteSlot0");
            var loaded = new List<string>();
            host.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
            Assert.True(host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 60 * 20));
            Assert.Equal("Loading", loaded[0]);
            Assert.Contains(loaded[1], MatchPanels.Arenas);
            Assert.Empty(vote.voteItems); // the load ended the vote

            // the arena: nine AI cars bound to the nine bots, one player car, released after the 3-2-1
            var driver = StartGameTrigger.instance!;
            Assert.Equal(10, driver.totalPlayerList.Count);
            Assert.Single(UnityLikeCars(), c => c.isPlayer);
            Assert.Equal(10, UnityLikeCars().Count);
            var bots = room.GetRoomJoinedList().Skip(1).ToList();
            Assert.Equal(bots, driver.aiMatch!.agents.Select(a => a!.GetComponent<PlayerInfoDataBinder>()!.playerInfoData));
            var flow = GameObject.FindObjectOfType<Content.Match.MatchFlow>()!;
            Assert.True(host.StepUntil(() => flow.Released, 300));
            var network = FakeMultiSystem.Instance!;
            Assert.IsType<SteadyPinger>(network.pinger);
            host.RunFor(8f);
            Assert.All(driver.aiMatch.agents, a => Assert.True(a!.Enabled));
            var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
            Assert.Equal(10, board.rankStructs.Count);

            // the player's car is destroyed: the match ends once, with the death on the board
            var player = driver.playerController!;
            // a car being put back after a fall is kinematic for a moment and takes no damage: wait that out
            Assert.True(host.StepUntil(() => !player.isKinematic, 300));
            player.LockHealth(false, 0f);
            player.canbeHitten = true; // the gate of a ram that just landed would keep this one out
            player.GetHitten(500f, System.Numerics.Vector3.UnitZ, 0f, player.Transform.Position, "carhead", null);
            Assert.True(driver.Ended);
            Assert.True(((SteadyPinger)network.pinger).Sent >= 8);
            Assert.False(driver._offlineMode); // no disconnect: the settlement pays the full reckoning below
            var me = board.Find(Resources.Load<PlayerInfoData>(ContentPaths.Player))!;
            Assert.Equal(1f, me.GetDetail("Dead"));
            host.Step(3);
            var settlement = GameObject.FindObjectOfType<RankAccountToInventory>()!;
            Assert.True(settlement.GameObject.ActiveInHierarchy);
            int kills = (int)me.GetDetail("Kill");
            Assert.Equal(Content.Scenes.SettlementPanel.RankCoins[me.rankIndex - 1] + kills + 5, settlement.Coins);
            Assert.Equal(settlement.Coins.ToString(), settlement.totalReward!.Text);
            Assert.Equal("第" + me.rankIndex + "名", GameObject.Find("SettlementCanvas/SettlementPanel/Rank")!.GetComponent<Text>()!.Text);

            // the bar: a watched ad pays (coins + 3) x the mark once; collecting pays the bag and goes back to the lobby
            host.RunFor(0.7f);
            var bar = settlement.adLineRangerComponent!;
            Press("SettlementCanvas/SettlementPanel/AdButton");
            int bonus = bar.LastBonus;
            Assert.Contains(bonus / (settlement.Coins + 3), bar.rewardMultiplier.multipliers);
            Assert.Equal(0, bonus % (settlement.Coins + 3));
            Press("SettlementCanvas/SettlementPanel/AdButton");
            Assert.Equal(bonus, bar.LastBonus); // the bar pays once
            Press("SettlementCanvas/SettlementPanel/CollectButton");
            Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 300));
            host.Step(2);
            coinsAfter = coins.Value;
            lastMatch = Resources.Load<IntVariable>(MatchPaths.LastTimeRewardCount)!.Value;
            Assert.Equal(coinsBefore + settlement.Coins + bonus, coinsAfter);
            Assert.Equal(settlement.Coins + bonus, lastMatch);
            Assert.Equal("上局获得 " + lastMatch + " 金币", GameObject.Find("LastMatchCoins")!.GetComponent<Text>()!.Text);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Empty(host.ErrorLines());
        }
        using (Start())
            Assert.Equal(coinsAfter, Resources.Load<IntVariable>(ContentPaths.Coins)!.Value);
    }

    private static List<CarController> UnityLikeCars() => GameObject.FindObjectsOfType<CarController>().ToList();
}
