/*
 * Builds small scenes in code and checks that waiting rewards appear on the lobby's markers and on
 * the TV. A FloatVariable is the progress counter: once it reaches a reward's achieveValue the
 * reward waits, and TakeReward(1) ends the wait. Afterwards the component has to look again,
 * through RefreshTime, a stepped frame or the end of a video, before the test reads what is
 * visible. Several tests fold that into one string with a local Seen function, so an unexpected
 * hint or screen fails the comparison too.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Progression;
using Game.Tests.Progression;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// What the lobby shows of waiting rewards: the trophy and the battle pass's screen follow their systems' claimable
/// counts, the TV puts the mission board up while mission rewards wait, and the menu's mission marker shows with them.
/// </summary>
public class ClaimMarkerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the wallet is made.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The state names have to be the ones the marker plays, "Idle" and "JumpLoop" in these tests.
    /// </summary>
    private static Animator Animated(string name, params string[] states)
    {
        var ctl = new AnimatorController(name);
        foreach (var s in states) ctl.AddState(s);
        var anim = new GameObject(name).AddComponent<Animator>();
        anim.Controller = ctl;
        return anim;
    }

    private static RectTransform Hint(string name)
    {
        var go = new GameObject(name);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Rewards may share one counter, so a single value can make several of them wait. The player's
    /// bag, coins and diamonds are pointed at this test's wallet.
    /// </summary>
    private T Reward<T>(string name, float goal, FloatVariable counter) where T : ProgressableObject
    {
        var p = Make.Asset<T>(name);
        p.itemName = name;
        p.achieveValue = goal;
        p.registerValue = counter;
        p.rewardCoin = 10;
        (p.playerInventory, p.playerCoin, p.playerDiamond) = (wallet.Bag, wallet.Coins, wallet.Diamonds);
        return p;
    }

    /// <summary>
    /// The counter passes through 0, 1 and 12 against goals of 1 and 10. At 12 both goals are met,
    /// but the first reward has been taken, so only the tenth-kill reward brings the trophy back to
    /// its jump.
    /// </summary>
    [Fact]
    public void The_trophy_jumps_with_its_hint_while_an_achievement_waits_and_rests_once_it_is_claimed()
    {
        var system = Make.Asset<AchievementMananger>("achievements");
        var kills = Make.Asset<FloatVariable>("kills");
        var first = Reward<AchievementObj>("first kill", 1, kills);
        var tenth = Reward<AchievementObj>("ten kills", 10, kills);
        system.achievementObjs.AddRange(new[] { first, tenth });
        var trophy = Animated("Trophy", "Idle", "JumpLoop");
        var marker = trophy.GameObject.AddComponent<AchievementShow>();
        marker.TargetSystem = system;
        marker.Trophy = trophy;
        marker.TargetFollowHint = Hint("TrophyHint");

        string Seen() => trophy.GetCurrentAnimatorStateInfo().Name + (marker.TargetFollowHint!.GameObject.ActiveSelf ? " +hint" : "");
        host.Step();
        Assert.Equal("Idle", Seen());
        kills.Value = 1;
        // Asks for a look at once, where the later steps wait for the marker's own timer.
        marker.RefreshTime();
        Assert.Equal("JumpLoop +hint", Seen());
        Assert.Equal(1, marker.lastCount);
        Assert.True(first.TakeReward(1));
        // 70 frames of a sixtieth are about 1.17 seconds, enough to pass one look.
        host.Step(70, 1 / 60f); // the marker looks again by itself about once a second
        Assert.Equal("Idle", Seen());
        kills.Value = 12;
        host.Step(70, 1 / 60f);
        Assert.Equal("JumpLoop +hint", Seen());
        Assert.Contains("AchievementShow: 1", host.InfoLines());
    }

    /// <summary>
    /// Level 2 meets the goals 1 and 2 but not 3, so two rewards wait. The new picture has to stay
    /// until both are taken, and the level text stays at 2 because claiming does not touch the
    /// counter.
    /// </summary>
    [Fact]
    public void The_battle_pass_screen_shows_the_level_draws_itself_and_switches_to_its_new_picture_while_levels_wait()
    {
        var system = Make.Asset<BattlePassSystem>("pass");
        var level = Make.Asset<FloatVariable>("pass level");
        // ToList creates the rewards once. A lazy query would build new ones on each pass, and
        // those claimed below would not be those the system holds.
        var entries = new[] { 1f, 2f, 3f }.Select(t => Reward<BattlePass>("level " + t, t, level)).ToList();
        system.battlePasses.AddRange(entries);
        var go = new GameObject("BattlePassScreen");
        var marker = go.AddComponent<BattlePassShow>();
        marker.TargetSystem = system;
        marker.NormalScreen = new GameObject("Normal");
        marker.NewScreen = new GameObject("New");
        marker.LevelText = new GameObject("Level").AddComponent<Text>();
        marker.targetCamera = new GameObject("ScreenCam").AddComponent<Camera>();
        // The texture counts how often it was rendered, which is how the test sees the screen
        // being drawn.
        marker.targetCamera.TargetTexture = new RenderTexture(8, 8);
        marker.TargetFollowHint = Hint("PassHint");

        string Seen() => marker.LevelText!.Text + (marker.NormalScreen!.ActiveSelf ? " normal" : "") + (marker.NewScreen!.ActiveSelf ? " new" : "")
                         + (marker.TargetFollowHint!.GameObject.ActiveSelf ? " +hint" : "");
        host.Step();
        Assert.Equal("0 normal", Seen());
        Assert.Equal(1, marker.targetCamera.TargetTexture.RenderCount);
        level.Value = 2;
        marker.RefreshTime();
        Assert.Equal("2 new +hint", Seen());
        Assert.Equal(2, system.GetAllUnTakenBattlePass().Count);
        Assert.True(entries[0].TakeReward(1));
        marker.RefreshTime();
        Assert.Equal("2 new +hint", Seen()); // level 2 still waits
        Assert.True(entries[1].TakeReward(1));
        marker.RefreshTime();
        Assert.Equal("2 normal", Seen());
        // One drawing from the first step and one from each of the three RefreshTime calls.
        Assert.Equal(4, marker.targetCamera.TargetTexture.RenderCount); // drawn once per look
    }

    /// <summary>
    /// Neither marker gets a TargetSystem, and the pass also lacks its text, camera and hint. The
    /// first step has to get by without them and still leave the resting look: Idle, no hint, the
    /// normal screen.
    /// </summary>
    [Fact]
    public void Markers_without_their_system_stay_quiet()
    {
        var trophy = Animated("Trophy", "Idle", "JumpLoop");
        var cup = trophy.GameObject.AddComponent<AchievementShow>();
        cup.Trophy = trophy;
        cup.TargetFollowHint = Hint("Hint");
        var pass = new GameObject("Pass").AddComponent<BattlePassShow>();
        pass.NormalScreen = new GameObject("Normal");
        pass.NewScreen = new GameObject("New");
        host.Step();
        Assert.Equal("Idle", trophy.GetCurrentAnimatorStateInfo().Name);
        Assert.False(cup.TargetFollowHint.GameObject.ActiveSelf);
        Assert.True(pass.NormalScreen.ActiveSelf);
        Assert.False(pass.NewScreen.ActiveSelf);
    }

    /// <summary>
    /// The counter is not returned by itself; tests raise it through the mission's registerValue,
    /// and a value of 1 makes the reward wait.
    /// </summary>
    private (MissionManager missions, MissionObj mission) OneMission()
    {
        var missions = Make.Asset<MissionManager>("missions");
        var plays = Make.Asset<FloatVariable>("plays");
        var mission = Reward<MissionObj>("play one match", 1, plays);
        mission.missionType = MissionObj.Category.Daily;
        missions.missionObjs.Add(mission);
        return (missions, mission);
    }

    /// <summary>
    /// The reward appears while the advert loop is already running, so the board comes only with
    /// the next start of the loop, which OnVideoFinished brings about.
    /// </summary>
    [Fact]
    public void The_TV_shows_the_mission_board_while_mission_rewards_wait_and_goes_back_to_its_loop_after_the_claim()
    {
        var (missions, mission) = OneMission();
        var tvGo = new GameObject("TV");
        var board = new GameObject("Board");
        var ad = new GameObject("Advert");
        var tv = tvGo.AddComponent<TVTempManager>();
        tv.Mission = board;
        tv.ADVUI = ad;
        tv.missionmanager = missions;
        string Seen() => (board.ActiveSelf ? "board" : "") + (ad.ActiveSelf ? "advert" : "");

        host.Step();
        Assert.Equal("advert", Seen());
        mission.registerValue!.Value = 1; // the first match was played: its reward waits
        tv.OnVideoFinished();               // the next start of the loop
        Assert.Equal("board", Seen());
        Assert.True(tv.HasMission());

        // held on the board until the reward is taken, then the loop starts again by itself
        tv.BreakOffMission();
        // The reward is still unclaimed, so the request to break off must not bring the advert
        // back, even after a frame has passed.
        host.Step();
        Assert.Equal("board", Seen());
        Assert.True(mission.TakeReward(1));
        // The TV notices the claim during a frame, without another call from the test.
        host.Step();
        Assert.Equal("advert", Seen());
        Assert.False(tv.isMissionMode);
    }

    /// <summary>
    /// Here the reward waits before the first frame, so the TV's own start chooses the board.
    /// Neither OnVideoFinished nor BreakOffMission is called, which leaves the claim as the only
    /// thing that can end it.
    /// </summary>
    [Fact]
    public void A_board_put_up_when_the_loop_starts_goes_back_to_the_loop_once_the_reward_is_taken()
    {
        var (missions, mission) = OneMission();
        var board = new GameObject("Board");
        var ad = new GameObject("Advert");
        var tv = new GameObject("TV").AddComponent<TVTempManager>();
        tv.Mission = board;
        tv.ADVUI = ad;
        tv.missionmanager = missions;
        mission.registerValue!.Value = 1; // a reward waits before the TV's first loop

        host.Step();
        Assert.True(board.ActiveSelf);
        Assert.False(ad.ActiveSelf);
        Assert.True(mission.TakeReward(1)); // nothing else ends the board: the ad loop is hidden
        host.Step();
        Assert.False(board.ActiveSelf);
        Assert.True(ad.ActiveSelf);
    }

    /// <summary>
    /// The marker is taken through no reward, a waiting one and a claimed one, with a RefreshTime
    /// after each change because it is not stepped in between.
    /// </summary>
    [Fact]
    public void The_mission_marker_shows_only_while_a_reward_waits_and_a_TV_without_missions_never_shows_the_board()
    {
        var (missions, mission) = OneMission();
        var marker = new GameObject("MissionsButton").AddComponent<MissionShow>();
        marker.TargetMissionSystem = missions;
        marker.TargetFollowHInt = Hint("Dot");
        host.Step();
        Assert.False(marker.TargetFollowHInt.GameObject.ActiveSelf);
        mission.registerValue!.Value = 1;
        marker.RefreshTime();
        Assert.True(marker.TargetFollowHInt.GameObject.ActiveSelf);
        mission.TakeReward(1);
        marker.RefreshTime();
        Assert.False(marker.TargetFollowHInt.GameObject.ActiveSelf);

        var board = new GameObject("Board");
        var tv = new GameObject("TV").AddComponent<TVTempManager>();
        // The TV has a board but its missionmanager stays unset. HasMission has to answer false
        // then, and the board has to be hidden by the first step.
        tv.Mission = board;
        host.Step();
        Assert.False(tv.HasMission());
        Assert.False(board.ActiveSelf);
    }
}
