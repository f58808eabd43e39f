/*
 * Checks which collision and trigger calls the physics world raises, and how bodies move as a
 * result, for landing, resting, child colliders, trigger zones and ignored layers or pairs. Each
 * test builds its own PhysicsFixture, places its scenery and then advances the world in fixed
 * steps of 0.02 s. Where calls matter, a ContactRecorder is attached before the steps it has to
 * log, because the assertions read counts, order and step numbers from its entries.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Physics = Engine.Physics.Physics;

public class PhysicsContactTests
{
    [Fact]
    public void LandingRaisesEnterOnceThenStayEveryStepThenExitOnce_OnBothSides()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var box = f.Box("Box", new Vector3(0f, 2f, 0f), mass: 2f);
        var boxLog = box.AddComponent<ContactRecorder>();
        var rb = box.GetComponent<Rigidbody>()!;

        // The velocity is read before each step, so when the loop ends it holds the speed just
        // before the impact; after that step the solver has already stopped the box. The cap of
        // 200 steps ends the loop if the box never lands, and the empty log then fails the next
        // assertion.
        Vector3 impactVelocity = default;
        while (boxLog.Count("CollisionEnter") == 0 && f.World.StepCount < 200)
        {
            impactVelocity = rb.Velocity;
            f.Steps(1);
        }
        // A single entry also shows that the impact step raises no stay call beside the enter.
        var enter = Assert.Single(boxLog.Entries);
        Assert.Equal("CollisionEnter", enter.Kind);
        Assert.Equal("Ground", enter.Other);
        Assert.True(enter.Contacts > 0);
        Assert.Equal(1f, enter.Normal.Y, 0.01f);            // the normal points at the box
        // the impulse of the impact step, read after the solver: it stops the fall
        float expected = 2f * MathF.Abs(impactVelocity.Y);
        // The momentum to remove is mass times speed: the underside falls 1.5 m and lands at about
        // 5.4 m/s, so some 10.8 N s are expected and roughly 5.4 to 16.3 accepted.
        Assert.InRange(enter.Impulse.Y, 0.5f * expected, 1.5f * expected);
        var groundEnter = Assert.Single(groundLog.Entries);
        Assert.Equal(("CollisionEnter", "Box", enter.Step), (groundEnter.Kind, groundEnter.Other, groundEnter.Step));
        Assert.Equal(-enter.Impulse.Y, groundEnter.Impulse.Y, 1e-4f);
        Assert.Equal(-1f, groundEnter.Normal.Y, 0.01f);

        f.Steps(10);
        Assert.Equal(10, boxLog.Count("CollisionStay"));
        Assert.Equal(10, groundLog.Count("CollisionStay"));
        // resting: each step's impulse carries the weight for one step
        Assert.Equal(2f * 9.81f * PhysicsFixture.Dt, boxLog.Entries[^1].Impulse.Y, 0.05f);

        // The move ends the contact without a bounce, and three steps of falling cover only
        // centimetres, so the box can't land again. The stay count still being 10 shows that the
        // step raising the exit adds no stay.
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Steps(3);
        Assert.Equal(1, boxLog.Count("CollisionExit"));
        Assert.Equal(1, groundLog.Count("CollisionExit"));
        Assert.Equal(10, boxLog.Count("CollisionStay"));
        Assert.Equal(1, boxLog.Count("CollisionEnter"));
    }

    [Fact]
    public void CallsReachTheBodyObjectOfAChildColliderAndDisabledBehaviours()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, 0f);
        var log = car.AddComponent<ContactRecorder>();
        // Disabled before the first step, so the enter call counted below must have arrived
        // regardless of Enabled.
        log.Enabled = false;
        car.AddComponent<Rigidbody>();
        var part = car.CreateChild("Part");
        // The part's centre is 0.25 below the car's origin and its half height is 0.25, so its
        // underside is 0.5 below; that is why the car comes to rest at y = 0.5.
        part.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        var partLog = part.AddComponent<ContactRecorder>();

        f.Steps(60);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(1, partLog.Count("CollisionEnter"));
        Assert.Equal(0.5f, car.Transform.Position.Y, 0.02f);   // the child collider carries the body
    }

    [Fact]
    public void TriggerZoneReportsEnterStayExitAndDoesNotStopTheBody()
    {
        using var f = new PhysicsFixture();
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, 0f);
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = new Vector3(4f, 2f, 4f);
        zc.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = f.Box("Ball", new Vector3(0f, 0f, -5f), size: 0.5f, gravity: false);
        var ballLog = ball.AddComponent<ContactRecorder>();
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0f, 0f, 5f);   // 0.1 per step: inside for z in [-2.25, 2.25]

        f.Steps(150);
        Assert.Equal(5f, rb.Velocity.Z, 0.01f);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, ballLog.Count("TriggerEnter"));
        Assert.Equal(1, ballLog.Count("TriggerExit"));
        Assert.Equal(0, zoneLog.Count("CollisionEnter") + ballLog.Count("CollisionEnter"));
        // Enter comes in the first step inside and exit in the first one outside, so the
        // difference is the number of steps inside, about 45. The first of them raised the enter,
        // which leaves 44 for stay calls.
        int inside = (int)(zoneLog.FirstStep("TriggerExit") - zoneLog.FirstStep("TriggerEnter"));
        Assert.InRange(inside, 44, 46);                     // 4.5 m at 0.1 m per step
        Assert.Equal(inside - 1, zoneLog.Count("TriggerStay"));
        Assert.All(zoneLog.Entries, e => Assert.Equal("Ball", e.Other));
        Assert.All(ballLog.Entries, e => Assert.Equal("Zone", e.Other));
    }

    [Fact]
    public void IgnoredLayersPassThroughAndRaiseNothing()
    {
        using var f = new PhysicsFixture();
        LayerMask.SetLayerName(8, "Ground");
        LayerMask.SetLayerName(9, "Ghost");
        var ground = f.Ground();
        ground.Layer = LayerMask.NameToLayer("Ground");
        // Mass 0 gives the zone no Rigidbody, so it stays in the ghost's path, and the empty log
        // covers trigger calls as well as collisions.
        var zone = f.Box("Zone", new Vector3(0f, 3f, 0f), size: 2f, mass: 0f);
        zone.GetComponent<Collider>()!.IsTrigger = true;
        zone.Layer = 8;
        var ghost = f.Box("Ghost", new Vector3(0f, 6f, 0f));
        ghost.Layer = 9;
        var log = ghost.AddComponent<ContactRecorder>();
        // The control: it keeps its default layer and falls beside the zone, whose edge is at x =
        // 1, so it must still land on the ground.
        var solid = f.Box("Solid", new Vector3(3f, 6f, 0f));
        Physics.IgnoreLayerCollision(8, 9);

        f.Steps(100);
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.Empty(log.Entries);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.02f);
        // Asked in the opposite order to the one it was set in, since the rule holds both ways.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void IgnoringAPairOrChangingALayerTakesEffectOnBodiesAlreadyTouching()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var a = f.Box("A", new Vector3(-2f, 0.5f, 0f));
        var b = f.Box("B", new Vector3(2f, 0.5f, 0f));
        f.Steps(30);
        Assert.Equal(0.5f, a.Transform.Position.Y, 0.02f);

        Physics.IgnoreCollision(a.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        // B is released by a layer rule and A by a pair rule; A keeps its layer, so each box tests
        // one of the two ways.
        b.Layer = 9;
        Physics.IgnoreLayerCollision(0, 9);
        // A body that fell asleep while resting would not start to fall, so both are woken. Thirty
        // steps of free fall are about 1.8 m, which takes them from 0.5 to below -1.
        a.GetComponent<Rigidbody>()!.WakeUp();
        b.GetComponent<Rigidbody>()!.WakeUp();
        f.Steps(30);
        Assert.True(a.Transform.Position.Y < -1f, $"A at {a.Transform.Position.Y}");
        Assert.True(b.Transform.Position.Y < -1f, $"B at {b.Transform.Position.Y}");
    }
}
