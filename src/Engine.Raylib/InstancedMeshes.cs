using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the plain opaque meshes (lit or unlit colour, no texture) with one instanced draw call per GPU mesh: a car is
/// dozens of small cubes and cylinders, so ten cars are a few draws instead of hundreds. Each instance carries its
/// model matrix, colour and emission (the unlit switch in the emission's w) in a buffer updated once per frame.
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
    }

    private readonly Raylib_cs.Shader shader;
    private readonly int locViewProjection, locLightDir, locLightColor, locAmbient;
    private readonly uint locTransform, locColor, locEmission;
    private readonly Dictionary<uint, Group> groups = new();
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
        Available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && t >= 0 && c >= 0 && e >= 0 && locViewProjection >= 0;
        locTransform = (uint)Math.Max(0, t); locColor = (uint)Math.Max(0, c); locEmission = (uint)Math.Max(0, e);
        if (!Available) Log.Warning("Instanced drawing is unavailable; meshes are drawn one by one.");
    }

    public void SetLight(Vector3 dir, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(shader, locLightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locLightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Queues one mesh to draw with a model matrix (the engine's, z mirrored), a colour and an emission.</summary>
    public void Add(Raylib_cs.Mesh mesh, in Matrix4x4 mirroredModel, Color color, Vector3 emission, bool unlit)
    {
        if (!groups.TryGetValue(mesh.VaoId, out var g))
        {
            g = new Group { Mesh = mesh };
            groups[mesh.VaoId] = g;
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
            fixed (Instance* data = g.Instances)
            {
                if (g.VboCapacity < bytes)
                {
                    if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
                    g.VboCapacity = Math.Max(bytes, g.VboCapacity * 2);
                    g.Vbo = Rlgl.LoadVertexBuffer(null, g.VboCapacity, true);
                }
                if (!Rlgl.EnableVertexArray(g.Mesh.VaoId)) { g.Count = 0; continue; }
                Rlgl.EnableVertexBuffer(g.Vbo);
                Rlgl.UpdateVertexBuffer(g.Vbo, data, bytes, 0);
            }
            for (uint k = 0; k < 4; k++) Attribute(locTransform + k, stride, (int)k * 16);
            Attribute(locColor, stride, 64);
            Attribute(locEmission, stride, 80);
            if (g.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, g.Mesh.TriangleCount * 3, null, g.Count);
            else Rlgl.DrawVertexArrayInstanced(0, g.Mesh.VertexCount, g.Count);
            stats?.CountDraw();
            for (uint k = 0; k < 4; k++) Rlgl.DisableVertexAttribute(locTransform + k);
            Rlgl.DisableVertexAttribute(locColor);
            Rlgl.DisableVertexAttribute(locEmission);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            g.Count = 0;
        }
        used.Clear();
        Rlgl.DisableShader();
        stats?.AddDriverSince(start);
    }

    private static void Attribute(uint location, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        foreach (var g in groups.Values) if (g.Vbo != 0) Rlgl.UnloadVertexBuffer(g.Vbo);
        groups.Clear();
        RL.UnloadShader(shader);
    }
}
