/*
 * Drives the shipped content through one whole match without a screen and checks that kills and
 * plays reach missions, achievements and the battle pass. The single test runs two hosts in turn
 * over the same temporary data folder: the first plays and claims, the second only reads back.
 * Disposing the first host before the second starts is what makes this a restart, since quitting
 * writes the store. The helpers find assets by resource path and buttons by object path, so the
 * test depends on the shipped names.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Cars;
using Game.Combat;
using Game.Content;
using Game.Content.Match;
using Game.Framework;
using Game.Match;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Progression;

/// <summary>
/// The shipped game, headless: a match of the match road moves the missions, the achievements and the battle pass;
/// their rewards are claimed in the lobby (the ad one through the ad service), and a restart finds everything as it was.
/// </summary>
public class ProgressAcrossTheMatchRoadTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-progress-");
    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// Boots to the lobby. Content, platform settings and clock are set before the first scene
    /// loads, so the scene already runs with them. Both runs get the same fixed time, so neither
    /// the daily missions nor the pass's remaining time can shift between them.
    /// </summary>
    private GameTestHost Start()
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        GameContent.Register(host);
        PlatformSettings.Install(new PlatformSettings { RewardVideoSeconds = 1f });
        LocalClock.Source = () => new DateTime(2026, 4, 1, 19, 0, 0);
        host.Scenes.LoadScene(GameInfo.FirstScene);
        Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 400));
        host.Step(2);
        return host;
    }

    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;
    /// <summary>
    /// A missing object or button throws here, so a screen that failed to open ends the test at the
    /// press.
    /// </summary>
    private static void Press(string path) => GameObject.Find(path)!.GetComponent<Button>()!.Press();
    private static MissionObj Mission(string key) => Load<MissionObj>("Progression/Missions/" + key);

    /// <summary>
    /// Compares the asset itself, not its key, and skips inactive rows. Single throws unless
    /// exactly one active row shows the mission, so the mission screen must be open and the mission
    /// still listed.
    /// </summary>
    private static MissionDataUIBinder Row(MissionObj m) =>
        GameObject.FindObjectsOfType<MissionDataUIBinder>().Single(r => r.missionObj == m && r.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_match_moves_the_goals_the_lobby_pays_them_and_a_restart_finds_them_as_they_were()
    {
        // These outlive the first host so that the second run can be compared with them.
        int coins, diamonds;
        string closeDate;
        var achievedHeard = new List<string>();
        using (var host = Start())
        {
            var achievements = Load<AchievementMananger>(ProgressionPaths.AchievementMananger);
            // Subscribed before the match, because the announcement comes while the kills are
            // being counted.
            achievements.onAchievementAchieved += a => achievedHeard.Add(a.itemName);
            closeDate = Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem).BattlePassCloseDate;
            Assert.Equal("90天0小时0分钟", Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem).GetTimeLeft());

            // the road: room, vote, arena; the player's car scores ten kills and is then destroyed
            Load<FakeMatchSystem>(MatchPaths.Room).clock = () => new DateTime(2026, 1, 5, 12, 0, 0);
            Press("PlayButton");
            Assert.True(host.StepUntil(() => UIManager.Instance!.uiPanels.Any(p => p.uiKey == MatchPanels.MapVote && p.uiObj!.ActiveSelf), 60 * 80));
            Press("MainCanvas/UI_MapVote(Clone)/Backdrop/VoteSlot0");
            Assert.True(host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 60 * 20));
            var flow = GameObject.FindObjectOfType<MatchFlow>()!;
            Assert.True(host.StepUntil(() => flow.Released, 300));
            var driver = StartGameTrigger.instance!;
            var player = driver.playerController!;
            var bot = GameObject.FindObjectsOfType<CarController>().First(c => !c.isPlayer);
            // The same bot is passed each time; ten calls count as ten kills, whoever the victim
            // is.
            for (int i = 0; i < 10; i++) player.OnKillEnemy(bot);
            // The health lock comes off first so that the hit of 500 can destroy the car and end
            // the run.
            player.LockHealth(false, 0f);
            player.GetHitten(500f, System.Numerics.Vector3.UnitZ, 0f, player.Transform.Position, "carhead", null);
            host.Step(3);
            // The settlement needs some game time after the destruction before its collect button
            // can be pressed.
            host.RunFor(0.7f);
            Press("SettlementCanvas/SettlementPanel/CollectButton");
            Assert.True(host.StepUntil(() => GameObject.Find("PlayButton") != null, 300));
            host.Step(2);

            // the counters moved, and with them the goals
            Assert.Equal(10f, Load<FloatVariable>("Variables/KillCountDaily").Value);
            Assert.Equal(1f, Load<FloatVariable>("Variables/TotalPlayCount").Value);
            Assert.Equal(new[] { "战车猎手 I" }, achievedHeard);                   // reached during the run, once
            Assert.Equal(2f, Load<FloatVariable>(ProgressionPaths.BattlePassLevel).Value); // 10 kills: thresholds 3 and 8
            var pass = Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem);
            Assert.Equal(4, pass.GetAllUnTakenBattlePass().Count);

            // the mission screen: the kill missions wait for their claims, the plays show their progress
            Press("MissionsButton");
            host.Step(2);
            Assert.Equal("1/10", Row(Mission("Weekly/Play10")).missionProgressUnAchieve!.Text);
            // Read after the match and before the first claim, so whatever the match itself paid
            // stays out of the sums below.
            coins = Load<IntVariable>(ContentPaths.Coins).Value;
            diamonds = Load<IntVariable>(ContentPaths.Diamonds).Value;
            Row(Mission("Daily/Kill3")).commonRewardButton!.Press();
            // The row is looked up before the press, while the mission is still untaken and
            // listed.
            var kill10 = Row(Mission("Daily/Kill10"));
            kill10.adButton!.Press();
            Assert.True(host.StepUntil(() => Mission("Daily/Kill10").isTaken, 60 * 5));   // the reward video plays to its end
            // Kill3 pays 120 once and Kill10 pays 300 doubled by the ad, so 720 coins are added.
            coins += 120 + 2 * 300;
            Assert.Equal(coins, Load<IntVariable>(ContentPaths.Coins).Value);
            Assert.DoesNotContain(GameObject.FindObjectsOfType<MissionDataUIBinder>(), r => r.missionObj == Mission("Daily/Kill3") && r.GameObject.ActiveInHierarchy);

            Assert.True(Load<AchievementObj>("Progression/Achievements/Kills1").TakeReward(1));
            Assert.True(pass.battlePasses[0].TakeReward(1));
            // The achievement and the first pass reward together add 300 coins and 10 diamonds,
            // claimed directly with multiplier 1.
            coins += 200 + 100;
            diamonds += 10;
            Assert.Equal((coins, diamonds), (Load<IntVariable>(ContentPaths.Coins).Value, Load<IntVariable>(ContentPaths.Diamonds).Value));
            Assert.Empty(host.ErrorLines());
        }

        achievedHeard.Clear();
        using (var host = Start())
        {
            var achievements = Load<AchievementMananger>(ProgressionPaths.AchievementMananger);
            Assert.True(Mission("Daily/Kill3").isTaken && Mission("Daily/Kill10").isTaken);
            // The restored flag refuses a second claim; the purse comparison below would also show
            // any coins paid by it.
            Assert.False(Mission("Daily/Kill3").TakeReward(1));
            Assert.True(Load<AchievementObj>("Progression/Achievements/Kills1").isTaken);
            Assert.Equal(MissionState.Taken, Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem).battlePasses[0].MissionState);
            Assert.Equal(closeDate, Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem).BattlePassCloseDate);
            Assert.Equal((coins, diamonds), (Load<IntVariable>(ContentPaths.Coins).Value, Load<IntVariable>(ContentPaths.Diamonds).Value));
            Assert.Equal(1f, Load<FloatVariable>("Variables/TotalPlayCount").Value);
            Press("MissionsButton");
            host.Step(2);
            Assert.DoesNotContain(GameObject.FindObjectsOfType<MissionDataUIBinder>(), r => r.missionObj!.isTaken && r.GameObject.ActiveInHierarchy);
            // The kill achievement is still reached, but its reward is taken, so it no longer
            // counts as waiting.
            Assert.Empty(achievements.GetAchievedAchievement());
        }
    }
}
