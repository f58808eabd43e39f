/*
 * Tests the training helpers inside an AiWorld, which supplies the cars, their agents and the
 * stepping of frames. RewardTraining keeps a set of reward points and replaces it when it is empty
 * or its time is up, ending the agent's episode when the last point goes. KillAITimer ends
 * episodes by time alone, AIPunishTrigger takes reward for contact, and AIBattleTraining picks a
 * target from a list. Components are set up first and the world stepped afterwards, because their
 * effects appear only as frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>The training grounds of the AI drivers: reward points that renew, the episode timer, contact punishment.</summary>
public class TrainingGroundTests
{
    /// <summary>
    /// Adds nothing to AITargetBehavior; it gives the template a target component to carry.
    /// </summary>
    private sealed class Point : AITargetBehavior { }

    /// <summary>
    /// Builds a ground that still has to be stepped once before its points exist. It stands away
    /// from the origin, so points placed without regard to its position would fall outside the
    /// tested square.
    /// </summary>
    private static (RewardTraining ground, CarAgent agent) Ground(AiWorld w, float maxTime, int points = 4)
    {
        var template = GameObject.CreateTemplate("RewardPoint");
        template.AddComponent<Point>().aIManager = w.Manager;
        var ground = new GameObject("Ground").AddComponent<RewardTraining>();
        ground.Transform.Position = new Vector3(100f, 0f, 100f);
        ground.carAgent = w.Agents[0];
        ground.rewardPointTemplate = template;
        ground.numberOfRewardPoints = points;
        // Used as the reach to each side of the centre, so the points lie within -20 to 20 on X
        // and Z.
        ground.spawnAreaSize = 20f;
        ground.minValue = 5f;
        ground.maxValue = 9f;
        ground.maxTime = maxTime;
        return (ground, w.Agents[0]);
    }

    [Fact]
    public void Points_lie_in_the_square_and_taking_or_disabling_the_last_one_renews_them_and_ends_the_episode()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        // A limit of 1000 s is far beyond this test, so only emptying the set can renew it.
        var (ground, agent) = Ground(w, maxTime: 1000f);
        w.Steps(1);
        Assert.Same(ground, RewardTraining.Instance);
        Assert.Equal(4, ground.RewardPoints.Count);
        Assert.All(ground.RewardPoints, p =>
        {
            var at = p.Transform.Position - ground.Transform.Position;
            Assert.InRange(at.X, -20f, 20f);
            Assert.InRange(at.Z, -20f, 20f);
            Assert.InRange(p.rewardValue, 5f, 9f);
            Assert.Contains(p, w.Manager.targets);
        });

        var first = ground.RewardPoints.ToList();
        first[0].GameObject.SetActive(false);                  // disabled, not destroyed: it leaves through its notice
        Assert.Equal(3, ground.RewardPoints.Count);
        foreach (var p in first.Skip(1)) EngineObject.Destroy(p.GameObject);
        // Read before the step in which the last points leave, so the episode ended by that is
        // counted.
        int episodes = agent.CompletedEpisodes;
        w.Steps(1);                                            // the destroyed points leave at the frame's end
        Assert.Empty(ground.RewardPoints);
        w.Steps(1);                                            // the next frame lays out a fresh set
        Assert.Equal(4, ground.RewardPoints.Count);
        Assert.DoesNotContain(ground.RewardPoints, first.Contains);
        Assert.True(agent.CompletedEpisodes > episodes);
    }

    [Fact]
    public void With_no_time_limit_the_points_are_renewed_every_frame()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        // With a limit of 0 the time is up on each frame, so the set is replaced though no point
        // was taken.
        var (ground, _) = Ground(w, maxTime: 0f);
        w.Steps(1);
        var before = ground.RewardPoints.ToList();
        w.Steps(1);
        Assert.Equal(4, ground.RewardPoints.Count);
        Assert.DoesNotContain(ground.RewardPoints, before.Contains);
    }

    [Fact]
    public void The_episode_timer_ends_the_episode_every_max_time()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        var timer = w.Agents[0].GameObject.AddComponent<KillAITimer>();
        timer.maxTime = 1f;
        int before = w.Agents[0].CompletedEpisodes;
        // Ends fall due at about 1, 2 and 3 s. The extra 0.1 s leaves room for the third to land
        // on a frame without coming near a fourth.
        w.Seconds(3.1f);
        Assert.Equal(before + 3, w.Agents[0].CompletedEpisodes);
    }

    [Theory]
    [InlineData("Obstacle", true)]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void Touching_an_obstacle_or_a_car_costs_every_step_it_stays_and_more_when_it_leaves(string tag, bool counts)
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        var agent = w.Agents[0];
        agent.Enabled = false; // its own driving rewards stay out of the sums
        var zone = new GameObject("PunishZone");
        // The zone is 4 m high around a height of 30 m, spanning 28 to 32, well clear of the car
        // near the ground.
        zone.Transform.Position = new Vector3(0f, 30f, 0f);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 4f, 4f);
        zone.AddComponent<AIPunishTrigger>().agent = agent;
        var thing = new GameObject("Thing") { Tag = tag };
        thing.Transform.Position = new Vector3(0f, 30f, 0f);
        thing.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = thing.AddComponent<Rigidbody>();
        // A kinematic body is not pulled down by gravity, so the thing stays in the zone until it
        // is moved.
        body.IsKinematic = true;
        // Lets the contact begin before the first reading, so the ten steps that follow measure
        // staying only.
        w.Steps(2);
        float start = agent.GetCumulativeReward();
        w.Steps(10);
        float stayed = agent.GetCumulativeReward() - start;
        thing.Transform.Position = new Vector3(50f, 30f, 0f);
        w.Steps(3);
        float left = agent.GetCumulativeReward() - start - stayed;
        if (!counts)
        {
            // Checks the sum, as an uncounted tag must cost nothing either while inside or on
            // leaving.
            Assert.Equal(0f, stayed + left, 3);
            return;
        }
        Assert.Equal(-1f, stayed, 3);                          // ten steps inside, 0.1 each
        // The exit costs 0.5, and up to three more steps at 0.1 may be charged first, which gives
        // -0.8 to -0.5 with a small margin for rounding.
        Assert.InRange(left, -0.5f - 0.3f - 0.001f, -0.499f); // the exit, and the steps before the move was seen
    }

    [Fact]
    public void The_battle_ground_picks_any_of_its_agents_and_none_from_an_empty_list()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f), (10f, 0f, 0f), (20f, 0f, 0f) }, _ => true);
        var battle = new GameObject("Battle").AddComponent<AIBattleTraining>();
        // Asked before the list is filled: an empty list gives null and does not throw.
        Assert.Null(battle.GetTarget());
        battle.totalAI.AddRange(w.Agents);
        var seen = new HashSet<CarAgent>();
        // With an even choice among three, the chance that 100 draws miss one of them is below 1
        // in 10^17, so the random pick does not make the test unsteady.
        for (int i = 0; i < 100; i++) seen.Add(battle.GetTarget()!);
        Assert.Equal(3, seen.Count);
    }
}
