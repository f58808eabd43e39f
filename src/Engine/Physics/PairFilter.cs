using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver looks at: never triggers (their overlaps are tracked apart, with no response),
/// and only pairs whose layers collide and that were not told to ignore each other. The broad phase asks once per
/// new pair; the narrow phase asks again on every contact, so a rule changed while two bodies touch holds at once.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld world;
    private readonly TriangleEdgeCollisionFilter meshEdges = new();

    public PairFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        return Allowed(a.Owner, b.Owner);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && !Allowed(a.Owner, b.Owner)) return false;
        // smooth sliding over the inner edges of mesh scenery
        if (shapeA is TriangleShape || shapeB is TriangleShape)
            return meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }

    private bool Allowed(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && world.MayCollide(a, b);
}
