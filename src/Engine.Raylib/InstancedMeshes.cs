using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Draws the plain opaque meshes (lit or unlit colour, no texture) with one instanced draw call per GPU mesh: a car is
/// dozens of small cubes and cylinders, so ten cars are a few draws instead of hundreds. Each instance carries its
/// model matrix, colour and emission (the unlit switch in the emission's w) in a buffer updated once per frame. Each
/// mesh gets a vertex array of its own over the mesh's position, normal and index buffers and the instance buffer, so
/// the mesh's own vertex array, which raylib draws the one-by-one meshes with, is never touched.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const string Vs = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;
in vec4 instanceColor;
in vec4 instanceEmission;
uniform mat4 viewProjection;
out vec3 fragNormal;
out vec4 fragColor;
out vec4 fragEmission;
void main() {
    fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    fragColor = instanceColor;
    fragEmission = instanceEmission;
    gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
}";

    private const string Fs = @"#version 330
in vec3 fragNormal;
in vec4 fragColor;
in vec4 fragEmission;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    float d = max(dot(n, -lightDir), 0.0);
    vec3 c = fragEmission.w > 0.5 ? fragColor.rgb : fragColor.rgb * (ambient + lightColor * d);
    finalColor = vec4(c + fragEmission.rgb, fragColor.a);
}";

    private const int GlFloat = 0x1406;
    // where raylib keeps a mesh's buffers in its buffer id table
    private const int PositionBuffer = 0, NormalBuffer = 2, IndexBuffer = 6;

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model; // the engine's row-vector matrix, z mirrored: in memory it is the column-major GL matrix
        public Vector4 Color;
        public Vector4 Emission;
    }

    private sealed class Group
    {
        public Raylib_cs.Mesh Mesh;
        public Instance[] Instances = new Instance[16];
        public int Count;
        public uint Vbo;
        public int VboCapacity;
        public uint Vao;
    }

    private readonly Raylib_cs.Shader shader;
    private readonly int locViewProjection, locLightDir, locLightColor, locAmbient;
    private readonly uint locTransform, locColor, locEmission, locPosition, locNormal;
    private readonly InstanceGroups<Group> groups = new();
    private readonly List<Group> used = new();

    /// <summary>Whether the shader compiled and its instance inputs were found (otherwise every mesh is drawn one by one).</summary>
    public bool Available { get; }

    public InstancedMeshes()
    {
        shader = RL.LoadShaderFromMemory(Vs, Fs);
        locViewProjection = RL.GetShaderLocation(shader, "viewProjection");
        locLightDir = RL.GetShaderLocation(shader, "lightDir");
        locLightColor = RL.GetShaderLocation(shader, "lightColor");
        locAmbient = RL.GetShaderLocation(shader, "ambient");
        int t = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        int c = RL.GetShaderLocationAttrib(shader, "instanceColor");
        int e = RL.GetShaderLocationAttrib(shader, "instanceEmission");
        int pos = RL.GetShaderLocationAttrib(shader, "vertexPosition");
        int nor = RL.GetShaderLocationAttrib(shader, "vertexNormal");
        Available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && t >= 0 && c >= 0 && e >= 0 && pos >= 0 && nor >= 0 && locViewProjection >= 0;
        locTransform = (uint)Math.Max(0, t); locColor = (uint)Math.Max(0, c); locEmission = (uint)Math.Max(0, e);
        locPosition = (uint)Math.Max(0, pos); locNormal = (uint)Math.Max(0, nor);
        if (!Available) Log.Warning("Instanced drawing is unavailable; meshes are drawn one by one.");
    }

    public void SetLight(Vector3 dir, Vector3 color, Vector3 ambient)
    {
        // set again only when they differ from the last pass's (each set is a program switch in the driver)
        if (lastLight == (dir, color, ambient)) return;
        RL.SetShaderValue(shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locLightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        lastLight = (dir, color, ambient);
    }

    private (Vector3 dir, Vector3 color, Vector3 ambient)? lastLight;

    /// <summary>How many meshes have a group of their own (for the tests of the keying).</summary>
    internal int GroupCount => groups.Count;

    /// <summary>
    /// Queues one GPU mesh to draw, the <paramref name="part"/>-th of the engine mesh <paramref name="owner"/>, with a
    /// model matrix (the engine's, z mirrored), a colour and an emission.
    /// </summary>
    public void Add(Engine.Rendering.Mesh owner, int part, Raylib_cs.Mesh mesh, in Matrix4x4 mirroredModel, Color color, Vector3 emission, bool unlit)
    {
        if (!groups.TryGet(owner, part, out var g))
        {
            g = new Group { Mesh = mesh };
            groups.Add(owner, part, g);
        }
        if (g.Count == 0) used.Add(g);
        if (g.Count == g.Instances.Length) Array.Resize(ref g.Instances, g.Count * 2);
        ref var i = ref g.Instances[g.Count++];
        i.Model = mirroredModel;
        i.Color = new Vector4(color.r, color.g, color.b, color.a);
        i.Emission = new Vector4(emission, unlit ? 1f : 0f);
    }

    /// <summary>Draws everything queued, one call per mesh, and empties the queue. Call inside BeginMode3D.</summary>
    public void Flush(DrawStats? stats)
    {
        if (used.Count == 0) return;
        stats?.Flush();
        long start = DrawStats.Now();
        var vp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locViewProjection, vp);
        int stride = sizeof(Instance);
        foreach (var g in used)
        {
            int bytes = g.Count * stride;
            if (g.VboCapacity < bytes) Rebuild(g, Math.Max(bytes, g.VboCapacity * 2));
            if (g.Vao == 0 || !Rlgl.EnableVertexArray(g.Vao)) { g.Count = 0; continue; }
            fixed (Instance* data = g.Instances) Rlgl.UpdateVertexBuffer(g.Vbo, data, bytes, 0);
            if (g.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, g.Mesh.TriangleCount * 3, null, g.Count);
            else Rlgl.DrawVertexArrayInstanced(0, g.Mesh.VertexCount, g.Count);
            stats?.CountDraw();
            Rlgl.DisableVertexArray();
            g.Count = 0;
        }
        used.Clear();
        Rlgl.DisableShader();
        stats?.AddDriverSince(start);
    }

    // (re)makes a mesh's vertex array with an instance buffer of a size: the mesh's positions and normals per vertex,
    // its indices, and the instance values per instance
    private void Rebuild(Group g, int capacity)
    {
        if (g.Vao != 0) Rlgl.UnloadVertexArray(g.Vao);
        if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
        g.Vao = Rlgl.LoadVertexArray();
        g.VboCapacity = capacity;
        if (g.Vao == 0 || !Rlgl.EnableVertexArray(g.Vao)) { g.Vao = 0; return; }
        Rlgl.EnableVertexBuffer(g.Mesh.VboId[PositionBuffer]);
        Rlgl.SetVertexAttribute(locPosition, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(locPosition);
        Rlgl.EnableVertexBuffer(g.Mesh.VboId[NormalBuffer]);
        Rlgl.SetVertexAttribute(locNormal, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(locNormal);
        if (g.Mesh.Indices != null) Rlgl.EnableVertexBufferElement(g.Mesh.VboId[IndexBuffer]);
        g.Vbo = Rlgl.LoadVertexBuffer(null, capacity, true);
        Rlgl.EnableVertexBuffer(g.Vbo);
        int stride = sizeof(Instance);
        for (uint k = 0; k < 4; k++) Attribute(locTransform + k, stride, (int)k * 16);
        Attribute(locColor, stride, 64);
        Attribute(locEmission, stride, 80);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private static void Attribute(uint location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>Drops the groups of an engine mesh whose GPU copy is being unloaded (re-uploaded or freed).</summary>
    public void Forget(Engine.Rendering.Mesh owner) => groups.Drop(owner, Release);

    private void Release(Group g)
    {
        used.Remove(g);
        if (g.Vao != 0) Rlgl.UnloadVertexArray(g.Vao);
        if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
        g.Vao = g.Vbo = 0;
    }

    public void Dispose()
    {
        groups.Clear(Release);
        RL.UnloadShader(shader);
    }
}
