using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Timing;

namespace Engine.Bench;

/// <summary>The headless frame loop's own cost: 1,000 objects with three behaviours each, every one taking step and frame calls.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;

    public sealed class Mover : Behaviour
    {
        public float Speed = 1f;
        protected override void Update() => Speed += Time.DeltaTime;
    }

    public sealed class Stepper : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    public sealed class Follower : Behaviour
    {
        public float Last;
        protected override void LateUpdate() => Last = Time.TimeSinceStart;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench") });
        host.Scenes.Register("bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<Mover>();
                go.AddComponent<Stepper>();
                go.AddComponent<Follower>();
            }
        });
        host.Scenes.LoadScene("bench");
        host.Step(120); // past Start and into steady state
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of 1/50 s: one physics step, one frame.</summary>
    [Benchmark]
    public void Frame() => host.Step(0.02f);
}
