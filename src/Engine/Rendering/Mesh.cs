using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>
/// A mesh: either one of the built-in primitives (unit sized, centred on the origin; the plane is 10×10 on y = 0)
/// or triangles given by the game (also used by static mesh colliders).
/// </summary>
public sealed class Mesh : ISharedWhenCopied
{
    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();

    public string Name { get; set; } = "Mesh";
    public PrimitiveType? PrimitiveKind { get; private set; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public int[] Triangles { get; set; } = Array.Empty<int>();
    public Color[]? Colors { get; set; }
    /// <summary>Bumped whenever the game changes the triangles, so the back end re-uploads them.</summary>
    public int Version { get; private set; }

    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (!primitives.TryGetValue(type, out var m))
            {
                m = new Mesh { Name = type.ToString(), PrimitiveKind = type };
                primitives[type] = m;
            }
            return m;
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the mesh in its own space.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            switch (PrimitiveKind)
            {
                case PrimitiveType.Plane: return (new(-5, 0, -5), new(5, 0, 5));
                case PrimitiveType.Quad: return (new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0));
                case PrimitiveType.Capsule: return (new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f));
                case PrimitiveType.Cylinder: return (new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f));
                case null:
                    if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
                    var min = Vertices[0]; var max = Vertices[0];
                    foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                    return (min, max);
                default: return (new(-0.5f), new(0.5f));
            }
        }
    }
}
