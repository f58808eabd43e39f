using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The stages of drawing a windowed frame, timed apart by <see cref="DrawStats"/>.</summary>
public enum DrawStage
{
    /// <summary>Cameras drawing into their textures.</summary>
    Offscreen,
    /// <summary>The main camera's mesh renderers.</summary>
    World,
    /// <summary>The main camera's world passes (particles, trails).</summary>
    WorldPasses,
    /// <summary>Texts placed on the screen by the scene.</summary>
    ScreenTexts,
    /// <summary>The overlay passes (the UI).</summary>
    Overlay,
    /// <summary>The developer overlay, captures and the frame's end.</summary>
    Finish,
    Count,
}

/// <summary>
/// What a windowed frame cost: GL draw calls issued (mesh draws, instanced draws, and the 2D batch's draws, read from
/// raylib's batch before each flush) and the CPU time the game's thread spent inside the GL driver (draw
/// submissions, batch flushes, the buffer swap), so the game's own CPU time is the thread's CPU time over the frame
/// without it.
/// </summary>
public sealed unsafe class DrawStats : IDisposable
{
    private RenderBatch* batch;

    /// <summary>Draw calls so far this frame.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>The thread's CPU time inside the driver so far this frame, in nanoseconds.</summary>
    public long DriverNs { get; private set; }

    /// <summary>A timestamp to measure driver time from (the thread's CPU clock).</summary>
    public static long Now() => ThreadCpuClock.NowNs();

    /// <summary>Puts a batch of our own in place of raylib's default one, so its pending draws can be counted.</summary>
    internal void Install()
    {
        if (batch != null) return;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>The game's own CPU time (the driver's left out) of each drawing stage this frame, in nanoseconds.</summary>
    public long[] StageNs { get; } = new long[(int)DrawStage.Count];

    /// <summary>Starts a frame's counts.</summary>
    public void BeginFrame() { DrawCalls = 0; DriverNs = 0; Array.Clear(StageNs); }

    /// <summary>A mark to time a stage of drawing from: the thread's CPU time so far without the driver's.</summary>
    public long StageMark() => Now() - DriverNs;

    /// <summary>Adds the game's own CPU time since <paramref name="mark"/> (<see cref="StageMark"/>) to a stage.</summary>
    public void EndStage(DrawStage stage, long mark) => StageNs[(int)stage] += StageMark() - mark;

    /// <summary>Counts one draw call made directly.</summary>
    public void CountDraw(int calls = 1) => DrawCalls += calls;

    /// <summary>Adds driver time measured from a timestamp (<see cref="Now"/>) until now.</summary>
    public void AddDriverSince(long start) => DriverNs += Now() - start;

    /// <summary>Counts the 2D batch's pending draws (raylib is about to draw them: a flush, a mode change, the frame's end).</summary>
    public void CountPending()
    {
        if (batch == null) return;
        for (int i = 0; i < batch->DrawCounter && i < 256; i++)
            if (batch->Draws[i].VertexCount > 0) DrawCalls++;
    }

    /// <summary>Draws what the 2D batch holds now, counted and timed.</summary>
    public void Flush()
    {
        CountPending();
        long t = Now();
        Rlgl.DrawRenderBatchActive();
        AddDriverSince(t);
    }

    public void Dispose()
    {
        if (batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
