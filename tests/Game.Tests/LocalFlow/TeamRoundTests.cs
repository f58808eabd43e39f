using Engine.Core;
using Engine.Timing;
using Game.Cars;
using Game.Match;

namespace Game.Tests.LocalFlow;

/// <summary>Team rounds of a local match: dealing, the round clock, winners, the end of the match, and last car standing.</summary>
public class TeamRoundTests
{
    [Theory]
    // players, teams -> the client ids of each team
    [InlineData(10, 2, "0,2,4,6,8|1,3,5,7,9")]
    [InlineData(7, 3, "0,3,6|1,4|2,5")]
    [InlineData(3, 1, "0,1,2")]
    public void Players_are_dealt_round_the_teams_and_this_devices_car_is_driven_from_here(int players, int teams, string dealt)
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, players, teams, 1, 30f);
        host.Step(2);
        Assert.Equal(dealt, string.Join("|", w.Module.AllTeams.Select(t => string.Join(",", t.allInOneTeam.Select(p => p.ClientId)))));
        Assert.Equal(Enumerable.Range(0, teams), w.Module.AllTeams.Select(t => t.ID));
        Assert.Equal(players, w.Cars().Count);
        Assert.All(w.Cars(), c => Assert.Equal(c.GetComponent<OrvPlayerIdentify>()!.MyPlayerData!.ClientId == 0, c.GetComponent<OrvCarInputReceiver>()!.isOwner));
        // each car stands on its team's point for its place in the team
        var second = w.Module.AllTeams[0].allInOneTeam.Count > 1 ? w.Module.AllTeams[0].allInOneTeam[1] : null;
        if (second != null) Assert.Equal(w.Spawner.TeamPos[0].InstancePos[1]!.Position, w.CarOf(second.ClientId).Transform.Position);
        Assert.Null(w.CarOf(0).Transform.Parent); // moved to the top of the scene
    }

    [Fact]
    public void A_round_that_runs_out_of_time_ticks_each_second_and_ends_with_no_winner()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, 4, 2, 2, 5f);
        float t0 = Time.TimeSinceStart;
        host.RunFor(5.3f);
        Assert.Equal(new[] { "timer 4", "timer 3", "timer 2", "timer 1", "timer 0" }, w.Names("timer"));
        var ticks = w.Events.Where(e => e.what.StartsWith("timer")).Select(e => e.time - t0).ToList();
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 1.0f, 1.05f); // a second and a frame
        Assert.Empty(w.Winners);
        Assert.Equal(new[] { "start", "end" }, w.Events.Select(e => e.what).Where(n => n is "start" or "end"));
        var end = w.Events.First(e => e.what == "end").time;
        Assert.InRange(end - w.Events.First(e => e.what == "timer 0").time, 0.01f, 0.03f); // one frame after the last tick
        host.RunFor(1.2f);
        Assert.Equal(2, w.Names("start").Count); // the next round 1 s after the cars and the ball were put back
        Assert.InRange(w.Events.Where(e => e.what == "start").Last().time - end, 0.99f, 1.05f);
        Assert.All(w.Module.AllTeams, t => Assert.Equal(0, t.GetCores));
    }

    [Fact]
    public void A_goal_wins_the_round_at_once_and_the_round_ends_after_the_second_then_running()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, 4, 2, 2, 60f);
        host.Step(2);
        var firstBall = ((FootBallGameLogic)w.Module).CurrentFootball;
        host.RunFor(10.5f);
        w.Module.SetWinner(1);
        Assert.Single(w.Winners);
        Assert.Same(w.Module.AllTeams[1], w.Winners[0].winner);
        Assert.Equal(1, w.Module.AllTeams[1].GetCores);
        Assert.Empty(w.Names("end"));
        host.RunFor(1f);
        var events = w.Events.Select(e => e.what).ToList();
        int end = events.IndexOf("end");
        Assert.Equal("timer 49", events[end - 1]); // the tick that closed the 11th second, then the end
        Assert.False(firstBall); // a new ball for the new round
        Assert.True(((FootBallGameLogic)w.Module).CurrentFootball);
        Assert.Equal(4, w.Cars().Count); // the cars were put back (the old ones switched off)
        host.RunFor(1.1f);
        Assert.Equal(2, w.Names("start").Count);
    }

    [Fact]
    public void Three_teams_winning_a_round_each_leaves_the_first_team_the_winner_and_then_the_map_for_the_podium()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, 6, 3, 3, 60f);
        host.Step(2);
        foreach (int team in new[] { 2, 1 })
        {
            w.Module.SetWinner(team);
            host.RunFor(2.2f); // the round closes within a second, the next starts a second later
        }
        w.Module.SetWinner(0);
        Assert.True(host.StepUntil(() => w.Cars().Any(c => c.Transform.Find("Crown(Clone)") != null), 100));
        Assert.Equal(new[] { 0, 1, 2 }, w.Module.AllTeams.Select(t => t.ID)); // ordered by wins; the tie keeps list order
        var crowned = w.Cars().Where(c => c.Transform.Find("Crown(Clone)") != null).Select(c => c.GetComponent<OrvPlayerIdentify>()!.MyPlayerData!.ClientId);
        Assert.Equal(new[] { 0, 3 }, crowned.OrderBy(i => i));
        host.RunFor(3.9f);
        Assert.False(w.PodiumLoaded);
        var module = w.Module;
        host.RunFor(0.2f);
        Assert.True(w.PodiumLoaded);
        Assert.Null(host.Scenes.GetSceneByName(RoundWorld.Map)); // the map is unloaded
        Assert.False(module); // the module's object is gone, but its teams stay readable for the podium
        Assert.Same(module, UnviersalGameLogicModule._instance);
        Assert.Equal(3, UnviersalGameLogicModule._instance!.AllTeams.Count);
        Assert.Contains("unloadScene:" + RoundWorld.Map, host.InfoLines());
    }

    [Fact]
    public void A_match_whose_rounds_all_ran_out_crowns_the_first_team_of_the_list()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var w = RoundWorld.Build<FootBallGameLogic>(host, 4, 2, 2, 2f);
        host.RunFor(5.5f);
        Assert.Empty(w.Winners);
        var crowned = w.Cars().Where(c => c.Transform.Find("Crown(Clone)") != null).Select(c => c.GetComponent<OrvPlayerIdentify>()!.MyPlayerData!.ClientId);
        Assert.Equal(new[] { 0, 2 }, crowned.OrderBy(i => i));
    }

    private static RoundWorld Survival(GameTestHost host, int players = 4, int teams = 2)
    {
        var w = RoundWorld.Build<IndividualSurvival>(host, players, teams, 3, 60f);
        host.RunFor(4.2f); // 1 s, then 3-2-1-0
        Assert.Equal(new[] { "count 3", "count 2", "count 1", "count 0" }, w.Names("count"));
        Assert.True(w.Module.isFighting());
        return w;
    }

    [Fact]
    public void In_last_car_standing_the_round_starts_after_the_countdown_and_goes_to_the_last_car_running()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = RoundWorld.Build<IndividualSurvival>(host, 4, 2, 3, 60f);
        host.RunFor(3.9f);
        Assert.Empty(w.Names("start"));
        var survival = (IndividualSurvival)w.Module;
        survival.DetecteWinner(w.CarOf(1)); // before the start: nothing
        host.RunFor(0.3f);
        Assert.Single(w.Names("start"));
        Assert.Equal(4, survival.allSurvivor.Count);

        foreach (int id in new[] { 1, 0, 3 })
        {
            survival.DetecteWinner(w.CarOf(id));
            host.Step();
        }
        Assert.Equal(new[] { "winner 0" }, w.Names("winner")); // car 2 is left, of team 0
        survival.DetecteWinner(w.CarOf(2)); // a shutdown after the round is won changes nothing
        host.Step(3);
        Assert.Equal(1, w.Module.AllTeams[0].GetCores);
        Assert.Equal(0, w.Module.AllTeams[1].GetCores);
        host.RunFor(2.3f);
        Assert.Equal(2, w.Names("count 3").Count); // the next round's countdown
    }

    [Fact]
    public void When_the_last_two_cars_go_down_in_the_same_step_the_round_is_a_draw()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var w = Survival(host);
        var survival = (IndividualSurvival)w.Module;
        survival.DetecteWinner(w.CarOf(0));
        host.Step();
        survival.DetecteWinner(w.CarOf(1));
        host.Step();
        survival.DetecteWinner(w.CarOf(2));
        survival.DetecteWinner(w.CarOf(3)); // the last two together
        host.Step();
        Assert.Empty(w.Winners);
        Assert.True(w.Module.PerFightList[0].isFinished);
        Assert.All(w.Module.AllTeams, t => Assert.Equal(0, t.GetCores));
        host.RunFor(2.3f);
        Assert.Single(w.Names("end"));
        Assert.Equal(2, w.Names("count 3").Count);
    }
}
