using System.Globalization;

namespace Engine.Raylib;

/// <summary>Frame time, the game's CPU time and draw calls over a run of windowed frames.</summary>
public readonly record struct FrameFigures(int Frames, float FrameMeanMs, float FrameP99Ms, float CpuMeanMs, float CpuP50Ms, float CpuP99Ms, float DrawCallsMean, int DrawCallsMax)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames: frame {FrameMeanMs:0.00} ms (p99 {FrameP99Ms:0.00}), game cpu {CpuMeanMs:0.00} ms (p50 {CpuP50Ms:0.00}, p99 {CpuP99Ms:0.00}), draw calls {DrawCallsMean:0} (max {DrawCallsMax})");
}
