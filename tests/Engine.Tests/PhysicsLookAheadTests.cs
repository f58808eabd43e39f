using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Samples;

namespace Engine.Tests;

/// <summary>Fast bodies against thin walls: looking ahead (speculative contacts) and sweeping stop them at the face; plain steps do not.</summary>
public class PhysicsLookAheadTests
{
    /// <summary>A static wall 0.2 m thick across the x axis at x = 0.</summary>
    private static GameObject Wall()
    {
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4f, 4f);
        return wall;
    }

    /// <summary>A 1 m box of 10 kg without gravity at <paramref name="x"/>, flying along +x.</summary>
    private static Rigidbody Shot(float x, float speed, CollisionDetectionMode mode)
    {
        var go = new GameObject("Shot");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        rb.UseGravity = false;
        rb.CollisionDetectionMode = mode;
        rb.Velocity = new Vector3(speed, 0f, 0f);
        return rb;
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, false)]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    public void A_box_two_metres_a_step_passes_a_thin_wall_only_without_looking_ahead(CollisionDetectionMode mode, bool passes)
    {
        using var f = new PhysicsFixture();
        Wall();
        // 100 m/s is 2 m a step: from x = -9.1 no step ever ends with the box in the wall
        var shot = Shot(-9.1f, 100f, mode);
        var log = shot.GameObject.AddComponent<ContactRecorder>();
        f.Steps(10);
        if (passes)
        {
            Assert.True(shot.Transform.Position.X > 5f);
            Assert.Empty(log.Entries);
            return;
        }
        // stopped at the face (the box's half size from the wall's), and the first call carries most of the impact
        // (the step lets the last tenth of the gap close in the steps after)
        Assert.InRange(shot.Transform.Position.X, -0.75f, -0.55f);
        var enter = log.Entries.First(e => e.Kind == "CollisionEnter");
        Assert.Equal("Wall", enter.Other);
        Assert.InRange(-enter.Impulse.X, 0.7f * 10f * 100f, 1.1f * 10f * 100f);
        Assert.InRange(shot.Velocity.X, -1f, 0.5f);
    }

    [Fact]
    public void A_wall_moved_after_a_body_met_it_stops_the_next_fast_body_where_it_stands_now()
    {
        using var f = new PhysicsFixture();
        var wall = Wall();
        var first = Shot(-9.1f, 100f, CollisionDetectionMode.ContinuousSpeculative);
        f.Steps(10);
        Assert.InRange(first.Transform.Position.X, -0.75f, -0.55f);
        first.GameObject.SetActive(false);

        // the wall moves 10 m along z, and turns a little about x (its faces still across the x axis)
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var second = Shot(-9.1f, 100f, CollisionDetectionMode.ContinuousSpeculative);
        second.Transform.Position = new Vector3(-9.1f, 0f, 10f);
        f.Steps(10);
        Assert.InRange(second.Transform.Position.X, -0.75f, -0.55f);
        // and nothing stands where it was any more
        var third = Shot(-9.1f, 100f, CollisionDetectionMode.ContinuousSpeculative);
        f.Steps(10);
        Assert.True(third.Transform.Position.X > 5f);
    }

    [Fact]
    public void A_body_speeding_past_a_wall_a_few_centimetres_away_touches_nothing()
    {
        using var f = new PhysicsFixture();
        Wall();
        var shot = Shot(-20f, 60f, CollisionDetectionMode.ContinuousSpeculative);
        shot.Transform.Position = new Vector3(-20f, 0f, 2.55f); // its side 5 cm from the wall's end
        var log = shot.GameObject.AddComponent<ContactRecorder>();
        f.Steps(30);
        Assert.Empty(log.Entries);
        Assert.Equal(60f, shot.Velocity.X, 3);
    }

    [Fact]
    public void A_shape_that_stood_by_while_another_shape_of_its_body_took_the_impact_reports_no_collision()
    {
        using var f = new PhysicsFixture();
        Wall();
        // a body whose nose (a small box 0.3 m ahead) meets the wall first; its tail, wider, only follows
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(-6f, 0f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 50f;
        rb.UseGravity = false;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var nose = new GameObject("Nose", car.Transform);
        nose.Transform.LocalPosition = new Vector3(0.65f, 0f, 0f);
        nose.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var tail = new GameObject("Tail", car.Transform);
        tail.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var noseLog = nose.AddComponent<ContactRecorder>();
        var tailLog = tail.AddComponent<ContactRecorder>();
        rb.Velocity = new Vector3(40f, 0f, 0f); // 0.8 m a step: the nose is 0.3 m from the wall when both look ahead to it

        Assert.True(f.Host.StepUntil(() => noseLog.Count("CollisionEnter") > 0, 50));
        f.Steps(20);
        Assert.Equal("Wall", noseLog.Entries[0].Other);
        Assert.Empty(tailLog.Entries);
        Assert.True(car.Transform.Position.X < -0.7f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_turn_given_to_a_body_turns_it_in_one_step_and_leaves_its_spin_as_it_was(float spin)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0f, 5f, 0f), gravity: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(0f, spin, 0f);
        f.Steps(1);
        var before = box.Transform.Rotation;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        rb.RotateBy(turn);
        f.Steps(1);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * PhysicsFixture.Dt) * turn * before;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, box.Transform.Rotation)) > 0.99999f, $"{box.Transform.Rotation} for {expected}");
        Assert.Equal(spin, rb.AngularVelocity.Y, 3);
        Assert.Equal(Vector3.Zero, box.Transform.Position - new Vector3(0f, 5f, 0f));
    }

    [Fact]
    public void A_turn_that_runs_into_a_post_leaves_no_spin_the_other_way()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // a plank lying along x, and a post against its side near the +x end: turning it about -y swings that end into the post
        var plank = f.Box("Plank", new Vector3(0f, 0.25f, 0f), mass: 20f);
        plank.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.5f, 0.5f);
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(1.9f, 1f, 0.45f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 0.4f);
        var rb = plank.GetComponent<Rigidbody>()!;
        f.Steps(30);
        for (int i = 0; i < 10; i++)
        {
            rb.RotateBy(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.05f));
            f.Steps(1);
            // whatever the post let through, nothing is left spinning back the other way
            Assert.True(rb.AngularVelocity.Y < 0.05f, $"spin {rb.AngularVelocity} after turn {i}");
        }
    }

    /// <summary>
    /// A car on its wheels driven at a wall across its way, at 0.6 and 2.4 m a step; in the late cases the wall is put
    /// in its way four fifths of a step ahead of its nose.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(120f, false)]
    [InlineData(30f, true)]
    [InlineData(120f, true)]
    public void A_car_on_its_wheels_driven_at_a_wall_stops_at_its_face(float speed, bool wallPutThereLate)
    {
        using var f = new PhysicsFixture();
        f.Ground(0f, 1000f);
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.2f);
        var car = PhysicsTestCar.Create(new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        car.GetComponent<PhysicsTestCarDriver>()!.UseKeyboard = false;
        var rb = car.GetComponent<Rigidbody>()!;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        // the car's nose 2 m ahead of its centre
        float face = 19.9f;
        wall.Transform.Position = wallPutThereLate ? new Vector3(40f, 2f, 0f) : new Vector3(0f, 2f, face + 0.1f);
        f.Steps(50);
        rb.Velocity = new Vector3(0f, 0f, speed);
        long before = f.World.LookAheadContacts;
        float furthest = float.MinValue;
        bool put = !wallPutThereLate;
        long metAtOnce = -1;
        for (int i = 0; i < 100; i++)
        {
            float nose = car.Transform.Position.Z + 2f;
            if (!put && nose > 10f)
            {
                face = nose + 0.8f * speed * PhysicsFixture.Dt;
                wall.Transform.Position = new Vector3(0f, 2f, face + 0.1f);
                put = true;
                long seen = f.World.LookAheadContacts;
                f.Steps(1);
                metAtOnce = f.World.LookAheadContacts - seen;
            }
            else f.Steps(1);
            furthest = MathF.Max(furthest, car.Transform.Position.Z + 2f);
        }
        Assert.True(f.World.LookAheadContacts > before, "the car never looked ahead at the wall");
        // a wall put in its way is met in the very step it could be reached
        if (wallPutThereLate) Assert.True(metAtOnce > 0, "the car did not look ahead at the wall put in its way");
        // it got to the face and not through the wall (it may bounce back off it)
        Assert.InRange(furthest, face - 0.15f, wallPutThereLate ? face + 0.3f : face + 0.05f);
    }
}
