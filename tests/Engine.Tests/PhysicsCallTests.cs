using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

/// <summary>Contact and trigger calls reach every behaviour that has them, also through a base class, and only those.</summary>
public class PhysicsCallTests
{
    private class Hits : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCollisionEnter(Collision c) => Calls.Add("CollisionEnter " + c.GameObject.Name);
    }

    /// <summary>Has its calls only through the class it derives from.</summary>
    private sealed class InheritedHits : Hits { }

    private sealed class Passes : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter " + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit " + other.GameObject.Name);
    }

    [Fact]
    public void A_falling_box_tells_each_of_its_behaviours_the_calls_it_has()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0f, 3f, 0f);
        var zone = gate.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 0.5f, 4f);
        zone.IsTrigger = true;
        var box = f.Box("Box", new Vector3(0f, 5f, 0f));
        var hits = box.AddComponent<Hits>();
        var inherited = box.AddComponent<InheritedHits>();
        var passes = box.AddComponent<Passes>();

        f.Steps(100);

        Assert.Equal(new[] { "CollisionEnter Ground" }, hits.Calls);
        Assert.Equal(new[] { "CollisionEnter Ground" }, inherited.Calls);
        Assert.Equal(new[] { "TriggerEnter Gate", "TriggerExit Gate" }, passes.Calls);
    }

    /// <summary>Counts its contact calls; can add a behaviour to its object, or destroy one, from inside its first call.</summary>
    private sealed class Stays : Behaviour
    {
        public int Count;
        public int FirstStep = -1;
        public Func<Stays, Behaviour?>? OnFirst;
        public Behaviour? Added;

        protected internal override void OnCollisionStay(Collision c)
        {
            if (Count++ == 0)
            {
                FirstStep = Steps;
                if (OnFirst != null) Added = OnFirst(this);
            }
        }

        public static int Steps;
    }

    private sealed class Plain : Behaviour { }

    [Fact]
    public void Behaviours_added_or_destroyed_on_a_touching_body_get_the_calls_from_then_on_and_no_longer()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        Stays.Steps = 0;
        void Step(int n)
        {
            for (int i = 0; i < n; i++) { Stays.Steps++; f.Steps(1); }
        }
        var first = box.AddComponent<Stays>();
        Step(5);
        Assert.True(first.Count > 0, "a box resting on the ground gets no stay calls");

        // added between steps, with a plain behaviour before it
        box.AddComponent<Plain>();
        var second = box.AddComponent<Stays>();
        Step(3);
        Assert.Equal(3, second.Count);

        // added by a behaviour's own call: it is called in the same round, as a behaviour further on in the list
        var adder = box.AddComponent<Stays>();
        adder.OnFirst = self => self.GameObject.AddComponent<Stays>();
        Step(2);
        var late = Assert.IsType<Stays>(adder.Added);
        Assert.Equal(adder.FirstStep, late.FirstStep);

        // destroyed: no call from then on
        var doomed = box.AddComponent<Stays>();
        Step(1);
        Assert.Equal(1, doomed.Count);
        EngineObject.Destroy(doomed);
        Step(1);
        int counted = doomed.Count;
        Step(3);
        Assert.Equal(counted, doomed.Count);
        Assert.True(second.Count >= 8, $"the second behaviour stopped getting calls after {second.Count}");
    }

    /// <summary>Writes down what each contact call told it: the other object, how many points, and their middle along x.</summary>
    private sealed class Told : Behaviour
    {
        public readonly List<(string other, int points, float middle)> Calls = new();
        protected internal override void OnCollisionStay(Collision c) =>
            Calls.Add((c.GameObject.Name, c.ContactCount, c.Contacts.Count == 0 ? float.NaN : c.Contacts.Average(p => p.Point.X)));
    }

    /// <summary>On its first contact call, starts listening on another object too.</summary>
    private sealed class Recruiter : Behaviour
    {
        public GameObject? Target;
        public Told? Recruited;
        protected internal override void OnCollisionStay(Collision c) => Recruited ??= Target!.AddComponent<Told>();
    }

    [Fact]
    public void A_side_that_only_starts_listening_during_the_other_sides_call_is_told_the_whole_contact()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var box = f.Box("Box", new Vector3(0f, 0.5f, 0f));
        f.Steps(10);
        // listeners on both sides, then on one side only, which recruits the other in the same call
        var both = (ground.AddComponent<Told>(), box.AddComponent<Told>());
        f.Steps(1);
        Assert.Equal("Box", both.Item1.Calls.Single().other);
        Assert.Equal("Ground", both.Item2.Calls.Single().other);
        int points = both.Item1.Calls.Single().points;
        Assert.True(points > 0 && both.Item2.Calls.Single().points == points);
        EngineObject.Destroy(both.Item1);
        EngineObject.Destroy(both.Item2);
        f.Steps(1);
        // the box slides on, so what a call told before is out of date (the points are where the step found them,
        // a step's slide behind the box)
        var rb = box.GetComponent<Rigidbody>()!;
        foreach (var (listener, other) in new[] { (ground, box), (box, ground) })
        {
            // the ground's calls go out first: a listener it recruits on the box is told in the same round, one the
            // box recruits on the ground from the next step on
            rb.Velocity = new Vector3(8f, 0f, 0f);
            f.Steps(3);
            var recruiter = listener.AddComponent<Recruiter>();
            recruiter.Target = other;
            f.Steps(1);
            var told = Assert.IsType<Told>(recruiter.Recruited);
            if (listener == box) f.Steps(1);
            var (name, count, middle) = told.Calls.First();
            Assert.Equal((listener.Name, points), (name, count));
            Assert.True(MathF.Abs(middle - box.Transform.Position.X) < 0.2f, $"{listener.Name} listening first: contacts around x = {middle}, the box at {box.Transform.Position.X}; {string.Join(",", told.Calls)}");
            EngineObject.Destroy(recruiter);
            EngineObject.Destroy(told);
            f.Steps(1);
        }
    }
}
