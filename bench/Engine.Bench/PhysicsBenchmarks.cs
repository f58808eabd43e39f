using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Samples;

namespace Engine.Bench;

/// <summary>
/// The physics step in the arena: ten test cars driving themselves among fifty loose boxes and balls, inside four walls.
/// <see cref="PhysicsStep"/> is the world's step alone; <see cref="FrameWithOneStep"/> adds the cars' drivers and the rest of the frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench") });
        host.Scenes.Register("arena", _ => PhysicsSamples.BuildArena(10, 50));
        host.Scenes.LoadScene("arena");
        world = PhysicsWorld.Install(host);
        host.Step(500, 0.02f); // cars up to speed, boxes scattered: steady state
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One physics step of 0.02 s: transforms in, forces, 40 wheels, the solver, transforms out, contact calls.</summary>
    [Benchmark]
    public void PhysicsStep() => world.Simulate(0.02f);

    /// <summary>One frame of 0.02 s: the drivers' step calls, one physics step, the frame calls.</summary>
    [Benchmark]
    public void FrameWithOneStep() => host.Step(0.02f);
}
