using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Content;
using Game.Content.Scenes;

namespace Game.Bench;

/// <summary>A headless frame of the car arena: the player's car and the parked targets, with the boot services loaded.</summary>
[MemoryDiagnoser]
public class CarArenaBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        var data = Path.Combine(Path.GetTempPath(), "bc-bench-arena-" + Environment.ProcessId);
        host = new HeadlessHost(new HostOptions { DataDirectory = data });
        GameContent.Register(host);
        host.Scenes.LoadScene(CarArenaScene.Name);
        host.Step(300); // cars settled on their wheels
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of 1/50 s: one physics step and one frame.</summary>
    [Benchmark]
    public void Frame() => host.Step(0.02f);
}
