using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Game.UI;

namespace Game.Bench;

/// <summary>
/// What the UI kit's generated art costs a host the first time its screens are built: every panel, button, cell and
/// mark of <see cref="UiArt"/> and the picture of every item kind, painted on a fresh host.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, iterationCount: 15, invocationCount: 1)]
public class UiKitArtBenchmarks
{
    private HeadlessHost host = null!;

    [IterationSetup]
    public void NewHost()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench-kit-" + Environment.ProcessId) });
        host.Step();
    }

    [IterationCleanup]
    public void Dispose() => host.Dispose();

    /// <summary>All of the kit's art painted once.</summary>
    [Benchmark]
    public int PaintEverything()
    {
        int pixels = 0;
        foreach (var s in new[] { UiArt.Panel, UiArt.Inset, UiArt.Button, UiArt.ButtonPressed, UiArt.Pill, UiArt.Cell, UiArt.QualityFrame,
                     UiArt.SelectionFrame, UiArt.RedDot, UiArt.Disc, UiArt.Glow, UiArt.Check, UiArt.Lock, UiArt.StarGlyph, UiArt.ArrowUp,
                     UiArt.ArrowRight, UiArt.Plus, UiArt.Cross, UiArt.Play, UiArt.Clock })
            pixels += s.Texture!.Width * s.Texture.Height;
        foreach (var kind in Enum.GetValues<ItemIcons.Kind>()) pixels += ItemIcons.Of(kind).Width;
        foreach (var type in Enum.GetValues<Framework.EquipmentType>()) pixels += ItemIcons.TypeGlyph(type).Texture!.Width;
        return pixels;
    }
}
