using Jitter2.Collision;

namespace Engine;

/// <summary>
/// Decides which shape pairs the solver looks at: never triggers (their overlaps are tracked apart, with no response),
/// and only pairs whose layers collide and that were not told to ignore each other.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public PairFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return world.MayCollide(ca, cb);
    }
}
