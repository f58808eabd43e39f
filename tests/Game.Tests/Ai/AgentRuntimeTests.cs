/*
 * Runs agents frame by frame in a GameTestHost and checks what the runtime did through counters
 * kept by the agents and by a recording policy. A world is built inside host.Load, where each
 * object gets its BehaviorParameters and DecisionRequester before its agent, and host.Step then
 * advances the frames. Decisions reach an agent either from a policy, which answers for a whole
 * batch, or from the agent's own Heuristic. The marker values differ (7 from the heuristic, the
 * batch index + 1 from the policy), so the recorded actions show which source was used. A loader
 * or listener that should see the first model opening has to be set before the objects come alive.
 */
using Engine.Core;
using Engine.ML;

namespace Game.Tests.Ai;

/// <summary>The agent runtime: decision periods, repeated actions, one batched policy call, fallbacks and padding.</summary>
public class AgentRuntimeTests
{
    /// <summary>An agent that observes a given number of values and counts what the runtime does to it.</summary>
    private sealed class TestAgent : Agent
    {
        /// <summary>
        /// observe is read at each collection, so a test may change it after loading and before the
        /// next step.
        /// </summary>
        public int observe = 3, initialized, episodes, heuristics;
        public readonly List<(int a0, bool decision)> acted = new();

        public override void Initialize() => initialized++;
        public override void OnEpisodeBegin() => episodes++;

        public override void CollectObservations(VectorSensor sensor)
        {
            // Counts up from 1, so a 0 in a batch can only be padding and not an observed value.
            for (int i = 0; i < observe; i++) sensor.AddObservation(i + 1f);
        }

        /// <summary>
        /// Stores the flag along with the action, because IsDecisionStep is what tells a fresh
        /// decision from a repeated one.
        /// </summary>
        public override void OnActionReceived(ActionBuffers actions) => acted.Add((actions[0], IsDecisionStep));

        public override void Heuristic(ActionBuffers actionsOut)
        {
            heuristics++;
            // 7 lies outside branch 0's size of 3 and is not an answer CountingPolicy gives to
            // these small groups, so it marks an action as the heuristic's.
            actionsOut[0] = 7;
        }
    }

    /// <summary>Records every batch it is asked for and answers branch 0 = the batch index + 1.</summary>
    private sealed class CountingPolicy : IPolicy
    {
        public readonly List<float[]> batches = new();
        public int ObservationSize => 4;
        public IReadOnlyList<int> BranchSizes { get; } = new[] { 3, 2 };

        public bool Decide(ReadOnlySpan<float> observations, int count, Span<int> actions)
        {
            // A span cannot be kept in a list, so the batch is copied; later asserts still see the
            // values of that call.
            batches.Add(observations.ToArray());
            // Actions lie flat, two per agent to match the two BranchSizes: for three agents,
            // indices 0, 2 and 4 receive 1, 2 and 3. Branch 1 is left as it came.
            for (int i = 0; i < count; i++) actions[i * 2] = i + 1;
            return true;
        }
    }

