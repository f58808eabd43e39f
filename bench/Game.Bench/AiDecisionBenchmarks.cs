using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.ML;
using Game.Cars;

namespace Game.Bench;

/// <summary>
/// One decision of 10 AI drivers: the runtime collects 16 observations from each, runs the shipped ONNX policy once
/// for all of them and hands each its six actions. The goal is 50 µs or less, with nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class AiDecisionBenchmarks
{
    /// <summary>An agent that observes 16 moving values and keeps its actions, without a car to drive.</summary>
    public sealed class BenchAgent : Agent
    {
        public float phase;
        public int last;

        public override void CollectObservations(VectorSensor sensor)
        {
            phase += 0.01f;
            for (int i = 0; i < 16; i++) sensor.AddObservation(MathF.Sin(phase + i));
        }

        public override void OnActionReceived(ActionBuffers actions) => last = actions[0] + actions[1];
    }

    private HeadlessHost host = null!;
    private AgentRuntime runtime = null!;
    private OnnxPolicy policy = null!;
    private readonly float[] obs = new float[10 * 16];
    private readonly int[] actions = new int[10 * 6];

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench-ai-" + Environment.ProcessId) });
        var model = PolicyModel.Load("Models/CarDriver") ?? throw new InvalidOperationException("no shipped driver model");
        policy = OnnxPolicy.Load(model);
        host.Scenes.Register("Agents", _ =>
        {
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Agent" + i);
                var p = go.AddComponent<BehaviorParameters>();
                p.ObservationSize = CarAgent.ObservationCount;
                p.BranchSizes = CarAgent.Branches;
                p.BehaviorType = BehaviorType.InferenceOnly;
                p.Model = model;
                go.AddComponent<DecisionRequester>().DecisionPeriod = 1;
                go.AddComponent<BenchAgent>().phase = i;
            }
        });
        host.Scenes.LoadScene("Agents");
        host.Step(0.02f);
        runtime = AgentRuntime.For(host);
        for (int i = 0; i < obs.Length; i++) obs[i] = MathF.Cos(i);
        for (int i = 0; i < 100; i++) runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        policy.Dispose();
        host.Dispose();
    }

    /// <summary>The whole decision of 10 agents through the runtime (observations, one batched ONNX call, actions).</summary>
    [Benchmark(Baseline = true)]
    public void Decide10Agents() => runtime.Step();

    /// <summary>The batched ONNX call alone for 10 observation vectors.</summary>
    [Benchmark]
    public void OnnxBatchOf10() => policy.Decide(obs, 10, actions);
}

/// <summary>
/// One decision of the real AI drivers of a match: the open bowl's nine AI cars under way, each agent observing its
/// car and target (the real <see cref="CarAgent"/> observations), the shipped policy run once for all of them and each
/// car handed its move. The goal is 30 µs or less a step, with nothing allocated. With a decision period of 5 (as
/// shipped) a step is mostly the cars repeating their last moves; with 1 every step is a whole decision.
/// </summary>
[MemoryDiagnoser]
public class AiMatchDecisionBenchmarks
{
    private HeadlessHost host = null!;
    private AgentRuntime runtime = null!;

    /// <summary>Physics steps between two decisions of a driver.</summary>
    [Params(1, Game.Content.Cars.AiDriverSetup.DecisionPeriod)]
    public int DecisionPeriod;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench-ai-match-" + Environment.ProcessId) })
        {
            DefaultFrameTime = 1f / 60f,
        };
        Game.Content.GameContent.Register(host);
        Engine.Resources.Resources.Load<Game.Combat.FakeMatchSystem>(Game.Content.MatchPaths.Room)!.CancelMatch();
        host.Scenes.LoadScene(Game.Content.Scenes.ArenaBowlScene.Name);
        host.StepUntil(() => Game.Match.StartGameTrigger.instance is { Gathered: true }, 600);
        var flow = EngineObject.FindObjectOfType<Game.Content.Match.MatchFlow>();
        host.StepUntil(() => flow == null || flow.Released, 900);
        host.Step(600); // ten seconds under way: every driver has a target and a model
        runtime = AgentRuntime.For(host);
        int agents = EngineObject.FindObjectsOfType<CarAgent>().Count;
        if (agents < 9) throw new InvalidOperationException($"the match has {agents} AI drivers, not 9");
        foreach (var r in EngineObject.FindObjectsOfType<DecisionRequester>()) r.DecisionPeriod = DecisionPeriod;
        for (int i = 0; i < 100; i++) runtime.Step();
        Console.WriteLine("// machine before: " + BenchMachine.Load());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// machine after: " + BenchMachine.Load());
        host.Dispose();
    }

    /// <summary>The decision of the match's AI drivers through the runtime (their observations, one batched policy call, their moves).</summary>
    [Benchmark]
    public void DecideTheMatchsDrivers() => runtime.Step();
}
