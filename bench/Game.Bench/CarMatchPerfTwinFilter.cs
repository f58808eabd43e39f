/*
 * Swaps each twin shape for its mapped game-world shape and lets the wrapped broad and narrow
 * filters judge that pair, so a missing filter or an unmapped shape lets the pair through.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Game.Bench;

/// <summary>The game world's own pair rules (layers, joined bodies, triggers) applied to the library twin's shapes.</summary>
public sealed class CarMatchPerfTwinFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Keyed by twin shape; the caller's dictionary is kept, not copied, so later changes to it
    /// affect filtering.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, RigidBodyShape> original;
    private readonly IBroadPhaseFilter? broad;
    private readonly INarrowPhaseFilter? narrow;

    public CarMatchPerfTwinFilter(Dictionary<RigidBodyShape, RigidBodyShape> original, IBroadPhaseFilter? broad, INarrowPhaseFilter? narrow)
    {
        this.original = original;
        this.broad = broad;
        this.narrow = narrow;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (broad == null || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return !original.TryGetValue(a, out var oa) || !original.TryGetValue(b, out var ob) || broad.Filter(oa, ob);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (narrow == null || !original.TryGetValue(shapeA, out var oa) || !original.TryGetValue(shapeB, out var ob)) return true;
        // The contact goes by reference, so the inner filter's edits reach the caller; keep oa
        // before ob, matching pointA and pointB.
        return narrow.Filter(oa, ob, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
