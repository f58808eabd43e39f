using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

// Look-ahead contacts: fast bodies meet what they would reach within the step before they sink into it.
public sealed partial class PhysicsWorld
{
    /// <summary>A body that moves less than this in a step (metres, turning included) needs no look-ahead.</summary>
    private const float LookAheadMinMotion = 0.02f;
    /// <summary>Room around a body's path for what moves near it without looking ahead itself (debris, shots).</summary>
    private const float LookAheadSlack = 0.1f;

    /// <summary>A body looking ahead in this step: its motion, the box its shapes sweep, and its shapes' entries.</summary>
    private struct LookAheadBody
    {
        public Rigidbody Body;
        public JVector Velocity, Spin;
        public JBoundingBox Swept;
        public int FirstShape, ShapeCount;
    }

    /// <summary>
    /// One shape of a body or a neighbour as the pair tests see it this step: its collider, its box, what turning adds
    /// to its reach along each axis, and the oriented box when it is a box.
    /// </summary>
    private struct LookAheadShape
    {
        public RigidBodyShape Shape;
        public Collider? Owner;
        public JBoundingBox Box;
        public JVector Turn;
        public bool IsBox;
        public WorldBox Oriented;
    }

    private LookAheadBody[] lookingAhead = new LookAheadBody[8];
    private int lookingAheadCount;
    private LookAheadShape[] lookAheadShapes = new LookAheadShape[32];
    private readonly List<IDynamicTreeProxy> nearby = new();

    /// <summary>Look-ahead contacts registered in the steps so far (for tests and benchmarks).</summary>
    public long LookAheadContacts { get; private set; }

