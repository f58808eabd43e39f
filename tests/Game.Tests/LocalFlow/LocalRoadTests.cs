/*
 * Plays the shipped game from its lobby with a clock stepped by hand and checks each stage by what
 * exists in the scenes. StartLobby brings the game up to the lobby; one test then opens and closes
 * the part garage, the other goes through matching, vote, three football rounds and podium and
 * back. Waiting is done with StepUntil, whose limits are frames of 0.02 seconds, so 300 means 6
 * seconds. Both tests finish by requiring that no error lines were logged.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Game.Cars;
using Game.Content;
using Game.Content.Local;
using Game.Framework;
using Game.Match;
using Game.Platform;

namespace Game.Tests.LocalFlow;

/// <summary>The local flow of the shipped game, headless on the manual clock: from the lobby's local match button through the vote, a football match and the podium back to the lobby.</summary>
public class LocalRoadTests : IDisposable
{
    /// <summary>
    /// A temporary data directory for one test. The host is a using local of the test method, so it
    /// is disposed before Dispose deletes the directory.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-local-road-");

    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// Finds the active cars by tag; OfType drops tagged objects that have no CarController, for
    /// which GetComponent gives null.
    /// </summary>
    private static List<CarController> Cars() =>
        GameObject.FindGameObjectsWithTag("Player").Where(c => c.ActiveInHierarchy).Select(c => c.GetComponent<CarController>()).OfType<CarController>().ToList();

    // the shipped game up to its lobby, for a returning player
    private GameTestHost StartLobby()
    {
        // Content, player and platform settings are set up before the first scene is loaded. The
        // lobby counts as reached once both of its buttons can be found, with two more frames to
        // settle.
        var host = new GameTestHost(data, GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        GameContent.Register(host);
        host.RegisterPlayer();
        PlatformSettings.Install(new PlatformSettings());
        host.Scenes.LoadScene(GameInfo.FirstScene);
        Assert.True(host.StepUntil(() => GameObject.Find("LocalMatchButton") != null && GameObject.Find("PartGarageButton") != null, 300));
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_part_garage_opens_from_the_lobby_over_it_and_its_back_button_brings_the_lobby_back()
    {
        using var host = StartLobby();
        // Kept from before the garage opens, so the same car can be checked while hidden and again
        // after the return.
        var lobbyCar = GameObject.Find("Car")!;
        GameObject.Find("PartGarageButton")!.GetComponent<Button>()!.Press();
        Assert.True(host.StepUntil(() => GameObject.Find("PartGarageCanvas/Header/Back") != null, 60));
        Assert.False(lobbyCar.ActiveSelf);
        host.Step(3);
        Assert.True(GameObject.FindObjectOfType<Game.UI.MainMenuSystem>()!.ItemsOverView!.ChildCount > 0);
        GameObject.Find("PartGarageCanvas/Header/Back")!.GetComponent<Button>()!.Press();
        // The back button closes the garage by unloading its scene, so the scene's absence is the
        // sign that the way back is done.
        Assert.True(host.StepUntil(() => host.Scenes.GetSceneByName(LocalPaths.Garage) == null, 60));
        host.Step(2);
        Assert.True(lobbyCar.ActiveSelf);
        Assert.True(GameObject.Find("PartGarageButton")!.ActiveInHierarchy);
        Assert.Empty(host.ErrorLines());
    }

    [Fact]
    public void A_local_match_from_the_lobby_through_the_vote_and_three_football_rounds_to_the_podium_and_back()
    {
        using var host = StartLobby();
        // Seeded directly before the press so that the wait is the next draw. A draw of 1 means a
        // wait of two seconds, inside the 180 frames (3.6 seconds) allowed below.
        Rand.Seed(LocalLobbyTests.SeedFor(r => r.Next(1, 15) == 1)); // a short matching wait
        var lobby = GameStructure._instance!;
        var lobbyCar = GameObject.Find("Car")!;

        GameObject.Find("LocalMatchButton")!.GetComponent<Button>()!.Press();
        Assert.True(host.StepUntil(() => lobby.LevelCanvas != null, 60 * 3));
        // Both sides are sorted because the maps are offered in random order.
        Assert.Equal(LocalPaths.Maps.OrderBy(m => m), lobby.selectThree.Select(m => m.title).OrderBy(m => m)); // the library's three maps
        var panel = lobby.LevelCanvas!.Transform.Find("Panel")!;
        // The football map can sit on any of the three buttons, so its button is found by the map
        // it carries.
        var football = Enumerable.Range(0, 3).Select(i => panel.GetChild(i).GetComponent<LevelSelector>()!).First(s => s.mapDataForRevel!.title == LocalPaths.Football);
        // Thirty votes outweigh whatever the simulated voters can cast in a ten-second countdown
        // with at least a second between votes.
        for (int i = 0; i < 30; i++) football.GetComponent<Button>()!.Press();

        // The limit of 900 frames is 18 seconds, which covers the ten-second vote, the map load
        // and the start of the round. The pattern checks the module's type, and the plain m after
        // it asks for the engine's own truth value of the object.
        Assert.True(host.StepUntil(() => UnviersalGameLogicModule._instance is FootBallGameLogic { } m && m && m.isFighting(), 60 * 15));
        Assert.False(lobbyCar.ActiveSelf); // the lobby is hidden behind the map, with its panels closed
        Assert.DoesNotContain(UIManager.Instance!.uiPanels, p => p.uiObj != null && p.uiObj.ActiveInHierarchy);
        var module = (FootBallGameLogic)UnviersalGameLogicModule._instance!;
        // Six cars take part, three for each of the two teams, although the roster is larger.
        Assert.Equal(6, Cars().Count);
        var mine = Cars().Single(c => c.isPlayer);
        Assert.Equal(0, mine.GetComponent<OrvPlayerIdentify>()!.MyPlayerData!.ClientId);
        Assert.Same(mine.Transform, OrvCameraSystem._instance!.MainTarget);
        Assert.Equal(new[] { "我", "逗比侠", "飞天猫" }, module.AllTeams[0].allInOneTeam.Select(p => p.Name)); // the lobby's players, dealt in turn

        // The goal whose hit gives the round to team 0, the team of the local player.
        var goal = EngineObject.FindObjectsOfType<FootballTrigger>().First(g => g.TargetWinner == 0);
        for (int round = 0; round < 3; round++)
        {
            Assert.True(host.StepUntil(() => module.isFighting(), 300));
            // Scoring is forced by placing the ball on the goal trigger. The ball is read from the
            // module again in each round instead of being kept.
            module.CurrentFootball!.Transform.Position = goal.Transform.Position;
            Assert.True(host.StepUntil(() => !module.isFighting(), 100));
            Assert.Equal(round + 1, module.AllTeams[0].GetCores);
        }
        // Crowns go to the winning team only, hence three of the six cars.
        Assert.True(host.StepUntil(() => Cars().Count(c => c.Transform.Find("Crown(Clone)") != null) == 3, 200));

        Assert.True(host.StepUntil(() => host.Scenes.GetSceneByName(LocalScenes.Settlement) != null, 60 * 6));
        // The map is gone once the podium stands, and its cars with it.
        Assert.Null(host.Scenes.GetSceneByName(LocalPaths.Football));
        Assert.Empty(Cars());
        var podium = GameObject.FindObjectOfType<OrvSettlement>()!;
        Assert.Equal(3, podium.WinnerPos.Count(p => p!.ChildCount > 0));
        Assert.Equal(3, podium.LoserPos.Count(p => p!.ChildCount > 0));

        Assert.True(host.StepUntil(() => host.Scenes.GetSceneByName(LocalScenes.Settlement) == null, 60 * 7));
        host.Step(3);
        Assert.True(lobbyCar.ActiveSelf);
        Assert.True(GameObject.Find("LocalMatchButton")!.ActiveInHierarchy); // the main menu is open again
        // The very same GameStructure is still there, so the lobby was kept through the match and
        // not built anew.
        Assert.Same(lobby, GameStructure._instance);
        Assert.Null(lobby.LevelCanvas); // no old vote in the lobby
        Assert.Empty(host.ErrorLines());
    }
}
