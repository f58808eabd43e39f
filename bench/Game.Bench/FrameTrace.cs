using System.Diagnostics;
using Engine.Core;
using Engine.Physics;

namespace Game.Bench;

/// <summary>
/// What each frame of a benchmark's run did besides its own work: the methods the runtime compiled on the frame's
/// thread, the collections that ran, the physics steps' time and the bytes allocated, so that a long frame can be
/// told from its neighbours.
/// </summary>
public sealed class FrameTrace
{
    private readonly PhysicsWorld? physics;
    private readonly List<long> compiled = new(12000), jitTicks = new(12000), collections = new(12000), physicsTicks = new(12000);
    private long compiledMark, jitMark, collectionMark, physicsMark;

    public FrameTrace(GameHost host) => physics = host.Physics as PhysicsWorld;

    private static long Collections() => GC.CollectionCount(0) + 100L * GC.CollectionCount(1) + 10_000L * GC.CollectionCount(2);

    public void Begin()
    {
        compiledMark = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        jitMark = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;
        collectionMark = Collections();
        physicsMark = physics?.SimulateTicks ?? 0;
    }

    public void End()
    {
        compiled.Add(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledMark);
        jitTicks.Add(System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks - jitMark);
        collections.Add(Collections() - collectionMark);
        physicsTicks.Add((physics?.SimulateTicks ?? 0) - physicsMark);
    }

    /// <summary>The frame's compiles (count and time), collections (gen 0 / 1 / 2) and physics time.</summary>
    public string Describe(int frame)
    {
        long c = collections[frame];
        return $"{compiled[frame]} methods compiled on this thread ({TimeSpan.FromTicks(jitTicks[frame]).TotalMilliseconds:F2} ms), " +
               $"collections {c % 100}/{c / 100 % 100}/{c / 10_000}, physics {physicsTicks[frame] * 1000.0 / Stopwatch.Frequency:F2} ms";
    }
}
