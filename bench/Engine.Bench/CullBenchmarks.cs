using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// One camera's culling of an arena's renderers on a frame: 450 standing still round the arena, ten cars of 25 parts
/// each that move every frame. <see cref="WalkEveryRenderer"/> is the walk the world pass made before the culling
/// store (each renderer's layer and bounds read where it lies); <see cref="CullStore"/> is the store's pass over its
/// arrays. Both move the cars first; <see cref="MoveOnly"/> is that part alone.
/// </summary>
[MemoryDiagnoser]
public class CullBenchmarks
{
    private HeadlessHost host = null!;
    private Camera cam = null!;
    private RenderRegistry reg = null!;
    private readonly List<Transform> cars = new();
    private readonly List<Renderer> visible = new();
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        host = new HeadlessHost(new HostOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "bc-bench") });
        host.Scenes.Register("cull", _ =>
        {
            cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 8f, -30f);
            for (int i = 0; i < 450; i++)
            {
                float a = i * 0.37f, r = 10f + i % 40;
                Part(null, new Vector3(MathF.Cos(a) * r, i % 7, MathF.Sin(a) * r));
            }
            for (int c = 0; c < 10; c++)
            {
                var car = new GameObject("Car" + c).Transform;
                car.Position = new Vector3(c * 4f - 20f, 0.5f, c % 3 * 6f);
                var body = new GameObject("Body", car).Transform;
                for (int p = 0; p < 25; p++) Part(body, new Vector3(p % 5 * 0.4f - 1f, p / 5 * 0.3f, p % 3 * 0.5f));
                cars.Add(car);
            }
        });
        host.Scenes.LoadScene("cull");
        host.Step(2);
        reg = RenderRegistry.For(host);
    }

    private static void Part(Transform? parent, Vector3 at)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, "Part");
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private void MoveCars()
    {
        t += 0.016f;
        for (int i = 0; i < cars.Count; i++)
            cars[i].SetPositionAndRotation(new Vector3(i * 4f - 20f + MathF.Sin(t + i), 0.5f, i % 3 * 6f), Quaternion.CreateFromYawPitchRoll(t + i, 0f, 0f));
    }

    [Benchmark(Baseline = true)]
    public void MoveOnly() => MoveCars();

    [Benchmark]
    public int WalkEveryRenderer()
    {
        MoveCars();
        var frustum = FrustumPlanes.Of(cam);
        int mask = cam.CullingMask, n = 0;
        foreach (var r in reg.Renderers)
        {
            if (r is not MeshRenderer mr || mr.Mesh == null) continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var (min, max) = r.WorldBounds;
            if (frustum.Intersects(min, max)) n++;
        }
        return n;
    }

    [Benchmark]
    public int CullStore()
    {
        MoveCars();
        reg.Culling.Visible(cam, visible);
        return visible.Count;
    }
}
