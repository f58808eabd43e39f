using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>GPU copies of the engine's meshes. Primitives are made once, unit sized like the engine's; game meshes are uploaded on first use and when they change.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveType, Raylib_cs.Mesh[]> primitives = new();
    private readonly Dictionary<Engine.Rendering.Mesh, (Raylib_cs.Mesh[] mesh, int version)> custom = new(ReferenceEqualityComparer.Instance);

    /// <summary>Told about an engine mesh just before its GPU copy is unloaded, so what was built on that copy goes too.</summary>
    public Action<Engine.Rendering.Mesh>? Unloading;

    /// <summary>The GPU meshes and their local offsets (row-vector matrices) that together draw the engine mesh.</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(Engine.Rendering.Mesh mesh, out ReadOnlySpan<Matrix4x4> offsets)
    {
        if (mesh.PrimitiveKind is PrimitiveType p)
        {
            if (!primitives.TryGetValue(p, out var arr)) primitives[p] = arr = Make(p);
            offsets = Offsets(p);
            return arr;
        }
        if (!custom.TryGetValue(mesh, out var entry) || entry.version != mesh.Version)
        {
            if (custom.ContainsKey(mesh))
            {
                Unloading?.Invoke(mesh);
                RL.UnloadMesh(entry.mesh[0]);
            }
            entry = (new[] { Upload(mesh) }, mesh.Version); // kept as a one-element array: no array per draw
            custom[mesh] = entry;
        }
        offsets = Identity;
        return entry.mesh;
    }

    private static readonly Matrix4x4[] Identity = { Matrix4x4.Identity };
    private static readonly Matrix4x4[] CylinderOffset = { Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0, -1f, 0) };
    private static readonly Matrix4x4[] CapsuleOffsets =
    {
        Matrix4x4.CreateTranslation(0, -0.5f, 0),
        Matrix4x4.CreateTranslation(0, 0.5f, 0),
        Matrix4x4.CreateTranslation(0, -0.5f, 0),
    };

    private static ReadOnlySpan<Matrix4x4> Offsets(PrimitiveType p) => p switch
    {
        PrimitiveType.Cylinder => CylinderOffset,
        PrimitiveType.Capsule => CapsuleOffsets,
        _ => Identity,
    };

    private static Raylib_cs.Mesh[] Make(PrimitiveType p)
    {
        switch (p)
        {
            case PrimitiveType.Cube: return new[] { RL.GenMeshCube(1, 1, 1) };
            case PrimitiveType.Sphere: return new[] { RL.GenMeshSphere(0.5f, 16, 24) };
            case PrimitiveType.Cylinder: return new[] { RL.GenMeshCylinder(0.5f, 1f, 24) };
            case PrimitiveType.Plane: return new[] { RL.GenMeshPlane(10, 10, 1, 1) };
            case PrimitiveType.Quad: return new[] { Upload(QuadMesh()) };
            case PrimitiveType.Capsule:
                return new[] { RL.GenMeshSphere(0.5f, 16, 24), RL.GenMeshSphere(0.5f, 16, 24), RL.GenMeshCylinder(0.5f, 1f, 24) };
        }
        return new[] { RL.GenMeshCube(1, 1, 1) };
    }

    private static Engine.Rendering.Mesh QuadMesh() => new()
    {
        Vertices = new Vector3[] { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) },
        Normals = new Vector3[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
        Triangles = new[] { 0, 2, 1, 0, 3, 2 },
    };

    /// <summary>Uploads triangles given in the engine's frame; z is mirrored for raylib's right-handed space by the model matrix, not here.</summary>
    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh m)
    {
        int vc = m.Vertices.Length;
        var mesh = new Raylib_cs.Mesh(vc, m.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vs = mesh.VerticesAs<Vector3>();
        var ns = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < vc; i++)
        {
            vs[i] = m.Vertices[i];
            ns[i] = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
        }
        var ids = mesh.IndicesAs<ushort>();
        for (int i = 0; i < m.Triangles.Length; i++) ids[i] = (ushort)m.Triangles[i];
        if (m.Colors != null && m.Colors.Length == vc)
        {
            mesh.AllocColors();
            var cs = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < vc; i++) cs[i] = RaylibConvert.ToRl(m.Colors[i]);
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var arr in primitives.Values) foreach (var m in arr) RL.UnloadMesh(m);
        foreach (var e in custom.Values) RL.UnloadMesh(e.mesh[0]);
        primitives.Clear();
        custom.Clear();
    }
}
