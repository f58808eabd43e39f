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
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private Color[]? colors;

    /// <summary>The corner positions; setting them bumps <see cref="Version"/>.</summary>
    public Vector3[] Vertices { get => vertices; set { vertices = value; Version++; } }
    /// <summary>One normal per corner; setting them bumps <see cref="Version"/>.</summary>
    public Vector3[] Normals { get => normals; set { normals = value; Version++; } }
    /// <summary>Three corner indices per triangle; setting them bumps <see cref="Version"/>.</summary>
    public int[] Triangles { get => triangles; set { triangles = value; Version++; } }
    /// <summary>One colour per corner, or none; setting them bumps <see cref="Version"/>.</summary>
    public Color[]? Colors { get => colors; set { colors = value; Version++; } }
    /// <summary>
    /// Bumped whenever the game sets one of the mesh's arrays or, after changing one in place, calls
    /// <see cref="MarkChanged"/>, so the back end re-uploads the mesh.
    /// </summary>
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

    /// <summary>Tells the back end that an array was changed in place.</summary>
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
