using System.Numerics;
using Engine.Rendering;

namespace Game.Content.ArenaProps;

/// <summary>Meshes generated for the props: a spotlight beam, an audience figure and a water surface.</summary>
public static class PropMeshes
{
    /// <summary>An open cone from a point (the origin) widening downwards to a ring of radius 1 at y = −1, seen from both sides.</summary>
    public static Mesh Cone(int sides = 20)
    {
        var v = new List<Vector3> { Vector3.Zero };
        var n = new List<Vector3> { Vector3.UnitY };
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var rim = new Vector3(MathF.Sin(a), -1f, MathF.Cos(a));
            v.Add(rim);
            n.Add(Vector3.Normalize(new Vector3(rim.X, 0.5f, rim.Z)));
        }
        var t = new List<int>();
        for (int i = 0; i < sides; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % sides;
            t.AddRange(new[] { 0, a, b, 0, b, a });
        }
        return new Mesh { Name = "Beam", Vertices = v.ToArray(), Normals = n.ToArray(), Triangles = t.ToArray() };
    }

    /// <summary>A seated fan in one mesh: a body block and a head block, about 1.2 units tall, standing on y = 0.</summary>
    public static Mesh Fan()
    {
        var b = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        Box(b, n, t, new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.8f, 0.45f));
        Box(b, n, t, new Vector3(0f, 0.98f, 0f), new Vector3(0.38f, 0.36f, 0.38f));
        return new Mesh { Name = "Fan", Vertices = b.ToArray(), Normals = n.ToArray(), Triangles = t.ToArray() };
    }

    /// <summary>A flat grid of <paramref name="cells"/> × <paramref name="cells"/> squares of <paramref name="size"/> on y = 0, centred.</summary>
    public static Mesh Grid(int cells, float size)
    {
        var v = new Vector3[(cells + 1) * (cells + 1)];
        var n = new Vector3[v.Length];
        float half = cells * size / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                v[z * (cells + 1) + x] = new Vector3(x * size - half, 0f, z * size - half);
                n[z * (cells + 1) + x] = Vector3.UnitY;
            }
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x, r = i + 1, u = i + cells + 1, ur = u + 1;
                t.AddRange(new[] { i, u, ur, i, ur, r });
            }
        return new Mesh { Name = "Water", Vertices = v, Normals = n, Triangles = t.ToArray() };
    }

    // a box of faces wound clockwise seen from outside, as the engine's primitives are
    private static void Box(List<Vector3> v, List<Vector3> n, List<int> t, Vector3 c, Vector3 size)
    {
        var h = size / 2f;
        (Vector3 normal, Vector3 u, Vector3 w)[] faces =
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (normal, u, w) in faces)
        {
            int s = v.Count;
            var centre = c + normal * Vector3.Dot(h, Abs(normal));
            var du = u * Vector3.Dot(h, Abs(u));
            var dw = w * Vector3.Dot(h, Abs(w));
            v.Add(centre - du - dw); v.Add(centre + du - dw); v.Add(centre + du + dw); v.Add(centre - du + dw);
            for (int i = 0; i < 4; i++) n.Add(normal);
            t.AddRange(new[] { s, s + 2, s + 1, s, s + 3, s + 2 });
        }
    }

    private static Vector3 Abs(Vector3 a) => new(MathF.Abs(a.X), MathF.Abs(a.Y), MathF.Abs(a.Z));
}
