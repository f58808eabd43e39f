/*
 * Covers scoring in the football map, the panels that report a round and a player's health, and
 * the podium that leads back to the lobby. Each test builds a small world in its own host, with
 * templates and child names that match what the components look up. Physics and delays are real
 * within the host, so tests advance frames or seconds and then read what was destroyed, lit or
 * switched on. The podium test also depends on the order of its scene loads, because the manager
 * and the module are reached through static instances.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Physics;
using Engine.UI;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.LocalFlow;

/// <summary>The goal of the football map, the round result and health panels, and the podium.</summary>
public class GoalAndPanelTests
{
    /// <summary>
    /// Makes a falling body that differs from the other kind in shape and mass as well as tag: a
    /// light sphere for the ball, a heavy box for a car.
    /// </summary>
    private static GameObject Body(string name, string tag, Vector3 at, bool ball)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        if (ball) go.AddComponent<SphereCollider>().Radius = 0.5f;
        else go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2.6f);
        go.AddComponent<Rigidbody>().Mass = ball ? 1f : 300f;
        return go;
    }

    [Fact]
    public void The_ball_in_a_goal_scores_for_its_team_and_is_taken_out_while_a_car_in_the_goal_is_left_alone()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, 4, 2, 2, 60f);
        host.Step(2);
        var goal = new GameObject("GoalOfTeam1");
        goal.Transform.Position = new Vector3(100f, 1f, 0f);
        // Centred at height 1 and 2 high, the volume spans heights 0 to 2, so bodies dropped from
        // 4 enter it from above. As a trigger it reports them without holding them up.
        var volume = goal.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 4f);
        volume.IsTrigger = true;
        goal.AddComponent<FootballTrigger>().TargetWinner = 1;

        var car = Body("Car", "Player", new Vector3(100f, 4f, 0f), ball: false);
        host.RunFor(1.5f); // the car falls through the goal
        Assert.True(car);
        Assert.Empty(w.Winners);

        var ball = Body("Ball", FootballTrigger.BallTag, new Vector3(100f, 4f, 0f), ball: true);
        // A destroyed object converts to false, so this waits for the ball to be removed, at most
        // 100 frames of 0.02 or about two seconds.
        Assert.True(host.StepUntil(() => !ball, 100));
        Assert.Equal(new[] { 1 }, w.Winners.Select(x => x.winner.ID));
        Assert.Equal(1, w.Module.AllTeams[1].GetCores);

        // a ball that rolls in after the round was decided scores nothing
        Assert.False(w.Module.isFighting());
        // With a radius of 0.5 its underside is at 1.7, already below the goal's top at 2, so 0.2
        // seconds are enough for the contact.
        var late = Body("LateBall", FootballTrigger.BallTag, new Vector3(100f, 2.2f, 0f), ball: true);
        host.RunFor(0.2f);
        Assert.False(late); // taken out all the same
        Assert.False(w.Module.isFighting());
        // Still the one entry from the first ball; the late one declared no second winner.
        Assert.Single(w.Winners);
    }

    /// <summary>
    /// Builds one team per number in wins, with the index as its ID and two named players. The
    /// panel starts hidden and the stars start dark, so whatever shows later was switched on by the
    /// panel's own code.
    /// </summary>
    private static (ShowTeamsUI panel, List<Teams> teams) Panel(GameTestHost host, params int[] wins)
    {
        var row = GameObject.CreateTemplate("TeamRow");
        row.CreateChild("PlayersVertical");
        var stars = row.CreateChild("StarsVertical");
        for (int i = 0; i < 3; i++) stars.CreateChild("Star" + i).SetActive(false);
        var unit = GameObject.CreateTemplate("Player");
        unit.CreateChild("Text (Legacy)").AddComponent<Text>();
        ShowTeamsUI? panel = null;
        host.Load("Panels", _ =>
        {
            panel = new GameObject("TeamsPanel").AddComponent<ShowTeamsUI>();
            panel.TeamUIPref = row;
            panel.PlayerUnitPref = unit;
            panel.GameObject.SetActive(false);
        });
        var teams = wins.Select((n, i) => new Teams { ID = i, GetCores = n, allInOneTeam = { new SerializedCar { Name = "甲" + i }, new SerializedCar { Name = "乙" + i } } }).ToList();
        return (panel!, teams);
    }

    /// <summary>
    /// Returns the lit stars per row in row order. Rows already destroyed but not yet detached are
    /// skipped, so it can be read right after a rebuild.
    /// </summary>
    private static int[] ActiveStars(ShowTeamsUI panel) =>
        Enumerable.Range(0, panel.Transform.ChildCount).Select(panel.Transform.GetChild).Where(r => r.GameObject)
            .Select(r => Enumerable.Range(0, 3).Count(s => r.Find("StarsVertical")!.GetChild(s).GameObject.ActiveSelf)).ToArray();

    [Fact]
    public void The_round_result_panel_lists_each_team_and_holds_back_the_winners_newest_star()
    {
        using var host = new GameTestHost();
        var (panel, teams) = Panel(host, 2, 0, 1);
        panel.SetTeam(teams, teams[0]);
        Assert.True(panel.GameObject.ActiveSelf);
        // The wins are 2, 0 and 1 and team 0 has just won, so its row shows 2 - 1 = 1 star while
        // the others show their full count.
        Assert.Equal(new[] { 1, 0, 1 }, ActiveStars(panel));
        var names = panel.Transform.GetChild(1).Find("PlayersVertical")!;
        Assert.Equal(new[] { "甲1", "乙1" }, Enumerable.Range(0, names.ChildCount).Select(i => names.GetChild(i).Find("Text (Legacy)")!.GetComponent<Text>()!.Text));
        panel.ActiveTarget();
        Assert.Equal(new[] { 2, 0, 1 }, ActiveStars(panel));
        // The star held back for two wins is the second one, at index 1.
        Assert.Same(panel.Transform.GetChild(0).Find("StarsVertical")!.GetChild(1).GameObject, panel.StarToActive);

        teams[2].GetCores = 2;
        panel.SetTeam(teams, teams[2]);
        host.Step(); // the old rows go at the end of the frame
        Assert.Equal(3, panel.Transform.ChildCount);
        // Now team 2 is the winner with 2 wins: it shows 1, and team 0 gets both its stars, being
        // no longer held back.
        Assert.Equal(new[] { 2, 0, 1 }, ActiveStars(panel));
        // The coroutine lights the same held-back star as ActiveTarget does, but after a delay
        // that must end within 0.6 seconds.
        panel.StartCoroutine(panel.ShowWhenEnd(panel.StarToActive));
        host.RunFor(0.6f);
        Assert.Equal(new[] { 2, 0, 2 }, ActiveStars(panel));

        var none = Panel(host, 0, 0);
        none.panel.SetTeam(none.teams, none.teams[1]); // a winner with no rounds holds back nothing
        Assert.Null(none.panel.StarToActive);
    }

    [Fact]
    public void The_health_readout_shows_whole_numbers_and_the_timer_its_value()
    {
        using var host = new GameTestHost();
        ShowPlayerState? state = null;
        SimpleTimerShow? timer = null;
        host.Load("Hud", _ =>
        {
            state = new GameObject("Health").AddComponent<ShowPlayerState>();
            state.Text_ShoxcurrentHealth = new GameObject("Text").AddComponent<Text>();
            state.Slider_Health = DefaultControls.CreateSlider(DefaultControls.CreateCanvas("C").Transform, "Slider");
            var t = new GameObject("Timer");
            t.AddComponent<Text>();
            timer = t.AddComponent<SimpleTimerShow>();
        });
        Assert.Same(state, ShowPlayerState.Instance);
        state!.SetcurrentHealth(37.6f);
        Assert.Equal("38/100", state.Text_ShoxcurrentHealth!.Text);
        // The slider takes the exact share, 37.6 / 100, while the text beside it rounds to 38.
        Assert.Equal(0.376f, state.Slider_Health!.Value, 4);
        // A maximum of zero has no meaningful share; the slider must read 0 instead of the result
        // of dividing by zero.
        state.SetmaxHealth(0f);
        Assert.Equal(0f, state.Slider_Health.Value);
        timer!.ShowCounter(12.5f);
        Assert.Equal("12.5", timer.GetComponent<Text>()!.Text);
        timer.ShowCounter(30f);
        // Whole values carry no decimal part: 30 and not 30.0.
        Assert.Equal("30", timer.GetComponent<Text>()!.Text);
    }

    /// <summary>
    /// The first size is the winning team and the rest are added up: 3, 3, 4 gives 3 crowned models
    /// and 3 + 4 = 7 others, leaving two winner places and three loser places empty.
    /// </summary>
    [Theory]
    // team sizes, winner first -> crowned models, other models
    [InlineData(new[] { 5, 5 }, 5, 5)]
    [InlineData(new[] { 3, 3, 4 }, 3, 7)]
    public void The_podium_crowns_the_winning_team_and_goes_back_to_the_lobby_five_seconds_later(int[] sizes, int crowned, int others)
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var module = GameObject.CreateTemplate("Module").AddComponent<UnviersalGameLogicModule>();
        int id = 0;
        // ToList runs the lazy query at once, so the shared counter gives each player a distinct
        // ClientId across teams, in team order.
        foreach (var n in sizes)
            module.AllTeams.Add(new Teams { allInOneTeam = Enumerable.Range(0, n).Select(_ => new SerializedCar { ClientId = id++ }).ToList() });
        // Set before the settlement scene loads, because the podium takes its teams from this
        // static instance.
        UnviersalGameLogicModule._instance = module;
        var model = GameObject.CreateTemplate("CarModel");
        var crown = GameObject.CreateTemplate("Crown");
        GameObject? lobbyWorld = null;
        host.Load("Boot", _ => new GameObject("OrvGlobalSceneManager").AddComponent<OrvGlobalSceneManager>());
        host.Load(LocalScenes.Lobby, _ =>
        {
            lobbyWorld = new GameObject("LobbyWorld");
            var signal = new GameObject("Signal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = LocalScenes.Lobby;
            signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
            // For a scene of type JustObject, unloading switches the listed objects off and keeps
            // them, which is why lobbyWorld can be checked later and come back.
            signal.SceneData.UsedObjectInScene.Add(lobbyWorld);
        }, LoadSceneMode.Additive);
        OrvGlobalSceneManager._instance!.UnloadScene(LocalScenes.Lobby); // the player left the lobby for the map
        OrvSettlement? podium = null;
        host.Load(LocalScenes.Settlement, _ =>
        {
            var signal = new GameObject("Signal").AddComponent<OrvPerSceneSignal>();
            signal.SceneData.SceneName = LocalScenes.Settlement;
            podium = new GameObject("Podium").AddComponent<OrvSettlement>();
            podium.PlayerTemplate = model;
            podium.Crown = crown;
            for (int i = 0; i < 5; i++) podium.WinnerPos.Add(new GameObject("Win" + i).Transform);
            for (int i = 0; i < 10; i++) podium.LoserPos.Add(new GameObject("Lose" + i).Transform);
        }, LoadSceneMode.Additive);
        // No frame is stepped after the load, so the models must be in place by the time Load
        // returns. Places fill from the front, one model each.
        Assert.Equal(Enumerable.Repeat(1, crowned).Concat(Enumerable.Repeat(0, 5 - crowned)), podium!.WinnerPos.Select(p => p!.ChildCount));
        Assert.All(podium.WinnerPos.Take(crowned), p => Assert.NotNull(p!.GetChild(0).Find("Crown(Clone)")));
        Assert.Equal(Enumerable.Repeat(1, others).Concat(Enumerable.Repeat(0, 10 - others)), podium.LoserPos.Select(p => p!.ChildCount));
        Assert.All(podium.LoserPos.Take(others), p => Assert.Null(p!.GetChild(0).Find("Crown(Clone)")));
        Assert.False(lobbyWorld!.ActiveSelf);

        // The two runs end at 4.9 and 5.1 seconds, on either side of the five-second return. The
        // two extra frames let the scene change finish before the lobby and the settlement scene
        // are checked.
        host.RunFor(4.9f);
        Assert.False(lobbyWorld.ActiveSelf);
        host.RunFor(0.2f);
        host.Step(2);
        Assert.True(lobbyWorld.ActiveSelf);
        Assert.Null(host.Scenes.GetSceneByName(LocalScenes.Settlement));
    }
}
