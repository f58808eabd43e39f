/*
 * Checks rigid bodies by building small scenes with PhysicsFixture, stepping them at a fixed 0.02
 * s and comparing the result with hand-worked mechanics. Most tests turn off gravity or drag where
 * it would blur the expected number. Forces are queued by AddForce and reach the velocity only in
 * the next step, so the order of calls and steps is part of what is tested. The last class runs a
 * whole arena scene twice and compares the final positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

public class PhysicsBodyTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 50f)]
    [InlineData(0.5f, 0.2f)]
    public void DroppedBoxSettlesOnTheGroundAndSleeps(float size, float mass)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 3f, 0f), size, mass);
        var rb = box.GetComponent<Rigidbody>()!;

        // 400 steps of 0.02 s allow 8 s for the fall and the settling.
        Assert.True(f.Host.StepUntil(() => rb.IsSleeping, 400, PhysicsFixture.Dt), "the box never went to sleep");

        // A box at rest has its centre half its size above the ground, for example 0.25 for size
        // 0.5.
        Assert.Equal(size / 2f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, box.Transform.Position.X, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // F dt / m = 10 * 0.02 / 2
    [InlineData(ForceMode.Acceleration, 0.2f)]   // a dt
    [InlineData(ForceMode.Impulse, 5f)]          // J / m
    [InlineData(ForceMode.VelocityChange, 10f)]  // dv
    public void ForceModesChangeVelocityOnceInTheNextStep(ForceMode mode, float expected)
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Box", new Vector3(0f, 10f, 0f), mass: 2f, gravity: false).GetComponent<Rigidbody>()!;
        // Drag would wear the velocity down, and the check after three more steps needs it
        // unchanged.
        rb.Drag = 0f;
        f.Steps(1);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // AddForce only queues the push, so the velocity has not moved yet.
        Assert.Equal(0f, rb.Velocity.X);
        f.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);

        // No force is added here, so a queue that wasn't emptied after its step would show up as
        // extra speed.
        f.Steps(3);
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void ContinuousForcesFromFrameAndStepCallsAddUpForOneStep()
    {
        using var f = new PhysicsFixture();
        var go = f.Box("Box", new Vector3(0f, 10f, 0f), mass: 4f, gravity: false);
        var rb = go.GetComponent<Rigidbody>()!;
        var pusher = go.AddComponent<Pusher>();
        f.Steps(1);

        // one push from the frame call, two from the step call: 3 × 20 N × 0.02 s / 4 kg
        pusher.FramePush = new Vector3(20f, 0f, 0f);
        pusher.StepPushes = 2;
        pusher.StepPush = new Vector3(20f, 0f, 0f);
        f.Steps(1);   // the frame's push is made after this frame's step, so only the two step pushes counted
        Assert.Equal(2 * 20f * 0.02f / 4f, rb.Velocity.X, 1e-4f);
        // Both pushes are switched off before stepping, so the only one left is the push queued by
        // the last Update: 0.2 + 0.1 = 0.3.
        pusher.StepPushes = 0;
        pusher.FramePush = Vector3.Zero;
        f.Steps(1);   // the last frame's push lands now, once
        Assert.Equal(3 * 20f * 0.02f / 4f, rb.Velocity.X, 1e-4f);
        f.Steps(2);
        Assert.Equal(3 * 20f * 0.02f / 4f, rb.Velocity.X, 1e-4f);
    }

    /// <summary>
    /// Pushes its own body from both callbacks, to show that forces queued in Update and in
    /// FixedUpdate end up in the same sum. It repeats its pushes in each call until the test zeroes
    /// the fields.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 FramePush, StepPush;
        public int StepPushes;

        protected override void FixedUpdate()
        {
            for (int i = 0; i < StepPushes; i++) GetComponent<Rigidbody>()!.AddForce(StepPush);
        }

        protected override void Update()
        {
            if (FramePush != Vector3.Zero) GetComponent<Rigidbody>()!.AddForce(FramePush);
        }
    }

    [Fact]
    public void KinematicBodyPushesDynamicOnesAndIsNotPushed()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pusherGo = f.Box("Pusher", new Vector3(-3f, 0.5f, 0f), size: 1f, mass: 1000f);
        var pusher = pusherGo.GetComponent<Rigidbody>()!;
        pusher.IsKinematic = true;
        var crate = f.Box("Crate", new Vector3(0f, 0.5f, 0f), size: 1f, mass: 5f).GetComponent<Rigidbody>()!;
        f.Steps(20);

        var start = pusherGo.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            // Targets are measured from the fixed start, so small errors can't add up over the 100
            // moves of 0.04, which total 4.
            pusher.MovePosition(start + new Vector3(0.04f * (i + 1), 0f, 0f));
            f.Steps(1);
        }
        // the pusher went exactly where it was sent, and the crate ahead of it was shoved along
        Assert.Equal(start.X + 4f, pusherGo.Transform.Position.X, 0.01f);
        Assert.Equal(start.Y, pusherGo.Transform.Position.Y, 0.001f);
        // The pusher ends at x = 1, so a crate of the same size touching it would be near 2. The
        // bound of 1.4 leaves slack for contact overlap.
        Assert.True(crate.Transform.Position.X > 1.4f, $"crate at {crate.Transform.Position}");

        // a heavy dynamic box thrown at the kinematic one bounces off it; the kinematic one stays put
        var thrown = f.Box("Thrown", pusherGo.Transform.Position + new Vector3(0f, 0f, 3f), mass: 500f, gravity: false).GetComponent<Rigidbody>()!;
        thrown.Velocity = new Vector3(0f, 0f, -10f);
        var before = pusherGo.Transform.Position;
        f.Steps(30);
        Assert.Equal(before, pusherGo.Transform.Position);
        // It came in at -10, so staying above -1 means the contact took nearly all of that speed
        // or turned it round.
        Assert.True(thrown.Velocity.Z > -1f);
    }

    [Fact]
    public void FrozenAxesAndGravitySwitchHold()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("Frozen", new Vector3(0f, 5f, 0f)).GetComponent<Rigidbody>()!;
        a.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var b = f.Box("Floating", new Vector3(5f, 5f, 0f)).GetComponent<Rigidbody>()!;
        b.UseGravity = false;
        // A spin that FreezeRotation must swallow, while the sideways push below still works
        // because X isn't frozen.
        a.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        a.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        f.Steps(25);
        Assert.Equal(5f, a.Transform.Position.Y, 1e-3f);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        // 1 m/s over 25 steps of 0.02 s is 0.5, and the lower bound leaves room for drag.
        Assert.True(a.Transform.Position.X > 0.4f);
        Assert.Equal(5f, b.Transform.Position.Y, 1e-3f);

        a.Constraints = RigidbodyConstraints.None;
        f.Steps(25);
        // Half a second of free fall is about 1.2, which takes the body from 5 to below 4 once the
        // constraint is lifted.
        Assert.True(a.Transform.Position.Y < 4f);
    }

    [Fact]
    public void ExplosionPushesAwayAndFadesWithDistance()
    {
        using var f = new PhysicsFixture();
        var near = f.Box("Near", new Vector3(2f, 0f, 0f), gravity: false).GetComponent<Rigidbody>()!;
        var far = f.Box("Far", new Vector3(-4f, 0f, 0f), gravity: false).GetComponent<Rigidbody>()!;
        var outside = f.Box("Outside", new Vector3(0f, 0f, 12f), gravity: false).GetComponent<Rigidbody>()!;
        f.Steps(1);
        foreach (var rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        f.Steps(1);
        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        // Its nearest side is more than 10 from the centre, so it gets no push at all, and the
        // comparison can be exact.
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // nearest point of the near box is 1.5 away: 100 × (1 − 0.15) / 1 kg
        Assert.Equal(85f, near.Velocity.Length(), 0.5f);
    }

    [Fact]
    public void TimeScaleDecidesHowManyStepsAFrameRuns()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("Box", new Vector3(0f, 100f, 0f)).GetComponent<Rigidbody>()!;
        f.Steps(1);
        long steps = f.World.StepCount;
        f.Host.Time.TimeScale = 0f;
        // Ten frames pass, but at scale 0 they add no game time, so no step may run.
        f.Host.Step(10, 0.02f);
        Assert.Equal(steps, f.World.StepCount);
        var y = rb.Transform.Position.Y;
        f.Host.Time.TimeScale = 2f;
        f.Host.Step(1, 0.02f);
        // A 0.02 s frame at scale 2 is 0.04 s of game time, which is two fixed steps.
        Assert.Equal(steps + 2, f.World.StepCount);
        Assert.True(rb.Transform.Position.Y < y);
    }
}

/// <summary>
/// Guards determinism: any dependence on state left by an earlier run, or on unordered iteration,
/// would make the second run differ.
/// </summary>
public class PhysicsRepeatabilityTests
{
    private static List<Vector3> Run()
    {
        using var f = new PhysicsFixture();
        f.Host.Scenes.Register("arena", _ => Engine.Samples.PhysicsSamples.BuildArena(3, 15));
        f.Host.Scenes.LoadScene("arena");
        f.Steps(250);
        // ToList reads the positions before the fixture is disposed. They stay in the order the
        // search returns, so that order has to repeat as well.
        return EngineObject.FindObjectsOfType<Rigidbody>().Select(r => r.Transform.Position).ToList();
    }

    [Fact]
    public void TheSameSceneMovesTheSameWayEveryRun()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(18, a.Count);
        // Compares without a tolerance, so the smallest drift over 250 steps fails.
        Assert.Equal(a, b);
    }
}
