using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests;

/// <summary>A headless host with the physics world installed, one physics step per frame, and builders for test scenery.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 0.02f;

    public TestHost Host { get; }
    public PhysicsWorld World { get; }

    public PhysicsFixture()
    {
        LayerMask.ResetLayerNames();
        Host = new TestHost();
        World = PhysicsWorld.Install(Host);
    }

    /// <summary>Runs <paramref name="n"/> frames of one fixed step each.</summary>
    public void Steps(int n) => Host.Step(n, Dt);

    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public GameObject Ground(float top = 0f, float size = 100f)
    {
        var g = new GameObject("Ground");
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>A dynamic box (or a static one with mass 0).</summary>
    public GameObject Box(string name, Vector3 position, float size = 1f, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        if (mass > 0f)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.UseGravity = gravity;
        }
        return go;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact and trigger call its object receives, with the physics step it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly record struct Entry(string Kind, long Step, string Other, Vector3 Impulse, int Contacts, Vector3 Normal);

    public readonly List<Entry> Entries = new();

    private long StepNow => PhysicsWorld.Current!.StepCount;

    private void Add(string kind, Collision c) =>
        Entries.Add(new Entry(kind, StepNow, c.GameObject.Name, c.Impulse, c.ContactCount, c.ContactCount > 0 ? c.GetContact(0).Normal : default));

    protected internal override void OnCollisionEnter(Collision c) => Add("CollisionEnter", c);
    protected internal override void OnCollisionStay(Collision c) => Add("CollisionStay", c);
    protected internal override void OnCollisionExit(Collision c) => Add("CollisionExit", c);
    protected internal override void OnTriggerEnter(Collider o) => Entries.Add(new("TriggerEnter", StepNow, o.GameObject.Name, default, 0, default));
    protected internal override void OnTriggerStay(Collider o) => Entries.Add(new("TriggerStay", StepNow, o.GameObject.Name, default, 0, default));
    protected internal override void OnTriggerExit(Collider o) => Entries.Add(new("TriggerExit", StepNow, o.GameObject.Name, default, 0, default));

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);
    public long FirstStep(string kind) => Entries.First(e => e.Kind == kind).Step;
}
