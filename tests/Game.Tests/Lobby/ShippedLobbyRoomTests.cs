/*
 * Plays through the shipped lobby as a registered player and checks that its parts follow the
 * shipped data. Start boots a host, sets the guide counter and loads the first scene; the tests
 * then press buttons by path, step frames and read what is shown. The data folder belongs to the
 * test and outlives a single host, so a test can dispose one host and start another to act out a
 * later visit. Assets are loaded again after each start, because they belong to the running host.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Lobby;
using Game.Content.Scenes;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// The shipped lobby of a registered player: the room's markers and the TV follow the shipped systems, the car stage
/// shows and switches the selected battle car, and the first mission claim is guided from the menu to its row.
/// </summary>
public class ShippedLobbyRoomTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share this folder,
    /// while several hosts within one test do.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-room-");

    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// Boots the lobby and returns the running host, which the caller must dispose. The guide
    /// counter and the before action are applied after the content is registered, which Resources
    /// needs, and before the scene loads, so the lobby already sees them when it starts. The last
    /// 30 frames let the menu settle.
    /// </summary>
    private GameTestHost Start(float guideStarts = 1f, Action? before = null)
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.RegisterPlayer();
        Resources.Load<FloatVariable>(MainMenuDemoScene.GuideCount)!.Value = guideStarts;
        before?.Invoke();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => host.Scenes.GetSceneByName(MainMenuDemoScene.Name) != null && GameObject.Find("PlayButton") != null, 120);
        host.Step(30);
        return host;
    }

    private static Button ButtonAt(string path) => GameObject.Find(path)!.GetComponent<Button>()!;

    /// <summary>
    /// False both for a path that finds nothing and for an object hidden by itself or by a parent.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void The_rooms_markers_the_TV_and_the_mission_dot_light_up_with_waiting_rewards_and_go_out_after_the_claims()
    {
        using var host = Start();
        var trophy = GameObject.FindObjectOfType<AchievementShow>()!;
        var pass = GameObject.FindObjectOfType<BattlePassShow>()!;
        var tv = GameObject.FindObjectOfType<TVTempManager>()!;
        // The idle state is checked first, so that the later checks prove a change and not a
        // marker that was lit all along.
        Assert.Equal("Idle", trophy.Trophy!.GetCurrentAnimatorStateInfo().Name);
        Assert.False(Shown("LobbyHud/ClaimHints/TrophyHint"));
        Assert.False(Shown("LobbyHud/ClaimHints/PassHint"));
        Assert.True(pass.NormalScreen!.ActiveSelf);
        Assert.False(Shown("RewardDot"));

        // Three separate sources get a waiting reward: an achievement, the battle pass and a
        // mission. An achievement without a counter cannot be reached this way, so the first one
        // that has a counter is taken.
        var achievement = Resources.Load<AchievementMananger>(ProgressionPaths.AchievementMananger)!.achievementObjs.First(a => a.registerValue != null);
        achievement.registerValue!.Value = achievement.achieveValue;
        Resources.Load<FloatVariable>(ProgressionPaths.BattlePassLevel)!.Value = 2;
        var mission = Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!;
        mission.registerValue!.Value = mission.achieveValue;
        host.RunFor(1.5f);
        // Restarting the TV makes it choose its screen again now, with the mission's reward
        // already waiting.
        tv.Restart();
        Assert.Equal("JumpLoop", trophy.Trophy.GetCurrentAnimatorStateInfo().Name);
        Assert.True(Shown("LobbyHud/ClaimHints/TrophyHint"));
        Assert.True(Shown("LobbyHud/ClaimHints/PassHint"));
        Assert.True(pass.NewScreen!.ActiveSelf);
        Assert.Equal("2", pass.LevelText!.Text);
        Assert.True(tv.Mission!.ActiveSelf);
        Assert.False(tv.ADVUI!.ActiveSelf);

        // the mission dot is looked at each time the menu shows: open the missions, claim, come back
        ButtonAt("MissionsButton").Press();
        host.Step(5);
        Assert.True(mission.TakeReward(1));
        Assert.True(achievement.TakeReward(1));
        // All open pass rewards have to be claimed, since a single one left over would keep the
        // pass hint lit.
        foreach (var p in Resources.Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem)!.GetAllUnTakenBattlePass()) p.TakeReward(1);
        ButtonAt("MainCanvas/UI_Missions(Clone)/Header/Back").Press();
        host.RunFor(1.5f);
        Assert.False(Shown("RewardDot"));
        Assert.False(Shown("LobbyHud/ClaimHints/TrophyHint"));
        Assert.False(Shown("LobbyHud/ClaimHints/PassHint"));
        Assert.Equal("Idle", trophy.Trophy.GetCurrentAnimatorStateInfo().Name);
        Assert.False(tv.HasMission());
    }

    [Fact]
    public void The_car_stage_shows_the_selected_battle_car_its_arrows_select_the_next_and_the_way_back_restores_the_lobby()
    {
        using var host = Start();
        var owned = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters)!;
        var stage = GameObject.FindObjectOfType<CharactorDisplay3D>()!;
        // The first entry of the owned list is the selected car. The stage shows an instance of
        // its prefab, whose name gets "(Clone)" added.
        Assert.Equal(owned.characters[0].prefabName + "(Clone)", stage.currentCharactorObj!.Name);

        ButtonAt("CharacterButton").Press();
        host.Step(2);
        var cams = GameObject.FindObjectOfType<VirtualCamController>()!;
        Assert.Equal(VirtualCamController.Chosen, cams.VirtualCameras.First(c => c!.GameObject.Name == LobbyRoom.CarStageCamera)!.Priority);
        Assert.True(Shown("LobbyHud/CharacterUI"));
        Assert.False(Shown("PlayButton"));       // the menu steps aside
        Assert.False(Shown("LobbyHud/InfoCard"));
        Assert.Equal(owned.characters[0].itemName, GameObject.Find("LobbyHud/CharacterUI/Plate/CarName")!.GetComponent<Text>()!.Text);

        // the arrows go round the cars in their catalogue order, selecting each one
        var order = owned.characters.OrderBy(c => c.dataId).Select(c => c.itemName).ToList();
        var seen = new List<string>();
        // One press per car makes a full round. With cars A, B and C and A selected, seen becomes
        // B, C, A: all different, and back at the start.
        for (int i = 0; i < order.Count; i++)
        {
            ButtonAt("LobbyHud/CharacterUI/Plate/NextCar").Press();
            host.Step();
            seen.Add(owned.characters[0].itemName);
            Assert.Equal(owned.characters[0].prefabName + "(Clone)", stage.currentCharactorObj!.Name);
            Assert.Equal(owned.characters[0].itemName, GameObject.Find("LobbyHud/CharacterUI/Plate/CarName")!.GetComponent<Text>()!.Text);
        }
        Assert.Equal(order.Count, seen.Distinct().Count());
        // Replaced figures may still be among the children, so inactive and destroyed ones are
        // left out before counting.
        Assert.Single(stage.pivot!.Transform.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed)); // one figure at a time
        ButtonAt("LobbyHud/CharacterUI/Plate/PrevCar").Press();
        host.Step();
        // After the round the last car seen is selected, so one step back must give the one before
        // it: C in the round B, C, A.
        Assert.Equal(seen[^2], owned.characters[0].itemName);

        ButtonAt("LobbyHud/CharacterUI/BackToLobby").Press();
        host.Step(2);
        Assert.False(Shown("LobbyHud/CharacterUI"));
        Assert.True(Shown("PlayButton"));
        Assert.True(Shown("LobbyHud/InfoCard"));
        Assert.Equal(VirtualCamController.Chosen, cams.VirtualCameras.First(c => c!.GameObject.Name == "MainLobbyCamera")!.Priority);
    }

    [Fact]
    public void The_car_view_moves_between_the_cars_cameras_and_the_capsule_view_hides_the_hints()
    {
        using var host = Start();
        var cams = GameObject.FindObjectOfType<VirtualCamController>()!;
        // Looks a camera up by its object's name; the chosen camera is the one whose priority
        // equals Chosen.
        int Priority(string name) => cams.VirtualCameras.First(c => c!.GameObject.Name == name)!.Priority;
        ButtonAt("CarViewButton").Press();
        host.Step(2);
        Assert.True(Shown("LobbyHud/CarViewUI"));
        Assert.False(Shown("LobbyHud/ClaimHints"));
        foreach (var (button, camera) in new[] { ("HeadButton", "CarHead"), ("TailButton", "CarTail"), ("TopButton", "CarTop") })
        {
            // No frame is stepped between press and check, so the button itself has to change the
            // priority.
            ButtonAt("LobbyHud/CarViewUI/" + button).Press();
            Assert.Equal(VirtualCamController.Chosen, Priority(camera));
        }
        ButtonAt("LobbyHud/CarViewUI/WholeButton").Press();
        Assert.Equal(VirtualCamController.Chosen, cams.carVirtualCamGroups[0].MainCarView!.GetComponent<Engine.Cameras.VirtualCameraBase>()!.Priority);

        ButtonAt("LobbyHud/CarViewUI/BackToLobby").Press();
        ButtonAt("CapsuleButton").Press();
        host.Step(2);
        Assert.False(Shown("LobbyHud/CarViewUI"));
        Assert.True(Shown("LobbyHud/CapsuleUI"));
        Assert.False(Shown("LobbyHud/ClaimHints"));
        ButtonAt("LobbyHud/CapsuleUI/BackToLobby").Press();
        host.Step(2);
        Assert.True(Shown("LobbyHud/ClaimHints"));
    }

    [Fact]
    public void Once_the_first_claims_mission_is_reached_the_guide_leads_from_the_menu_to_its_row_and_runs_only_once()
    {
        MissionObj mission;
        // The first visit only brings the mission to its goal, after the lobby has started without
        // a guide. Disposing the host ends the visit, and the next host on the same folder finds
        // the mission reached.
        using (var host = Start())
        {
            // the day's first start has cleared the daily counters; then the matches of the day reach the mission
            mission = Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!;
            Assert.Null(NewGuideSimple.Instance?.CurrentActiveGuide);
            mission.registerValue!.Value = mission.achieveValue;
        }
        using (var host = Start())
        {
            mission = Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!;
            var guide = NewGuideSimple.Instance!;
            Assert.Equal(LobbyScreens.FirstClaim, guide.CurrentActiveGuide!.TargetName);
            Assert.True(host.StepUntil(() => Shown("GuideLayer/GuideMissions"), 60));
            Assert.Same(ButtonAt("MissionsButton"), GameObject.Find("GuideLayer/GuideMissions")!.GetComponent<GuideInvoke>()!.target);
            ButtonAt("GuideLayer/GuideMissions").Press(); // the overlay's tap opens the missions
            // Waits for the target as well as the overlay, because the overlay can be visible
            // before the row has handed over its button.
            Assert.True(host.StepUntil(() => Shown("GuideLayer/GuideClaim") && GameObject.Find("GuideLayer/GuideClaim")!.GetComponent<GuideInvoke>()!.target != null, 60));
            var row = GameObject.FindObjectsOfType<MissionDataUIBinder>().Single(r => r.missionObj == mission);
            Assert.Same(row.commonRewardButton, GameObject.Find("GuideLayer/GuideClaim")!.GetComponent<GuideInvoke>()!.target);
            // Read just before the tap, so the difference afterwards is exactly this mission's
            // reward.
            int coins = Resources.Load<IntVariable>(ContentPaths.Coins)!.Value;
            ButtonAt("GuideLayer/GuideClaim").Press();
            host.Step(30);
            Assert.True(mission.isTaken);
            Assert.Equal(coins + mission.rewardCoin, Resources.Load<IntVariable>(ContentPaths.Coins)!.Value);
            Assert.False(Shown("GuideLayer"));
            Assert.Equal(1f, Resources.Load<FloatVariable>(MainMenuDemoScene.ClaimGuideCount)!.Value);
        }
        // the mission open and reached again (as on another day): the guide is not started a second time
        using (var host = Start(before: () => Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!.isTaken = false))
        {
            // Shows that the mission could be claimed again, so the missing guide is due to the
            // earlier run and not to the mission's state.
            Assert.True(Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!.CanTaken);
            Assert.Null(NewGuideSimple.Instance?.CurrentActiveGuide);
            Assert.False(Shown("GuideLayer"));
        }
    }

    [Fact]
    public void Leaving_the_missions_before_the_guided_claim_takes_its_overlay_along_and_coming_back_puts_it_on_the_row_again()
    {
        // A first visit that only brings the mission to its goal; the guide is looked for at the
        // next start.
        using (Start())
        {
            var reached = Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!;
            reached.registerValue!.Value = reached.achieveValue;
        }
        using var host = Start();
        var mission = Resources.Load<MissionObj>(MainMenuDemoScene.FirstClaimMission)!;
        Assert.True(host.StepUntil(() => Shown("GuideLayer/GuideMissions"), 60));
        ButtonAt("GuideLayer/GuideMissions").Press();
        Assert.True(host.StepUntil(() => Shown("GuideLayer/GuideClaim"), 60));

        ButtonAt("MainCanvas/UI_Missions(Clone)/Header/Back").Press();
        // Checked straight after the press, with no frame between, so the overlay has to go
        // together with the panel. The 60 frames that follow make sure it does not come back by
        // itself.
        Assert.False(Shown("GuideLayer/GuideClaim")); // not left over the menu
        host.Step(60);
        Assert.False(Shown("GuideLayer/GuideClaim"));
        Assert.False(Shown("GuideLayer/GuideMissions")); // the way to the missions was taken once

        ButtonAt("MissionsButton").Press();
        Assert.True(host.StepUntil(() => Shown("GuideLayer/GuideClaim"), 60));
        // The row is looked up after the panel has opened again, so the overlay is compared with
        // the button now in the list.
        var row = GameObject.FindObjectsOfType<MissionDataUIBinder>().Single(r => r.missionObj == mission);
        Assert.Same(row.commonRewardButton, GameObject.Find("GuideLayer/GuideClaim")!.GetComponent<GuideInvoke>()!.target);
        ButtonAt("GuideLayer/GuideClaim").Press();
        Assert.True(mission.isTaken);
        Assert.False(Shown("GuideLayer"));
        Assert.Equal(1f, Resources.Load<FloatVariable>(MainMenuDemoScene.ClaimGuideCount)!.Value); // one start, though the panel showed twice
    }

    [Fact]
    public void A_spin_rocks_the_globe_on_its_base_drops_the_capsules_onto_the_floor_and_puts_the_globe_back()
    {
        using var host = Start();
        var machine = GameObject.FindObjectOfType<CapsuleMachineCmd>()!;
        // Position is a value type, so this copy keeps the resting place while the machine moves.
        var rest = machine.Transform.Position;
        ButtonAt("CapsuleButton").Press();
        ButtonAt("LobbyHud/CapsuleUI/SpinButton").Press();
        // At 1.5 s the spin is still under way; the 3 s run further down carries it past its end,
        // when the body is kinematic again.
        host.RunFor(1.5f);
        Assert.False(machine.MainBody!.IsKinematic); // loose while it shakes
        Assert.InRange(machine.Transform.Position.Y, rest.Y - 0.2f, rest.Y + 0.2f); // held up by the base
        // The bracket in the prefix picks instances named like "Capsule(Clone)" and passes over
        // other objects whose names merely begin with Capsule.
        var capsules = GameObject.FindObjectsOfType<Engine.Physics.Rigidbody>().Where(b => b.GameObject.Name.StartsWith("Capsule(")).ToList();
        Assert.Equal(6, capsules.Count);
        Assert.All(capsules, c => Assert.InRange(c.Transform.Position.Y, 0f, 3f)); // on the floor, not through it
        host.RunFor(3f);
        Assert.True(machine.MainBody.IsKinematic);
        Assert.True(System.Numerics.Vector3.Distance(rest, machine.Transform.Position) < 0.01f);
    }
}
