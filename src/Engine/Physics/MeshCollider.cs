using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, for static scenery (ground, ramps, arena walls); on a body it only
/// makes sense as kinematic. With <see cref="Convex"/> the mesh's hull is used instead and the body may be dynamic.
/// A triangle collides from its front: where (b − a) × (c − a) points, or where the mesh's normals point when it has them.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? sharedMesh;
    [SerializeField] private bool convex;

    /// <summary>The mesh whose triangles (or hull) make the collider.</summary>
    public Mesh? SharedMesh { get => sharedMesh; set { sharedMesh = value; OnShapeChanged(); } }

    /// <summary>Use the convex hull of the vertices instead of the triangles.</summary>
    public bool Convex { get => convex; set { convex = value; OnShapeChanged(); } }

    internal override int ContentVersion => sharedMesh?.Version ?? 0;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        if (sharedMesh == null) return;
        var (vertices, triangles, normals) = MeshGeometry(sharedMesh);
        if (vertices.Length == 0) return;
        var verts = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) verts[i] = Vector3.Transform(vertices[i], toBody).ToJ();

        if (convex || triangles.Length < 3)
        {
            into.Add(new ColliderShape(this, new PointCloudShape(verts), JVector.Zero, JMatrix.Identity));
            return;
        }

        var tris = OrientTriangles(vertices, triangles, normals);
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(verts, tris, true); }
        catch (Exception e)
        {
            Log.Warning($"mesh collider on {GameObject.Name}: {e.Message}");
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }

    /// <summary>Puts every triangle's front (by the right-hand rule) on the side its vertex normals point to.</summary>
    private static int[] OrientTriangles(Vector3[] v, int[] tris, Vector3[] normals)
    {
        int n = tris.Length / 3 * 3;
        var result = new int[n];
        Array.Copy(tris, result, n);
        if (normals.Length != v.Length) return result;
        for (int t = 0; t < n; t += 3)
        {
            int a = result[t], b = result[t + 1], c = result[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var avg = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, avg) < 0f) { result[t + 1] = c; result[t + 2] = b; }
        }
        return result;
    }

    /// <summary>The mesh's triangles; the built-in plane and quad (drawn by the back end) get theirs here.</summary>
    private static (Vector3[] v, int[] t, Vector3[] n) MeshGeometry(Mesh m)
    {
        if (m.Vertices.Length > 0) return (m.Vertices, m.Triangles, m.Normals);
        switch (m.PrimitiveKind)
        {
            case PrimitiveType.Plane:
                return (new Vector3[] { new(-5, 0, -5), new(-5, 0, 5), new(5, 0, -5), new(5, 0, 5) },
                        new[] { 0, 1, 2, 2, 1, 3 }, Array.Empty<Vector3>());
            case PrimitiveType.Quad:
                // faces -z, towards a viewer in front of it
                return (new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0) },
                        new[] { 0, 2, 1, 1, 2, 3 }, Array.Empty<Vector3>());
            default:
                var (lo, hi) = m.Bounds;
                var corners = new Vector3[8];
                for (int i = 0; i < 8; i++)
                    corners[i] = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                return (corners, Array.Empty<int>(), Array.Empty<Vector3>());
        }
    }
}
