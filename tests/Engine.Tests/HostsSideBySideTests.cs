using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests;

/// <summary>Headless hosts on threads of their own, stepping at the same moments, as a trainer runs many matches at once.</summary>
public class HostsSideBySideTests
{
    /// <summary>Pushes its body about with the host's random numbers, and counts its frames in a routine.</summary>
    public sealed class Jiggler : Behaviour
    {
        public int RoutineFrames;

        protected override void Start() => StartCoroutine(CountFrames());

        private System.Collections.IEnumerator CountFrames()
        {
            while (true) { yield return null; RoutineFrames++; }
        }

        protected override void FixedUpdate() =>
            GetComponent<Rigidbody>()!.AddForce(new Vector3(Rand.Range(-8f, 8f), 0f, Rand.Range(-8f, 8f)));
    }

    private sealed record Outcome(string Trace, string LayerName, Color Ambient, int Objects);

    /// <summary>A seeded pile of pushed boxes run for two seconds; each host names a layer and lights its scene its own way.</summary>
    private static Outcome Run(int seed, string name, Barrier? lockstep)
    {
        using var host = new TestHost();
        PhysicsWorld.Install(host);
        Rand.Seed(seed);
        LayerMask.SetLayerName(8, name);
        RenderSettings.AmbientLight = new Color(name.Length / 10f, 0f, 0f);
        var boxes = new List<GameObject>();
        host.Load("pile", _ =>
        {
            var ground = new GameObject("Ground") { Layer = 8 };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            for (int i = 0; i < 6; i++)
            {
                var box = new GameObject("Box" + i);
                box.Transform.Position = new Vector3(i % 3 - 1f, 1f + i * 1.1f, i / 3 - 0.5f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
                box.AddComponent<Jiggler>();
                boxes.Add(box);
            }
        });
        for (int frame = 0; frame < 100; frame++)
        {
            lockstep?.SignalAndWait();
            host.Step(0.02f);
        }
        var trace = string.Join(" ", boxes.Select(b =>
            string.Create(CultureInfo.InvariantCulture, $"{b.Transform.Position.X:F4},{b.Transform.Position.Y:F4},{b.Transform.Position.Z:F4}/{b.GetComponent<Jiggler>()!.RoutineFrames}")));
        return new Outcome(trace, LayerMask.LayerToName(8), RenderSettings.AmbientLight, EngineObject.FindObjectsOfType<Transform>().Count);
    }

    [Fact]
    public async Task TwoHostsOnTwoThreadsAtOnceRunTheSameSeededSceneAsOneAlone()
    {
        var alone = Run(5, "alone", null);
        using var lockstep = new Barrier(2);
        var a = Task.Factory.StartNew(() => Run(5, "first", lockstep), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(5, "second", lockstep), TaskCreationOptions.LongRunning);
        var both = await Task.WhenAll(a, b);

        Assert.Equal(alone.Trace, both[0].Trace);
        Assert.Equal(alone.Trace, both[1].Trace);
        // each host kept its own layer table, lighting and objects
        Assert.Equal(("first", "second"), (both[0].LayerName, both[1].LayerName));
        Assert.Equal((0.5f, 0.6f), (both[0].Ambient.r, both[1].Ambient.r));
        Assert.Equal(alone.Objects, both[0].Objects);
        Assert.Equal(alone.Objects, both[1].Objects);
    }

    [Fact]
    public void ValuesKeptPerHostAreApartAndASeedBeforeTheHostHolds()
    {
        var slot = new HostLocal<List<string>>(() => new List<string>());
        Rand.Seed(9);
        float first, second;
        using (var one = new TestHost())
        {
            slot.Value.Add("one");
            first = Rand.Value;
        }
        using (var two = new TestHost())
        {
            Assert.Empty(slot.Value);
            second = Rand.Value;
        }
        Assert.Equal(first, second); // both hosts start from the seed given before them
        Assert.Null(GameHost.Current);
    }
}
