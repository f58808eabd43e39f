using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Game.Bench;

/// <summary>
/// A plain library world with a twin of every body of the game's world: the same shapes, masses and solver
/// settings, no adapter. Before each measured step the twins take their game bodies' poses and velocities, so the
/// library solves the same contacts the game's world did, and its step time is the floor the adapter is held to.
/// </summary>
public sealed class CarMatchPerfRawWorld : IDisposable
{
    private readonly World raw = new();
    private readonly List<(RigidBody game, RigidBody twin)> pairs = new();

    /// <summary>Stopwatch ticks spent stepping the library world.</summary>
    public long StepTicks { get; private set; }

    /// <summary>Builds the twins of the bodies <paramref name="source"/> holds now.</summary>
    public CarMatchPerfRawWorld(World source)
    {
        raw.Gravity = source.Gravity;
        raw.SubstepCount = source.SubstepCount;
        raw.SolverIterations = source.SolverIterations;
        raw.SolveMode = source.SolveMode;
        raw.CcdIterations = source.CcdIterations;
        var original = new Dictionary<RigidBodyShape, RigidBodyShape>();
        var twins = new Dictionary<RigidBody, RigidBody>();
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0) continue;
            var twin = raw.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                RigidBodyShape? copy = shape switch
                {
                    TransformedShape ts => new TransformedShape(ts.OriginalShape, ts.Translation, ts.Transformation),
                    BoxShape b => new BoxShape(b.Size),
                    SphereShape s => new SphereShape(s.Radius),
                    _ => null,
                };
                if (copy == null) continue;
                twin.AddShape(copy, MassInertiaUpdateMode.Preserve);
                original[copy] = shape;
            }
            twins[body] = twin;
            twin.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic) twin.SetMassInertia(body.InverseInertia, 1f / body.Mass, true);
            twin.Friction = body.Friction;
            twin.Restitution = body.Restitution;
            twin.Damping = body.Damping;
            twin.EnableCcd = body.EnableCcd;
            twin.AffectedByGravity = body.AffectedByGravity;
            pairs.Add((body, twin));
            Copy(body, twin);
        }
        var filter = new CarMatchPerfTwinFilter(original, source.BroadPhaseFilter, source.NarrowPhaseFilter);
        raw.BroadPhaseFilter = filter;
        raw.NarrowPhaseFilter = filter;
        // the same welds: one per pair of bodies that the game's world holds together
        var welded = new HashSet<(RigidBody, RigidBody)>();
        foreach (var (game, twin) in pairs)
        {
            foreach (var c in game.Constraints)
            {
                if (!twins.TryGetValue(c.Body1, out var t1) || !twins.TryGetValue(c.Body2, out var t2) || !welded.Add((c.Body1, c.Body2))) continue;
                _ = new WeldJoint(raw, t1, t2, t1.Position);
                Welds++;
            }
        }
    }

    /// <summary>How many welds hold twins together.</summary>
    public int Welds { get; }

    /// <summary>Milliseconds spent per stage of the library's step, summed (indexed by the library's timing buckets).</summary>
    public readonly double[] Phases = new double[(int)World.Timings.Last];

    /// <summary>How many bodies the library world holds.</summary>
    public int BodyCount => pairs.Count;

    /// <summary>Takes the game's poses and velocities, then steps the library world the given number of fixed steps.</summary>
    public void Step(int steps, float dt)
    {
        if (steps <= 0) return;
        foreach (var (game, twin) in pairs)
        {
            // a body the game took out (a wreck's debris cleared) leaves its twin parked where it was
            if (game.IsValid) Copy(game, twin);
        }
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            raw.Step(dt, false);
            var timings = raw.DebugTimings;
            for (int k = 0; k < Phases.Length && k < timings.Length; k++) Phases[k] += timings[k];
        }
        StepTicks += Stopwatch.GetTimestamp() - t0;
    }

    private static void Copy(RigidBody from, RigidBody to)
    {
        if (from.MotionType == MotionType.Static && to.Position == from.Position) return;
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        if (to.MotionType == MotionType.Static) return;
        to.Velocity = from.Velocity;
        to.AngularVelocity = from.AngularVelocity;
        to.SetActivationState(from.IsActive);
    }

    public void Dispose() => raw.Dispose();
}
