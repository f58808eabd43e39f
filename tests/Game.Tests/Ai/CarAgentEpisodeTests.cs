using System.Numerics;
using Engine.ML;
using Engine.Timing;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>The driver agent's episodes: the start wait in real time, the reset, the offline model, acting without a target.</summary>
public class CarAgentEpisodeTests
{
    [Fact]
    public void After_a_death_the_next_episode_waits_in_real_time_then_resets_the_car()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true, setUp: a => a.b_canRespawn = true);
        var agent = w.Agents[0];
        var car = w.Cars[0];
        int starts = 0;
        agent.onDead.AddListener(() => starts++);
        w.Seconds(4f); // the first episode's wait is over; it drove meanwhile
        Assert.False(agent._stopAgent);
        var start = car.StartPosition;
        Assert.True(Vector3.Distance(car.Transform.Position, start) > 1f, "the first episode drives during its wait");

        car.Health = -1f; // below 0 kills through the next hit
        car.GetHitten(1f, Vector3.Zero, 0f, car.Transform.Position, "fall", null);
        Assert.False(car.IsAlive);
        Assert.True(agent._stopAgent);
        Assert.Equal(1, starts);

        // scaled time stopped: the wait still ends after 3 s of real time, and the dead car did nothing meanwhile
        Time.TimeScale = 0f;
        w.Seconds(2.9f);
        Assert.True(agent._stopAgent);
        Assert.False(car.IsAlive);
        w.Seconds(0.2f);
        Time.TimeScale = 1f;
        Assert.False(agent._stopAgent);
        Assert.True(car.IsAlive);
        Assert.Equal(car.MaxHealth, car.Health);
        Assert.Equal(start, car.Transform.Position);
        Assert.Equal(0f, agent.timer, 3);
        Assert.Equal(0f, agent.velocityStopTimer);
    }

    [Fact]
    public void The_offline_switch_puts_the_backup_model_in_the_slot()
    {
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true);
        var agent = w.Agents[0];
        var backup = PolicyModel.FromBytes("Backup", OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(2)));
        agent.backUpMode = backup;
        var parameters = agent.GetComponent<BehaviorParameters>()!;
        parameters.BehaviorType = BehaviorType.Default;
        agent.SetOfflineModer();
        Assert.Same(backup, parameters.Model);
        w.Seconds(0.5f);
        Assert.NotNull(AgentRuntime.For(w.Host).PolicyFor(agent));
        Assert.Empty(w.Host.ErrorLines());
    }

    /// <summary>Keeps what the policy was given.</summary>
    private sealed class Spy : IPolicy
    {
        public readonly List<float[]> seen = new();
        public int ObservationSize => 16;
        public IReadOnlyList<int> BranchSizes { get; } = CarAgent.Branches;

        public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
        {
            seen.Add(observations.ToArray());
            for (int i = 0; i < count; i++) actions[i * 6] = 1; // forward
            return true;
        }
    }

    [Fact]
    public void Without_a_target_the_agent_observes_nothing_and_still_acts_on_zeros_padded_to_sixteen()
    {
        var spy = new Spy();
        using var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true, BehaviorType.Default,
            setUp: a => a.GetComponent<BehaviorParameters>()!.PolicyOverride = spy);
        var car = w.Cars[0];
        w.Host.Step(1);
        // the car's own parts are in the registry, but a car never chases itself
        Assert.NotEmpty(w.Manager.targets);
        w.Seconds(2f);
        Assert.Null(w.Agents[0].mainTarget);
        Assert.NotEmpty(spy.seen);
        Assert.All(spy.seen, o => Assert.Equal(new float[16], o));
        Assert.Equal(1f, car.Mov.Y);
        Assert.True(Vector3.Distance(car.Transform.Position, car.StartPosition) > 1f);
    }
}
