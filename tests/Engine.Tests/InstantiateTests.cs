/*
 * Exercises EngineObject.Instantiate: which data a copy shares with its template, which it owns,
 * and where it is placed. Part holds one field for each kind of reference or value; the first test
 * fills a template with them, copies it and compares both sides. The second covers a parent, an
 * explicit position and a component as the source. xUnit builds a new instance per test, so each
 * test has its own TestHost.
 */
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Engine.Tests;

public class InstantiateTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    [Serializable]
    public sealed class Tuning { public float speed = 1f; public List<int> gears = new(); }

    public sealed class Part : Behaviour
    {
        public Part? Buddy;            // inside the copy: remapped
        public GameObject? Outside;    // outside the copy: kept
        public Material? Paint;        // an asset: kept
        public Transform? Wheel;       // a child's transform: remapped
        public Tuning Tuning = new();  // a record: copied by value
        public SceneEvent OnHit = new();
        /// <summary>
        /// Private but marked SerializeField, so the 42 set on the template must arrive in the
        /// copy; 7 would mean only the initializer ran.
        /// </summary>
        [SerializeField] private int secret = 7;
        [NonSerialized] public int Runtime = 1;
        public int Secret => secret;
        public void SetSecret(int v) => secret = v;
        public int Awakes;
        protected override void Awake() => Awakes++;
        /// <summary>
        /// Adds 100 so that a call through the event can be told from the single step Awake adds.
        /// </summary>
        public void Ping() => Buddy!.Awakes += 100;
    }

    [Fact]
    public void CopiesRemapInsideReferencesAndKeepOutsideOnes()
    {
        var outside = new GameObject("outside");
        var paint = Material.Colored(Color.Red);
        var template = GameObject.CreateTemplate("Car");
        var a = template.AddComponent<Part>();
        var child = template.CreateChild("Wheel");
        var b = child.AddComponent<Part>();
        a.Buddy = b; a.Outside = outside; a.Paint = paint; a.Wheel = child.Transform;
        a.Tuning.speed = 9f; a.Tuning.gears.Add(3);
        // Runtime is NonSerialized, so this 5 must not reach the copy, which keeps its
        // initializer's 1.
        a.SetSecret(42); a.Runtime = 5;
        a.OnHit.AddPersistentCall(a, nameof(Part.Ping));
        a.OnHit.AddListener(() => throw new Exception("run-time listeners are not copied"));
        Assert.Equal(0, a.Awakes); // templates never wake

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Part>()!;
        var cb = copy.Transform.Find("Wheel")!.GetComponent<Part>()!;
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Same(cb, ca.Buddy);
        Assert.Same(outside, ca.Outside);
        Assert.Same(paint, ca.Paint);
        Assert.Same(cb.Transform, ca.Wheel);
        Assert.NotSame(a.Tuning, ca.Tuning);
        Assert.Equal(9f, ca.Tuning.speed);
        Assert.NotSame(a.Tuning.gears, ca.Tuning.gears);
        Assert.Equal(42, ca.Secret);
        Assert.Equal(1, ca.Runtime);
        Assert.Equal(1, ca.Awakes);
        Assert.Equal(1, cb.Awakes);
        ca.OnHit.Invoke(); // the persistent call now targets the copy
        // One from the copy's own Awake plus 100 from Ping; the template's part staying at 0 shows
        // the call did not go there.
        Assert.Equal(101, cb.Awakes);
        Assert.Equal(0, b.Awakes);
    }

    [Fact]
    public void ParentingKeepsOrResetsPlacement()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = GameObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var local = EngineObject.Instantiate(template, parent.Transform);
        // The local (1, 2, 3) is kept under a parent at (10, 0, 0), which gives (11, 2, 3) in the
        // world.
        Assert.Equal(new Vector3(11, 2, 3), local.Transform.Position);
        var placed = EngineObject.Instantiate(template, new Vector3(5, 5, 5), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        // Passing a component copies the whole object it sits on, hence the clone name on its
        // GameObject.
        var ofComponent = EngineObject.Instantiate(template.AddComponent<Part>());
        Assert.Equal("T(Clone)", ofComponent.GameObject.Name);
    }
}
