using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the enabled mesh renderers of the host through a camera, opaque first, then transparent back to front.</summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private Raylib_cs.Material material;
    private readonly List<(Renderer r, float dist)> transparent = new();

    public WorldRenderer()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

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

    public void SetupLights(RenderRegistry reg)
    {
        Light? sun = null;
        foreach (var l in reg.Lights)
            if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        var dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        var col = sun != null ? RaylibConvert.Rgb(sun.Color) * sun.Intensity : new Vector3(0.8f);
        shader.SetLight(RaylibConvert.ToRl(dir), col, RaylibConvert.Rgb(RenderSettings.AmbientLight));
    }

    /// <summary>Draws every renderer on the camera's layers; call between BeginMode3D and EndMode3D.</summary>
    public void DrawRenderers(RenderRegistry reg, Camera cam)
    {
        SetupLights(reg);
        Rlgl.DisableBackfaceCulling();
        var camPos = cam.Transform.Position;
        transparent.Clear();
        foreach (var r in reg.Renderers)
        {
            if ((cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var mat = r.SharedMaterial;
            var color = Effective(r, mat, "_Color", Color.White);
            if ((mat != null && mat.Transparent) || color.a < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(camPos, r.Transform.Position)));
                continue;
            }
            Draw(r, mat, color);
        }
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.dist.CompareTo(a.dist));
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(BlendMode.Alpha);
            foreach (var (r, _) in transparent) Draw(r, r.SharedMaterial, Effective(r, r.SharedMaterial, "_Color", Color.White));
            RL.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static Color Effective(Renderer r, Engine.Material? mat, string name, Color fallback)
    {
        if (r.PropertyBlock != null && r.PropertyBlock.Colors.TryGetValue(name, out var c)) return c;
        return mat != null ? mat.GetColor(name, fallback) : fallback;
    }

    private void Draw(Renderer r, Engine.Material? mat, Color color)
    {
        if (r is not MeshRenderer mr || mr.Mesh == null) return;
        var emission = Effective(r, mat, "_EmissionColor", Color.Black);
        shader.SetSurface(RaylibConvert.Rgb(emission), mat != null && mat.Shader == "Unlit");
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(color);
        var world = r.Transform.WorldMatrix;
        var parts = meshes.Get(mr.Mesh, out var offsets);
        for (int i = 0; i < parts.Length; i++)
        {
            var m = (offsets.Length == 1 ? offsets[0] : offsets[i]) * world;
            RL.DrawMesh(parts[i], material, RaylibConvert.ToRl(m));
        }
        r.IsVisible = true;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
