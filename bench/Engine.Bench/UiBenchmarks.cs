using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Input;
using Engine.Samples;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// The UI's and the input's per-frame cost headless over the sample screen: a frame with nothing touched, a frame with
/// the game's input actions on while a key is held and the mouse moves over the screen, and one layout and draw-list pass.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench-ui") });
        SampleScenes.RegisterAll(host);
        host.Scenes.LoadScene("UiSample");
        SampleInputActions.Create().Enable();
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One whole frame of the sample screen, nothing touched.</summary>
    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    /// <summary>One frame while W is held and the mouse moves over the screen: input actions read, the pointer handled.</summary>
    [Benchmark]
    public void FrameWithInput()
    {
        frame++;
        host.Input.SetKey(KeyCode.W, true);
        host.Input.MousePosition = new Vector2(300 + (frame & 63), 200);
        host.Step(1f / 60f);
    }

    /// <summary>One layout and draw-list pass.</summary>
    [Benchmark]
    public void Refresh() => UiSystem.For(host).Refresh();
}
