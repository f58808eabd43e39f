/*
 * Plays a match in each of three arena scenes, from the opening talk to the host's fall, and
 * checks the host's side of it in order. ArenaRun loads the scene; after one second the test
 * empties the AI match's agents, raises a kill event by hand and later ends the game. The steps
 * share one running scene, so an assertion depends on the frames stepped before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Arena;
using Game.Cars;
using Game.Match;

namespace Game.Tests.Show;

/// <summary>The arenas' props and host show, run headless through a match: the timeline drives the props, the host numbers and praises the cars and crowns the costume champion.</summary>
public class ArenaShowTests
{
    private static CompereMachineCmd Host() => EngineObject.FindObjectOfType<CompereMachineCmd>()!;

    [Theory]
    [InlineData("ArenaBowl")]
    [InlineData("ArenaPlatforms")]
    [InlineData("ArenaPillars")]
    public void The_host_numbers_every_car_opens_the_match_praises_a_kill_and_crowns_the_champion(string scene)
    {
        using var run = new ArenaRun(scene);
        var host = run.host;
        var compere = Host();
        var talk = compere.targetTalkSystem!;
        Assert.Equal("开场", talk.CurrentTalk?.Name);
        host.RunFor(1f);
        EngineObject.FindObjectOfType<AIMatch>()!.agents.Clear(); // the AI cars stay parked: the only kill is the test's
        var cars = EngineObject.FindObjectsOfType<CarController>();
        Assert.Equal(10, compere.AllRegiseterPlayer.Count);
        // Order counts here as well as content: the car at index i of the register must carry
        // number i, from 0 to 9.
        Assert.Equal(Enumerable.Range(0, 10), compere.AllRegiseterPlayer.Select(c => c.GetComponent<CompereSetTargetTrigger>()!.GetMySort));
        var player = cars.Single(c => c.isPlayer);
        Assert.Equal(player.GetComponent<CompereSetTargetTrigger>()!.GetMySort, compere.PlayerId);
        Assert.True(compere.targetCamera!.TargetTexture is { Width: 150, Height: 128 });
        Assert.True(EngineObject.FindObjectOfType<SceneEventsManager>()!.isStart);

        var killer = cars.First(c => !c.isPlayer);
        int number = killer.GetComponent<CompereSetTargetTrigger>()!.GetMySort;
        // Raising the event with the killer's own object is enough to earn the praise, so no car
        // has to be destroyed.
        killer.ShowKillEnemy.Invoke(killer.GameObject);
        // praised as soon as the host is silent
        var banner = EngineObject.FindObjectOfType<ComperePraiseUI>()!;
        string praise = $"主持人赞扬了{number}号，并且持续关注ta";
        Assert.True(host.StepUntil(() => banner.ShowText!.Text == praise && banner.PraiseCanvas!.ActiveSelf, 400));
        Assert.Equal("首杀", talk.CurrentTalk?.Name);
        Assert.True(host.StepUntil(() => talk.targetText!.Text == number + "号车", 100));

        StartGameTrigger.instance!.EndGame();
        Assert.True(compere.UIAnim!.GameObject.ActiveSelf);
        Assert.Equal("服装冠军", talk.CurrentTalk?.Name);
        host.RunFor(4.5f);
        Assert.True(compere.YourValue!.Transform.Parent!.GameObject.ActiveSelf);
        // Checks identity, not equal content: the label must be the very object found at that path
        // under the trigger's transform.
        Assert.Same(StartGameTrigger.instance.Transform.Find(CompereMachineCmd.YourValuePath)!.GameObject, compere.YourValue.GameObject);
        host.RunFor(2f);
        Assert.NotNull(compere.GetComponent<Rigidbody>()); // the host falls
        // ALSA is the Linux sound library; its error lines depend on the machine's audio, so they
        // are left out, while another error line fails the test.
        Assert.DoesNotContain(host.ErrorLines(), l => !l.Contains("ALSA"));
    }
}
