using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Samples;

namespace Engine.Bench;

/// <summary>The UI's per-frame cost headless: layout, draw list and event pass over the sample screen.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench-ui") });
        SampleScenes.RegisterAll(host);
        host.Scenes.LoadScene("UiSample");
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole frame of the sample screen.</summary>
    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    /// <summary>One layout and draw-list pass.</summary>
    [Benchmark]
    public void Refresh() => UiSystem.For(host).Refresh();
}
