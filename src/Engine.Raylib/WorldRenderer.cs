using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Draws the enabled mesh renderers of the host through a camera: those outside its view are left out by the host's
/// culling store (<see cref="RenderRegistry.Culling"/>), so only the renderers drawn are touched; opaque ones
/// first, then transparent ones back to front with alpha blending. Each renderer's colour, emission, texture and
/// transparency come from its overrides first, then its material; a material with a clock pulses its emission.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private Raylib_cs.Material material;
    private readonly Raylib_cs.Texture2D defaultTexture;
    private readonly List<(Renderer r, float dist, SurfaceLook look)> transparent = new();
    private readonly InstancedMeshes instanced = new();
    private readonly List<Renderer> visible = new();
    private readonly Comparison<(Renderer r, float dist, SurfaceLook look)> farFirst = (a, b) => b.dist.CompareTo(a.dist);
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Makes the material and lit shader every mesh is drawn with.</summary>
    public WorldRenderer()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        meshes.Unloading = instanced.Forget;
    }

    /// <summary>How many meshes have an instanced-drawing group (for the tests).</summary>
    internal int InstancedGroupCount => instanced.GroupCount;

    /// <summary>Where textures come from (set by the host).</summary>
    public TextureCache? Textures { get; set; }

    /// <summary>Renderers drawn in the last call.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Where draw calls and driver time are counted (set by the host).</summary>
    public DrawStats? Stats { get; set; }

    /// <summary>Whether plain opaque meshes are drawn instanced, one call per mesh (on unless the GPU can't).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Makes a raylib camera that sees what the engine camera sees.</summary>
    public static Camera3D ToCamera3D(Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        return new Camera3D
        {
            Position = RaylibConvert.ToRl(pos),
            Target = RaylibConvert.ToRl(pos + t.Forward),
            Up = RaylibConvert.ToRl(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Gives the shader the brightest directional light and the ambient colour.</summary>
    public void SetupLights(RenderRegistry reg)
    {
        Light? sun = null;
        foreach (var l in reg.Lights)
            if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        var dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        var col = sun != null ? RaylibConvert.Rgb(sun.Color) * sun.Intensity : new Vector3(0.8f);
        shader.SetLight(RaylibConvert.ToRl(dir), col, RaylibConvert.Rgb(RenderSettings.AmbientLight));
        if (instanced.Available) instanced.SetLight(RaylibConvert.ToRl(dir), col, RaylibConvert.Rgb(RenderSettings.AmbientLight));
    }

    /// <summary>Draws every renderer on the camera's layers; call between BeginMode3D and EndMode3D.</summary>
    public void DrawRenderers(RenderRegistry reg, Camera cam)
    {
        SetupLights(reg);
        Rlgl.DisableBackfaceCulling();
        var camPos = cam.Transform.Position;
        transparent.Clear();
        DrawnCount = 0;
        reg.Culling.Visible(cam, visible);
        foreach (var r in visible)
        {
            var mr = (MeshRenderer)r;
            var look = r.Look;
            if (look.Transparent || look.Color.a < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(camPos, r.Transform.Position), look));
                continue;
            }
            Draw(mr, look);
        }
        instanced.Flush(Stats);
        if (transparent.Count > 0)
        {
            transparent.Sort(farFirst);
            Flush();
            RL.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            // only the near faces of a see-through mesh: the z mirror turns the winding, so GL's front faces are the far ones
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            foreach (var (r, _, look) in transparent) Draw((MeshRenderer)r, look, single: true);
            Flush();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void Flush()
    {
        if (Stats != null) Stats.Flush();
        else Rlgl.DrawRenderBatchActive();
    }

    private void Draw(MeshRenderer r, in SurfaceLook look, bool single = false)
    {
        var color = look.Color;
        var emission = look.Emission;
        if (look.Clock is { } clock && look.PulseSpeed != 0f)
            emission *= 0.5f + 0.5f * MathF.Cos(RenderSettings.GetGlobalFloat(clock) * look.PulseSpeed * MathF.Tau);
        bool flip = false;
        var tex = defaultTexture;
        var engineTex = look.MainTexture;
        if (engineTex != null && Textures != null && Textures.TryGet(engineTex, out var t, out flip)) tex = t;
        var world = r.Transform.WorldMatrix;
        bool unlit = look.Unlit;
        ReadOnlySpan<Matrix4x4> offsets;
        if (!single && Instancing && instanced.Available && engineTex == null)
        {
            var ps = meshes.Get(r.Mesh!, out offsets);
            var emissionRgb = RaylibConvert.Rgb(emission);
            for (int i = 0; i < ps.Length; i++)
                instanced.Add(r.Mesh!, i, ps[i], (offsets.Length == 1 ? offsets[0] : offsets[i]) * world * MirrorZ, color, emissionRgb, unlit);
            DrawnCount++;
            return;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        shader.SetSurface(RaylibConvert.Rgb(emission), unlit, flip);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(color);
        var parts = meshes.Get(r.Mesh!, out offsets);
        long start = DrawStats.Now();
        for (int i = 0; i < parts.Length; i++)
        {
            var m = (offsets.Length == 1 ? offsets[0] : offsets[i]) * world;
            RL.DrawMesh(parts[i], material, RaylibConvert.ToRl(m));
        }
        Stats?.CountDraw(parts.Length);
        Stats?.AddDriverSince(start);
        DrawnCount++;
    }

    /// <summary>Frees the meshes and the shader.</summary>
    public void Dispose()
    {
        instanced.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
