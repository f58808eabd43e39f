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
}
