/*
 * Puts one AI car in an AiWorld, feeds its agent hand-made actions or car events, and checks the
 * car's controls or the change in cumulative reward. Lone switches off the components that would
 * act by themselves, and Act then stands in for the runtime by setting the decision flag around a
 * single call. Rewards are compared as differences, since the total keeps whatever came before. In
 * the driving test no frame runs between actions, so velocities set by hand stay as set while the
 * stall measure carries over from one assert to the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.ML;
using Engine.Rendering;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>The six action branches turned into the car's drive call, and the rewards the agent adds.</summary>
public class CarAgentActionTests
{
    /// <summary>One AI car on the floor, its decisions switched off so each test acts by hand.</summary>
    private static AiWorld Lone()
    {
        // The car starts 0.6 above the floor's surface; the second of stepping below, 50 frames,
        // gives it time to settle before a test takes over.
        var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        w.Cars[0].GetComponent<DecisionRequester>()!.Enabled = false;
        w.Cars[0].GetComponent<AIRandomTrigger>()!.Enabled = false;
        w.Seconds(1f);
        return w;
    }

    /// <summary>
    /// Takes up to six branch values; those left out stay 0. The flag is cleared afterwards so that
    /// it does not leak into a later action.
    /// </summary>
    private static void Act(CarAgent agent, bool decision, params int[] a)
    {
        var b = new ActionBuffers(6);
        for (int i = 0; i < a.Length; i++) b[i] = a[i];
        agent.IsDecisionStep = decision;
        agent.OnActionReceived(b);
        agent.IsDecisionStep = false;
    }

    /// <summary>
    /// The two stick branches run opposite ways: move 1 is +1 and 2 is -1, while turn 1 is -1 and 2
    /// is +1. The last row holds values outside the branches, which must count as no input.
    /// </summary>
    [Theory]
    // move, turn, boost, jump, skill, brake -> stick y, stick x, nitro, brake
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 0f, 0f, false, false)]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0 }, 1f, 0f, false, false)]
    [InlineData(new[] { 2, 0, 0, 0, 0, 0 }, -1f, 0f, false, false)]
    [InlineData(new[] { 0, 1, 0, 0, 0, 0 }, 0f, -1f, false, false)]
    [InlineData(new[] { 0, 2, 0, 0, 0, 0 }, 0f, 1f, false, false)]
    [InlineData(new[] { 1, 2, 1, 0, 0, 1 }, 1f, 1f, true, true)]
    [InlineData(new[] { 3, -1, 2, 5, -3, 9 }, 0f, 0f, false, false)]
    public void Branch_values_drive_the_car(int[] a, float move, float turn, bool nitro, bool brake)
    {
        using var w = Lone();
        var car = w.Cars[0];
        Act(w.Agents[0], true, a);
        Assert.Equal(new Vector2(turn, move), car.Mov);
        Assert.Equal(nitro, car.wantNitro);
        Assert.Equal(brake, car.wantBrake);
    }

    [Fact]
    public void Presses_count_once_per_decision_while_stick_and_brake_repeat()
    {
        using var w = Lone();
        var car = w.Cars[0];
        // All branches are 1 on a step that is not a decision: the stick and brake follow, but
        // nitro, a press, must not.
        Act(w.Agents[0], false, 1, 1, 1, 1, 1, 1);
        Assert.Equal(new Vector2(-1f, 1f), car.Mov);
        Assert.False(car.wantNitro);
        Assert.True(car.wantBrake);
    }

    [Fact]
    public void Driving_rewards_spin_turning_alignment_reversing_and_the_stall_measure()
    {
        using var w = Lone();
        var agent = w.Agents[0];
        var rb = w.Cars[0].rb!;
        float Delta(Action a)
        {
            float before = agent.GetCumulativeReward();
            a();
            return agent.GetCumulativeReward() - before;
        }
        // standing: only the stall measure, rising by 0.1 per second (one 0.02 s frame per action)
        agent.velocityStopTimer = 0f;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        // One action adds 0.1 × 0.02 = 0.002 to the measure and then charges a tenth of the new
        // value, so the cost already includes this frame.
        Assert.Equal(-0.1f * 0.002f, Delta(() => Act(agent, true, 0, 0, 0, 0, 0, 0)), 6);
        Assert.Equal(0.002f, agent.velocityStopTimer, 6);
        // turning costs 0.01 and reversing 0.1 on top
        Assert.Equal(-0.01f - 0.1f * 0.004f, Delta(() => Act(agent, true, 0, 1, 0, 0, 0, 0)), 5);
        Assert.Equal(-0.1f - 0.1f * 0.006f, Delta(() => Act(agent, true, 2, 0, 0, 0, 0, 0)), 5);
        // spinning at 3 rad/s costs 0.3
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);
        Assert.Equal(-0.3f - 0.1f * 0.008f, Delta(() => Act(agent, true, 0, 0, 0, 0, 0, 0)), 4);
        rb.AngularVelocity = Vector3.Zero;
        // driving straight ahead fast earns 0.1 and drains the stall measure, which pays nothing once at 0
        rb.Velocity = w.Cars[0].Transform.Forward * 20f;
        // The measure stood at 0.008 after four standing actions; this one drains 0.002 before the
        // charge, leaving 0.006.
        Assert.Equal(0.1f - 0.1f * 0.006f, Delta(() => Act(agent, true, 1, 0, 0, 0, 0, 0)), 5);
        // Three more actions take it through 0.004 and 0.002 to 0, where it must stop and not go
        // negative.
        for (int i = 0; i < 3; i++) Act(agent, true, 1, 0, 0, 0, 0, 0);
        Assert.Equal(0f, agent.velocityStopTimer);
        Assert.Equal(0.1f, Delta(() => Act(agent, true, 1, 0, 0, 0, 0, 0)), 5);
        // sliding sideways fast is not aligned
        rb.Velocity = w.Cars[0].Transform.Right * 20f;
        Assert.Equal(0f, Delta(() => Act(agent, true, 0, 0, 0, 0, 0, 0)), 5);
        Assert.Equal(90f, agent.targetAngle, 1);
    }

    [Fact]
    public void Fight_rewards_damage_hits_kills_taken_rewards_and_death_once_per_episode()
    {
        using var w = Lone();
        var agent = w.Agents[0];
        var car = w.Cars[0];
        float start = agent.GetCumulativeReward();
        car.Health -= 20f;
        // Lost health costs a tenth of its amount: 20 points give -2.
        Assert.Equal(-2f, agent.GetCumulativeReward() - start, 4);
        start = agent.GetCumulativeReward();
        car.OnHitEnemy(50f);
        // A dealt hit pays far less than a taken one costs: 50 × 0.0001 = 0.005.
        Assert.Equal(0.005f, agent.GetCumulativeReward() - start, 5);
        start = agent.GetCumulativeReward();
        car.OnKillEnemy(car);
        Assert.Equal(1000f, agent.GetCumulativeReward() - start, 2);

        // a reward point straight ahead pays its value and 1 for facing it; one behind only its value
        var ahead = new GameObject("Ahead").AddComponent<RewardPoint>();
        ahead.Transform.Position = car.Transform.Position + car.Transform.Forward * 5f;
        ahead.rewardValue = 7f;
        start = agent.GetCumulativeReward();
        car.OnTakeReward(ahead);
        Assert.Equal(8f, agent.GetCumulativeReward() - start, 3);
        // The same point is moved behind the car and taken again, so only the facing bonus can
        // differ.
        ahead.Transform.Position = car.Transform.Position - car.Transform.Forward * 5f;
        start = agent.GetCumulativeReward();
        car.OnTakeReward(ahead);
        Assert.Equal(7f, agent.GetCumulativeReward() - start, 3);

        var logger = Fixtures.InstallLogger(w.Host);
        // Enables the "AI" log type, which the last assert needs in order to find the reward line.
        logger.logStructs.Add(new Game.Framework.QvLogerSystem.LogStruct { logType = "AI", isLog = true, logColor = new Color(1, 0, 0, 1) });
        int episodes = agent.CompletedEpisodes;
        var listener = new EpisodeCounter();
        // Installed just before the death, so Single below also proves that exactly one episode
        // end was reported.
        AgentRuntime.For(w.Host).Listener = listener;
        float before = agent.GetCumulativeReward();
        car.ShutDown();
        Assert.Equal(episodes + 1, agent.CompletedEpisodes);
        // The listener receives the total with the death penalty already included.
        Assert.Equal(before - 10f, listener.rewards.Single(), 3);
        Assert.True(agent._stopAgent);
        car.ShutDown();
        Assert.Equal(episodes + 1, agent.CompletedEpisodes);
        // The earlier rewards, over 1000, are gone from the total, so it started again when the
        // episode ended.
        Assert.Equal(-10f, agent.GetCumulativeReward(), 3);
        // The closing "<" pins the end of the number, so -100 would not match.
        Assert.Contains(w.Host.InfoLines(), l => l.Contains("Decrease Reward: -10<"));
    }

    private sealed class EpisodeCounter : IAgentListener
    {
        public readonly List<float> rewards = new();
        public void OnDecision(Agent agent, ReadOnlySpan<float> observations, ActionBuffers actions, float reward, bool byHeuristic) { }
        public void OnEpisodeEnded(Agent agent, float cumulativeReward, bool interrupted) => rewards.Add(cumulativeReward);
    }
}
