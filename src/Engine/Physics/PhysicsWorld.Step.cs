using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

// One fixed step: transforms in, forces and wheels, the solver, contacts out, transforms back, calls.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> brokenJoints = new();
    private WheelSolver? wheelSolverInstance;
    private WheelSolver wheelSolver => wheelSolverInstance ??= new WheelSolver(this);

    /// <summary>
    /// Runs one step of <paramref name="step"/> seconds: moved transforms teleport their bodies, gathered forces and
    /// kinematic moves apply, the wheels push, the world steps, bodies write their poses back to the transforms, and
    /// then the joint-break, trigger and collision calls go out.
    /// </summary>
    public void Simulate(float step)
    {
        if (disposed || !(step > 0f)) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { Step(step); }
        finally { SimulateTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started; }
    }

    /// <summary>The stages of a step that <see cref="StageTicks"/> times.</summary>
    public enum Stage { Sync, Forces, Wheels, LookAhead, Library, Contacts, Triggers, Joints, WriteBack, Calls, Count }

    private readonly long[] stageTicks = new long[(int)Stage.Count];

    /// <summary>Stopwatch ticks spent in each stage of the steps so far (indexed by <see cref="Stage"/>).</summary>
    public ReadOnlySpan<long> StageTicks => stageTicks;

    private readonly long[] stageBytes = new long[(int)Stage.Count];
    private long bytesMark;

    /// <summary>Bytes allocated in each stage of the steps so far, on the stepping thread (indexed by <see cref="Stage"/>).</summary>
    public ReadOnlySpan<long> StageBytes => stageBytes;

    private long Mark(Stage stage, long since)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        stageTicks[(int)stage] += now - since;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        stageBytes[(int)stage] += bytes - bytesMark;
        bytesMark = bytes;
        return now;
    }

    private void Step(float step)
    {
        StepCount++;
        long t = System.Diagnostics.Stopwatch.GetTimestamp();
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        CheckLayers();
        SyncTransforms();
        CreatePendingJoints();
        t = Mark(Stage.Sync, t);

        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(step);
        t = Mark(Stage.Forces, t);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.wheels.Count > 0 && !rb.IsKinematic) wheelSolver.Step(rb, step);
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].FinishPreStep(step);
        t = Mark(Stage.Wheels, t);

        AddLookAheadContacts(step);
        t = Mark(Stage.LookAhead, t);

        Jitter.Step(step, false);
        t = Mark(Stage.Library, t);
        for (int i = 0; i < bodies.Count; i++) bodies[i].EndTurn();

        contacts.Collect(StepCount);
        t = Mark(Stage.Contacts, t);
        triggerTracker.Collect(StepCount);
        t = Mark(Stage.Triggers, t);
        CheckJoints(step);
        t = Mark(Stage.Joints, t);

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            bool moved = rb.PostStep();
            if (moved || (!rb.IsKinematic && rb.body!.IsActive)) rb.WriteTransform();
        }
        for (int i = 0; i < bodies.Count; i++) RecordVersions(bodies[i]);
        t = Mark(Stage.WriteBack, t);

        DispatchJointBreaks();
        triggerTracker.Dispatch();
        contacts.Dispatch();
        Mark(Stage.Calls, t);
    }

    /// <summary>Pushes transforms moved by the game to their bodies and scenery now, so queries see them before the next step.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.Version != rb.syncedVersion)
            {
                rb.TeleportToTransform();
                rb.syncedVersion = t.Version;
                // a moved body keeps its colliders where they sit on it unless its scale or the objects below it changed
                var scale = t.LossyScale;
                bool rescaled = scale != rb.syncedScale;
                rb.syncedScale = scale;
                for (int k = 0; k < rb.colliders.Count; k++) CheckPlacementAfterMove(rb.colliders[k], rb, rescaled);
                for (int k = 0; k < rb.zones.Count; k++) CheckPlacementAfterMove(rb.zones[k], rb, rescaled);
            }
            else
            {
                for (int k = 0; k < rb.colliders.Count; k++)
                {
                    var c = rb.colliders[k];
                    if (c.Transform.Version != c.syncedVersion) CheckPlacement(c, rb);
                }
                for (int k = 0; k < rb.zones.Count; k++)
                {
                    var c = rb.zones[k];
                    if (c.Transform.Version != c.syncedVersion) CheckPlacement(c, rb);
                }
            }
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            var b = c.staticBody!;
            b.Position = t.Position.ToJ();
            b.Orientation = t.Rotation.ToJ();
            var placement = PlacementOf(c, null);
            if (!NearlyEqual(placement, c.placement)) PlaceShapes(c, null);
        }
    }

    private void CheckPlacementAfterMove(Collider c, Rigidbody rb, bool rescaled)
    {
        if (rescaled || c.placementStamp != PlacementStamp(c, rb)) CheckPlacement(c, rb);
        else c.syncedVersion = c.Transform.Version;
    }

    /// <summary>
    /// What the collider's place on its body depends on besides the body's scale: the local changes of the objects
    /// from the collider up to the body (a sum of counters that only grow, so any change shows).
    /// </summary>
    internal static int PlacementStamp(Collider c, Rigidbody? rb)
    {
        int stamp = 0;
        var stop = rb?.Transform;
        for (var t = c.Transform; t != null && t != stop; t = t.parent) stamp += t.LocalVersion;
        return stamp;
    }

    /// <summary>Re-places a collider on its body when it moved relative to the body (a child moved, or a scale changed).</summary>
    private void CheckPlacement(Collider c, Rigidbody rb)
    {
        c.syncedVersion = c.Transform.Version;
        c.placementStamp = PlacementStamp(c, rb);
        var placement = PlacementOf(c, rb);
        if (NearlyEqual(placement, c.placement)) return;
        PlaceShapes(c, rb);
        UpdateMass(rb);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    private static void RecordVersions(Rigidbody rb)
    {
        rb.syncedVersion = rb.Transform.Version;
        for (int k = 0; k < rb.colliders.Count; k++)
        {
            var c = rb.colliders[k];
            c.syncedVersion = c.Transform.Version;
        }
        for (int k = 0; k < rb.zones.Count; k++)
        {
            var c = rb.zones[k];
            c.syncedVersion = c.Transform.Version;
        }
    }

    private void CheckJoints(float dt)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.weldedBody != null)
            {
                // a weld breaks on the contact force its part took, or at once at a break force of 0
                j.CurrentForce = WeldLoad(j.weldedBody, dt);
                j.CurrentTorque = Vector3.Zero;
                if (j.BreakForce <= 0f || j.CurrentForce.Length() > j.BreakForce)
                {
                    // the parts still on the body are summed again without this one
                    if (j.weldedBody.weldedTo is { } body) body.weldLoadStep = -1;
                    Unweld(j);
                    j.broken = true;
                    brokenJoints.Add(j);
                }
                continue;
            }
            if (j.constraint == null) continue;
            j.Measure(dt);
            if (j.CurrentForce.Length() > j.BreakForce || j.CurrentTorque.Length() > j.BreakTorque)
            {
                DropConstraint(j);
                j.broken = true;
                brokenJoints.Add(j);
            }
        }
    }

    private void DispatchJointBreaks()
    {
        if (brokenJoints.Count == 0) return;
        for (int i = 0; i < brokenJoints.Count; i++)
        {
            var j = brokenJoints[i];
            float force = j.CurrentForce.Length();
            var comps = j.GameObject.components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b || b.destroyed) continue;
                try { b.OnJointBreak(force); }
                catch (Exception e) { Log.Exception(e, b); }
            }
            EngineObject.Destroy(j);
        }
        brokenJoints.Clear();
    }
}