    /// <summary>
    /// For every awake body in <see cref="CollisionDetectionMode.ContinuousSpeculative"/> that moves enough this step:
    /// each of its shapes looks ahead along its motion, and a separated shape it closes on faster than the gap allows
    /// within the step gets contacts now, across the gap. The solver lets the gap close and no further, so the impact
    /// is met at the surface instead of after a step's worth of sinking in, at the cost of one distance test per pair
    /// that can meet. One tree query per body finds the scenery and slow bodies near its path; pairs of bodies that
    /// both look ahead are tested against each other directly. A moving shape's box, turning reach and oriented box
    /// are worked out once per step, and a pair the world's own contacts already hold is left to them.
    /// </summary>
    private void AddLookAheadContacts(float dt)
    {
        lookingAheadCount = 0;
        int shapeCount = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.CollisionDetectionMode != CollisionDetectionMode.ContinuousSpeculative || rb.IsKinematic || rb.colliders.Count == 0) continue;
            var b = rb.body!;
            if (!b.IsActive) continue;
            ref var data = ref b.Data;
            var v = data.Velocity + data.DeltaVelocity;
            var w = data.AngularVelocity;
            var box = BodyBox(b);
            float reach = Reach(box, data.Position);
            if ((v.Length() + w.Length() * reach) * dt < LookAheadMinMotion) continue;
            var step = v * dt;
            var turn = Turn(w, reach, dt) + new JVector(LookAheadSlack);
            box.Min += JVector.Min(step, JVector.Zero) - turn;
            box.Max += JVector.Max(step, JVector.Zero) + turn;
            if (lookingAheadCount == lookingAhead.Length) Array.Resize(ref lookingAhead, lookingAhead.Length * 2);
            int first = shapeCount;
            foreach (var shape in b.Shapes)
            {
                if (shapeCount == lookAheadShapes.Length) Array.Resize(ref lookAheadShapes, lookAheadShapes.Length * 2);
                Describe(shape, w, dt, true, ref lookAheadShapes[shapeCount++]);
            }
            lookingAhead[lookingAheadCount++] = new LookAheadBody
            {
                Body = rb, Velocity = v, Spin = w, Swept = box, FirstShape = first, ShapeCount = shapeCount - first,
            };
            rb.lookAheadStep = StepCount;
        }
        for (int i = 0; i < lookingAheadCount; i++)
        {
            ref var a = ref lookingAhead[i];
            LookAroundPath(ref a, dt);
            for (int k = i + 1; k < lookingAheadCount; k++)
            {
                ref var b = ref lookingAhead[k];
                if (Overlap(a.Swept, b.Swept)) LookAtBody(ref a, ref b, dt);
            }
        }
        for (int i = 0; i < lookingAheadCount; i++) lookingAhead[i].Body = null!;
        for (int i = 0; i < shapeCount; i++) lookAheadShapes[i] = default;
    }

    /// <summary>
    /// A shape's entry for this step's pair tests, for a body turning at <paramref name="w"/> (with its oriented box
    /// when <paramref name="oriented"/>: only a shape that looks ahead meets scenery through it).
    /// </summary>
    private static void Describe(RigidBodyShape shape, in JVector w, float dt, bool oriented, ref LookAheadShape entry)
    {
        entry.Shape = shape;
        entry.Owner = shape is IColliderShape { Owner: { IsTrigger: false } owner } ? owner : null;
        entry.Box = shape.WorldBoundingBox;
        entry.Turn = Turn(w, Reach(entry.Box, shape.RigidBody.Data.Position), dt);
        entry.IsBox = oriented && AsBox(shape, out entry.Oriented);
    }

    /// <summary>The shapes near a body's path that do not look ahead themselves: scenery, and bodies at rest or slow.</summary>
    private void LookAroundPath(ref LookAheadBody a, float dt)
    {
        var own = a.Body.body!;
        nearby.Clear();
        var sink = new ProxySink(nearby);
        Jitter.DynamicTree.Query(ref sink, in a.Swept);
        LookAheadShape theirs = default;
        for (int i = 0; i < nearby.Count; i++)
        {
            if (nearby[i] is not RigidBodyShape other) continue;
            var ob = other.RigidBody;
            if (ob == own || ob.Tag is Rigidbody { } orb && orb.lookAheadStep == StepCount) continue;
            ref var o = ref ob.Data;
            var vb = JVector.Zero;
            var wb = JVector.Zero;
            if (o.MotionType != MotionType.Static)
            {
                vb = o.MotionType == MotionType.Dynamic ? o.Velocity + o.DeltaVelocity : o.Velocity;
                wb = o.AngularVelocity;
                Describe(other, wb, dt, false, ref theirs);
            }
            else DescribeStatic(other, ref theirs);
            if (theirs.Owner == null) continue;
            for (int k = 0; k < a.ShapeCount; k++)
                LookAt(ref lookAheadShapes[a.FirstShape + k], a.Velocity, a.Spin, ref theirs, vb, wb, dt);
        }
        theirs = default;
        nearby.Clear();
    }

    /// <summary>
    /// A shape of the scenery: its oriented box is kept on the shape and worked out again only when the scenery moved
    /// (it turns nothing in a step, so it adds no turning reach).
    /// </summary>
    private static void DescribeStatic(RigidBodyShape shape, ref LookAheadShape entry)
    {
        entry.Shape = shape;
        entry.Owner = shape is IColliderShape { Owner: { IsTrigger: false } owner } ? owner : null;
        entry.Box = shape.WorldBoundingBox;
        entry.Turn = JVector.Zero;
        ref var d = ref shape.RigidBody.Data;
        ref var kept = ref KeptBox(shape);
        if (Unsafe.IsNullRef(ref kept))
        {
            entry.IsBox = AsBox(shape, out entry.Oriented);
            return;
        }
        if (!kept.Known || kept.Position != d.Position || kept.Orientation != d.Orientation)
        {
            kept.IsBox = AsBox(shape, out kept.Oriented);
            kept.Position = d.Position;
            kept.Orientation = d.Orientation;
            kept.Known = true;
        }
        entry.IsBox = kept.IsBox;
        entry.Oriented = kept.Oriented;
    }

    private static ref KeptWorldBox KeptBox(RigidBodyShape shape)
    {
        if (shape is ColliderBox box) return ref box.KeptBox;
        if (shape is ColliderShape placed) return ref placed.KeptBox;
        return ref Unsafe.NullRef<KeptWorldBox>();
    }

    /// <summary>Every pair of shapes of two bodies that both look ahead.</summary>
    private void LookAtBody(ref LookAheadBody a, ref LookAheadBody b, float dt)
    {
        for (int i = 0; i < a.ShapeCount; i++)
        {
            ref var mine = ref lookAheadShapes[a.FirstShape + i];
            for (int k = 0; k < b.ShapeCount; k++)
                LookAt(ref mine, a.Velocity, a.Spin, ref lookAheadShapes[b.FirstShape + k], b.Velocity, b.Spin, dt);
        }
    }

    /// <summary>One pair of shapes: a contact across the gap when they close it within the step.</summary>
    private void LookAt(ref LookAheadShape mine, JVector va, JVector wa, ref LookAheadShape theirs, JVector vb, JVector wb, float dt)
    {
        if (mine.Owner == null || theirs.Owner == null) return;
        var shape = mine.Shape;
        var other = theirs.Shape;
        ref var a = ref shape.RigidBody.Data;
        ref var o = ref other.RigidBody.Data;
        var turn = mine.Turn + theirs.Turn;
        if (!MayMeet(mine.Box, theirs.Box, (va - vb) * dt, turn) || !MayCollide(mine.Owner, theirs.Owner)) return;
        // a box against a box of the scenery (most pairs here): the faces' separating axes rule out most of them
        // before the distance test
        if (o.MotionType == MotionType.Static && mine.IsBox && theirs.IsBox
            && !MayMeet(mine.Oriented, theirs.Oriented, ((va - vb) * dt).ToN(), turn.ToN())) return;
        // the faces that will meet, as the step's own contacts would have them (the lower shape id first)
        bool ours = shape.ShapeId < other.ShapeId;
        var first = ours ? shape : other;
        var second = ours ? other : shape;
        // touching already, or held by the world's contacts from the last step: the step's own contacts see it
        if (Jitter.GetArbiter(first.ShapeId, second.ShapeId, out var held) && (held.Handle.Data.UsageMask & 0xF) != 0) return;
        // two boxes plainly inside each other: the step's own contacts see them, no distance test needed
        if (mine.IsBox && theirs.IsBox && Intersect(mine.Oriented, theirs.Oriented)) return;
        if (!NarrowPhase.Distance(in shape, in other, in a.Orientation, in o.Orientation, in a.Position, in o.Position,
                                  out var pa, out var pb, out var normal, out float gap)) return;
        var closing = va + (wa % (pa - a.Position)) - vb - (wb % (pb - o.Position));
        if (JVector.Dot(closing, normal) * dt <= gap) return;
        var p1 = ours ? pa : pb;
        var p2 = ours ? pb : pa;
        var n = ours ? normal : -normal;
        Unsafe.SkipInit(out CollisionManifold manifold);
        manifold.BuildManifold(first, second, in p1, in p2, in n);
        Jitter.RegisterContact(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, in n, ref manifold);
        LookAheadContacts++;
    }

    private static JBoundingBox BodyBox(JRigidBody b)
    {
        var box = JBoundingBox.SmallBox;
        bool any = false;
        foreach (var s in b.Shapes)
        {
            var sb = s.WorldBoundingBox;
            if (!any) { box = sb; any = true; }
            else
            {
                box.Min = JVector.Min(box.Min, sb.Min);
                box.Max = JVector.Max(box.Max, sb.Max);
            }
        }
        return any ? box : new JBoundingBox(b.Position, b.Position);
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>An oriented box in world space: its centre, its three unit axes and its half sizes along them.</summary>
    internal struct WorldBox
    {
        public Vector3 Centre, X, Y, Z, Half;
    }

    /// <summary>A scenery shape's oriented box, kept with the pose it was worked out for.</summary>
    internal struct KeptWorldBox
    {
        public bool Known, IsBox;
        public JVector Position;
        public JQuaternion Orientation;
        public WorldBox Oriented;
    }

    /// <summary>The shape as an oriented box in the world, when it is a box collider's (turned or not, but not skewed).</summary>
    private static bool AsBox(RigidBodyShape shape, out WorldBox box)
    {
        box = default;
        ref var d = ref shape.RigidBody.Data;
        var q = d.Orientation.ToN();
        switch (shape)
        {
            case ColliderBox b:
                box.Centre = d.Position.ToN();
                box.X = Vector3.Transform(Vector3.UnitX, q);
                box.Y = Vector3.Transform(Vector3.UnitY, q);
                box.Z = Vector3.Transform(Vector3.UnitZ, q);
                box.Half = b.Size.ToN() * 0.5f;
                return true;
            case ColliderShape { IsRigid: true, OriginalShape: BoxShape inner } t:
                var m = t.Transformation;
                box.Centre = d.Position.ToN() + Vector3.Transform(t.Translation.ToN(), q);
                box.X = Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), q);
                box.Y = Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), q);
                box.Z = Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), q);
                box.Half = inner.Size.ToN() * 0.5f;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether two oriented boxes can touch within a step: along none of their six face axes is the gap between them
    /// wider than the relative motion along it plus what turning adds (<paramref name="turn"/> per world axis).
    /// </summary>
    private static bool MayMeet(in WorldBox a, in WorldBox b, Vector3 relative, Vector3 turn)
    {
        var between = b.Centre - a.Centre;
        return Open(a, b, a.X, between, relative, turn) && Open(a, b, a.Y, between, relative, turn) && Open(a, b, a.Z, between, relative, turn)
            && Open(a, b, b.X, between, relative, turn) && Open(a, b, b.Y, between, relative, turn) && Open(a, b, b.Z, between, relative, turn);
    }

    private static bool Open(in WorldBox a, in WorldBox b, Vector3 axis, Vector3 between, Vector3 relative, Vector3 turn)
    {
        float ra = Extent(a, axis);
        float rb = Extent(b, axis);
        float gap = MathF.Abs(Vector3.Dot(between, axis)) - ra - rb;
        float motion = MathF.Abs(Vector3.Dot(relative, axis)) + Vector3.Dot(Vector3.Abs(axis), turn);
        return gap <= motion;
    }

    /// <summary>How deep two boxes must be inside each other along every axis to count as inside each other.</summary>
    private const float IntersectDepth = 1e-3f;

    /// <summary>
    /// Whether two oriented boxes are inside each other by at least <see cref="IntersectDepth"/> along every axis
    /// that could part them (their six face axes and the nine crossings of their edges).
    /// </summary>
    private static bool Intersect(in WorldBox a, in WorldBox b)
    {
        var between = b.Centre - a.Centre;
        if (!Deep(a, b, a.X, between) || !Deep(a, b, a.Y, between) || !Deep(a, b, a.Z, between)) return false;
        if (!Deep(a, b, b.X, between) || !Deep(a, b, b.Y, between) || !Deep(a, b, b.Z, between)) return false;
        return Deep(a, b, Vector3.Cross(a.X, b.X), between) && Deep(a, b, Vector3.Cross(a.X, b.Y), between) && Deep(a, b, Vector3.Cross(a.X, b.Z), between)
            && Deep(a, b, Vector3.Cross(a.Y, b.X), between) && Deep(a, b, Vector3.Cross(a.Y, b.Y), between) && Deep(a, b, Vector3.Cross(a.Y, b.Z), between)
            && Deep(a, b, Vector3.Cross(a.Z, b.X), between) && Deep(a, b, Vector3.Cross(a.Z, b.Y), between) && Deep(a, b, Vector3.Cross(a.Z, b.Z), between);
    }

    /// <summary>Whether the boxes' extents along an axis (of any length; edges side by side give none) overlap deeply enough.</summary>
    private static bool Deep(in WorldBox a, in WorldBox b, Vector3 axis, Vector3 between)
    {
        float length = axis.Length();
        if (length < 1e-3f) return true;
        float ra = Extent(a, axis);
        float rb = Extent(b, axis);
        return MathF.Abs(Vector3.Dot(between, axis)) + IntersectDepth * length < ra + rb;
    }

    /// <summary>Half the box's extent along an axis (times the axis's length).</summary>
    private static float Extent(in WorldBox b, Vector3 axis) =>
        b.Half.X * MathF.Abs(Vector3.Dot(axis, b.X)) + b.Half.Y * MathF.Abs(Vector3.Dot(axis, b.Y)) + b.Half.Z * MathF.Abs(Vector3.Dot(axis, b.Z));

    /// <summary>How far a box reaches from a body's centre of mass.</summary>
    private static float Reach(in JBoundingBox box, in JVector centre) =>
        JVector.Max(JVector.Abs(box.Min - centre), JVector.Abs(box.Max - centre)).Length();

    /// <summary>
    /// The most a point within <paramref name="reach"/> of the centre moves along each world axis in a step of turning
    /// at <paramref name="w"/> (turning about an axis moves nothing along it: a car turning on the flat keeps its height).
    /// </summary>
    private static JVector Turn(in JVector w, float reach, float dt)
    {
        float k = reach * dt;
        return new JVector(MathF.Sqrt(w.Y * w.Y + w.Z * w.Z) * k, MathF.Sqrt(w.X * w.X + w.Z * w.Z) * k, MathF.Sqrt(w.X * w.X + w.Y * w.Y) * k);
    }

    /// <summary>
    /// Whether two boxes can touch within a step: on no axis is the gap between them wider than the relative
    /// motion along it plus what turning adds.
    /// </summary>
    private static bool MayMeet(in JBoundingBox a, in JBoundingBox b, JVector relative, JVector turn)
    {
        float gx = MathF.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X);
        float gy = MathF.Max(b.Min.Y - a.Max.Y, a.Min.Y - b.Max.Y);
        float gz = MathF.Max(b.Min.Z - a.Max.Z, a.Min.Z - b.Max.Z);
        return gx <= MathF.Abs(relative.X) + turn.X && gy <= MathF.Abs(relative.Y) + turn.Y && gz <= MathF.Abs(relative.Z) + turn.Z;
    }
}