    /// <summary>
    /// Builds count identical agents and hands the host over to the caller, who must dispose it.
    /// </summary>
    private static (GameTestHost host, List<TestAgent> agents) World(int count, int period, bool repeat, Action<BehaviorParameters>? set = null)
    {
        var host = new GameTestHost { DefaultFrameTime = 0.02f };
        var agents = new List<TestAgent>();
        host.Load("Agents", _ =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Agent" + i);
                var p = go.AddComponent<BehaviorParameters>();
                p.ObservationSize = 4;
                p.BranchSizes = new[] { 3, 2 };
                // Runs before the agent is added, so a policy, model or behaviour type chosen by
                // the test is already in place when the agent appears.
                set?.Invoke(p);
                var r = go.AddComponent<DecisionRequester>();
                r.DecisionPeriod = period;
                r.TakeActionsBetweenDecisions = repeat;
                agents.Add(go.AddComponent<TestAgent>());
            }
        });
        return (host, agents);
    }

    [Fact]
    public void Agents_deciding_in_one_step_share_one_policy_call_with_padded_observations()
    {
        var policy = new CountingPolicy();
        var (host, agents) = World(3, period: 5, repeat: true, p => p.PolicyOverride = policy);
        using var _ = host;
        agents[1].observe = 6; // too many: cut to the policy's 4
        agents[2].observe = 0; // none: all zeros
        host.Step(10);

        Assert.Equal(2, policy.batches.Count);
        // One row of four per agent, in creation order: three values and a pad, six cut to four,
        // then a row of zeros. The match also shows that both changes to observe took effect
        // before step 0.
        Assert.Equal(new float[] { 1, 2, 3, 0, 1, 2, 3, 4, 0, 0, 0, 0 }, policy.batches[0]);
        // decisions at steps 0 and 5, the last actions repeated on the 8 steps between
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(10, agents[i].acted.Count);
            Assert.Equal(2, agents[i].acted.Count(a => a.decision));
            // Agent i must get row i's answer on repeated steps too, so a mix-up between rows of
            // the batch would show here.
            Assert.All(agents[i].acted, a => Assert.Equal(i + 1, a.a0));
            Assert.Equal(0, agents[i].heuristics);
            Assert.Equal(1, agents[i].initialized);
            Assert.Equal(1, agents[i].episodes);
        }
    }

    /// <summary>
    /// Over six steps, period 1 decides each time, while period 3 decides at steps 0 and 3. Without
    /// repeating, that gives two acts; with it, the four steps between act as well, giving six.
    /// </summary>
    [Theory]
    [InlineData(1, false, 6, 6)]
    [InlineData(3, false, 2, 2)]
    [InlineData(3, true, 2, 6)]
    public void The_decision_period_sets_decisions_and_repeats(int period, bool repeat, int decisions, int acts)
    {
        var (host, agents) = World(1, period, repeat, p => p.BehaviorType = BehaviorType.HeuristicOnly);
        using var _ = host;
        host.Step(6);
        Assert.Equal(decisions, agents[0].heuristics);
        Assert.Equal(acts, agents[0].acted.Count);
        Assert.All(agents[0].acted, a => Assert.Equal(7, a.a0));
    }

    [Fact]
    public void Disabled_agents_are_not_driven_and_start_a_new_episode_when_enabled_again()
    {
        var (host, agents) = World(2, 1, false, p => p.BehaviorType = BehaviorType.HeuristicOnly);
        using var _ = host;
        agents[1].Enabled = false;
        host.Step(4);
        Assert.Equal(4, agents[0].acted.Count);
        Assert.Empty(agents[1].acted);
        agents[1].Enabled = true;
        host.Step(2);
        Assert.Equal(2, agents[1].acted.Count);
        Assert.Equal(1, agents[1].initialized);
        // One episode comes from the load, when the agent was still enabled, and one from
        // switching it on again. Initialize stays at one call, so it is not part of a restart.
        Assert.Equal(2, agents[1].episodes);
    }

    [Fact]
    public void A_model_opens_as_its_agents_first_come_alive_not_when_they_are_first_switched_on()
    {
        // as in an arena: the cars wait switched off, their objects come alive as the match sets them up, and every
        // driver is switched on in one frame after the countdown
        var host = new GameTestHost { DefaultFrameTime = 0.02f };
        using var _ = host;
        var policy = new CountingPolicy();
        int opened = 0;
        // Set before Load so that no opening is missed. The loader ignores its argument, which is
        // why the single byte given to the model below need not be a real network.
        AgentRuntime.For(host).ModelLoader = _ => { opened++; return policy; };
        var model = PolicyModel.FromBytes("Drivers", new byte[] { 1 });
        var agents = new List<TestAgent>();
        host.Load("Agents", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("Car" + i);
                var p = go.AddComponent<BehaviorParameters>();
                p.ObservationSize = 4;
                p.BranchSizes = new[] { 3, 2 };
                p.Model = model;
                go.AddComponent<DecisionRequester>().DecisionPeriod = 1;
                var a = go.AddComponent<TestAgent>();
                a.Enabled = false;
                agents.Add(a);
                // Switched off after the agent itself was disabled, so activating the object later
                // brings it alive with the agent still disabled.
                go.SetActive(false);
            }
        });
        host.Step(2);
        Assert.Equal(0, opened); // nothing of the match has come alive yet

        foreach (var a in agents) a.GameObject.SetActive(true);
        // Checked with no step in between, so the opening has to happen inside SetActive and not
        // on a later frame.
        Assert.Equal(1, opened); // opened once for all its cars, while they are still switched off
        host.Step(2);
        Assert.Empty(policy.batches);

        foreach (var a in agents) a.Enabled = true;
        host.Step(3);
        Assert.Equal(1, opened);
        // Three steps at period 1 make three calls, not nine, because the cars share one model and
        // therefore one batch.
        Assert.Equal(3, policy.batches.Count);
        Assert.All(agents, a => Assert.Equal(0, a.heuristics));
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test; one without an arm would fall through
    /// to the null model.
    /// </summary>
    public static TheoryData<string> BadModels => new() { "missing", "garbage", "wrong shape", "inference without a model" };

    [Theory]
    [MemberData(nameof(BadModels))]
    public void A_bad_model_is_reported_once_and_its_agents_drive_by_their_heuristic(string kind)
    {
        var dir = GameTestHost.NewTempDir("bc-model-");
        PolicyModel? model = kind switch
        {
            "missing" => PolicyModel.FromFile(Path.Combine(dir, "Nope.onnx")),
            "garbage" => Garbage(dir),
            // a model of 16 observations for agents of 4
            "wrong shape" => PolicyModel.FromBytes("Big", OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(1))),
            _ => null,
        };
        var (host, agents) = World(2, 1, false, p =>
        {
            p.Model = model;
            p.BehaviorType = BehaviorType.InferenceOnly;
        });
        using var _ = host;
        host.Step(5);
        Assert.All(agents, a => Assert.Equal(5, a.heuristics));
        var errors = host.ErrorLines();
        // Two agents over five steps fall back ten times, yet only one line may be logged.
        Assert.Single(errors);
        Assert.Contains("heuristic", errors[0]);
        GameTestHost.TryDelete(dir);
    }

    /// <summary>
    /// Writes a file that does exist, so the failure comes from its content and not from a missing
    /// path as in the other case.
    /// </summary>
    private static PolicyModel Garbage(string dir)
    {
        var path = Path.Combine(dir, "Broken.onnx");
        File.WriteAllText(path, "not a model");
        return PolicyModel.FromFile(path);
    }

    [Fact]
    public void A_model_file_runs_through_the_onnx_runner_and_matches_its_plain_policy()
    {
        var mlp = OnnxPolicyTests.TinyPolicy(9);
        var dir = GameTestHost.NewTempDir("bc-model-");
        OnnxModelWriter.WriteFile(mlp, Path.Combine(dir, "Tiny.onnx"));
        var host = new GameTestHost(contentDir: dir) { DefaultFrameTime = 0.02f };
        using var _ = host;
        var agents = new List<TestAgent>();
        host.Load("Agents", _ =>
        {
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("Agent" + i);
                var p = go.AddComponent<BehaviorParameters>();
                p.ObservationSize = 16;
                p.BranchSizes = new[] { 3, 3, 2, 2, 2, 2 };
                p.Model = PolicyModel.Load("Tiny");
                go.AddComponent<DecisionRequester>().DecisionPeriod = 1;
                var a = go.AddComponent<TestAgent>();
                // The agents observe 5 and 11 values, so both rows need padding to 16, by
                // different amounts.
                a.observe = 5 + i * 6;
                agents.Add(a);
            }
        });
        // The name with and without its extension must give the same instance, since agents share
        // a policy through their model.
        Assert.Same(PolicyModel.Load("Tiny.onnx"), PolicyModel.Load("Tiny"));
        host.Step(3);
        Assert.Empty(host.ErrorLines());
        var expected = new int[6];
        // One score per choice over all branches: 3 + 3 + 2 + 2 + 2 + 2 = 14.
        var scores = new float[14];
        for (int i = 0; i < 2; i++)
        {
            // Rebuilds the padded row by hand: the counted values first, then the zeros a new
            // array starts with.
            var obs = new float[16];
            for (int k = 0; k < agents[i].observe; k++) obs[k] = k + 1;
            mlp.Scores(obs, scores);
            MlpPolicy.ArgMax(scores, mlp.BranchSizes, expected);
            Assert.All(agents[i].acted, a => Assert.Equal(expected[0], a.a0));
            Assert.Equal(0, agents[i].heuristics);
        }
        // Three steps with both agents in one batch make three calls, not six.
        Assert.Equal(3, AgentRuntime.For(host).PolicyCalls);
        GameTestHost.TryDelete(dir);
    }

    /// <summary>Observes 16 values without allocating.</summary>
    private sealed class QuietAgent : Agent
    {
        public int sum;

        public override void CollectObservations(VectorSensor sensor)
        {
            // The running sum feeds back into the input, so decisions can vary: with sum 4 the
            // values run from 1 to 8.5.
            for (int i = 0; i < 16; i++) sensor.AddObservation(i * 0.5f + sum % 3);
        }

        /// <summary>
        /// Adds to a number instead of a list, because a growing list would allocate and spoil the
        /// measurement.
        /// </summary>
        public override void OnActionReceived(ActionBuffers actions) => sum += actions[0] + actions[5];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Decisions_through_the_onnx_runner_or_our_own_allocate_nothing_once_warmed_up(bool onnxRunner)
    {
        var host = new GameTestHost { DefaultFrameTime = 0.02f };
        using var _ = host;
        var model = PolicyModel.FromBytes("Tiny", OnnxModelWriter.Write(OnnxPolicyTests.TinyPolicy(4)));
        if (onnxRunner) AgentRuntime.For(host).ModelLoader = OnnxPolicy.Load;
        host.Load("Agents", _ =>
        {
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Agent" + i);
                var p = go.AddComponent<BehaviorParameters>();
                p.ObservationSize = 16;
                p.BranchSizes = new[] { 3, 3, 2, 2, 2, 2 };
                p.Model = model;
                go.AddComponent<DecisionRequester>().DecisionPeriod = 1;
                go.AddComponent<QuietAgent>();
            }
        });
        host.Step(2);
        var runtime = AgentRuntime.For(host);
        // Lets one-time work such as first compilation and buffer growth happen before the counter
        // is read.
        for (int i = 0; i < 20; i++) runtime.Step();
        // The counter covers the current thread, and runtime.Step is called directly, so the rest
        // of the host's frame stays out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) runtime.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Empty(host.ErrorLines());
        // Confirms which runner was really measured; otherwise both cases could pass on the same
        // one.
        Assert.Equal(onnxRunner, runtime.PolicyFor(runtime.Agents[0]) is OnnxPolicy);
    }
}
