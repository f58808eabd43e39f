using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Content.ArenaProps;

/// <summary>A pool's wave mesh: a grid of bones bobbing on two crossing swells, and the water mesh drawn through them.</summary>
public class WaterSurface : Behaviour
{
    /// <summary>The bones, row by row (x fastest), <see cref="cells"/> + 1 to a side.</summary>
    public List<Transform> bones = new();
    public int cells = 8;
    public float size = 3f;
    public float amplitude = 0.5f;
    public float speed = 1.2f;
    [NonSerialized] private Mesh? mesh;
    [NonSerialized] private float t;

    protected override void Awake()
    {
        mesh = PropMeshes.Grid(cells, size);
        var r = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
    }

    /// <summary>The water height at a local point at time <paramref name="time"/>.</summary>
    public float Height(float x, float z, float time) =>
        amplitude * (MathF.Sin(x * 0.45f + time * speed) + 0.6f * MathF.Sin(z * 0.7f - time * speed * 1.3f)) / 1.6f;

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (mesh == null) return;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y = Height(v[i].X, v[i].Z, t);
        for (int i = 0; i < bones.Count && i < v.Length; i++)
        {
            var lp = bones[i].LocalPosition;
            bones[i].LocalPosition = lp with { Y = Height(lp.X, lp.Z, t) };
        }
        mesh.MarkChanged();
    }
}
