using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws something for its object; the back end walks the enabled renderers each frame.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material? sharedMaterial;
    [NonSerialized] private bool ownsMaterial;

    /// <summary>The material this renderer shares with others.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: on first use it becomes a private copy of the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial == null ? new Material() : new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = true; }
    }

    /// <summary>Per-renderer property overrides (set as a whole; setting a new block clears the old).</summary>
    [NonSerialized] public MaterialPropertyBlock? PropertyBlock;

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/> (null or an empty block clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => PropertyBlock = block == null || block.IsEmpty ? null : block.Copy();

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) { into.Clear(); if (PropertyBlock != null) into.CopyFrom(PropertyBlock); }

    /// <summary>Whether the renderer has overrides.</summary>
    public bool HasPropertyBlock() => PropertyBlock != null && !PropertyBlock.IsEmpty;

    /// <summary>The colour this renderer draws for a property: its override, else its material's value, else the fallback.</summary>
    public Color ResolveColor(string name, Color fallback)
    {
        name = Material.CanonicalName(name);
        if (PropertyBlock != null && PropertyBlock.Colors.TryGetValue(name, out var c)) return c;
        return sharedMaterial != null ? sharedMaterial.GetColor(name, fallback) : fallback;
    }

    /// <summary>The float this renderer draws for a property: its override, else its material's value.</summary>
    public float ResolveFloat(string name)
    {
        name = Material.CanonicalName(name);
        if (PropertyBlock != null && PropertyBlock.Floats.TryGetValue(name, out var f)) return f;
        return sharedMaterial?.GetFloat(name) ?? 0f;
    }

    /// <summary>The texture this renderer draws for a property: its override, else its material's texture.</summary>
    public Texture? ResolveTexture(string name)
    {
        name = Material.CanonicalName(name);
        if (PropertyBlock != null && PropertyBlock.Textures.TryGetValue(name, out var t)) return t;
        return sharedMaterial?.GetTexture(name);
    }

    /// <summary>Whether any enabled camera that draws this renderer's layer sees its bounds (inside the view frustum).</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var host = GameHost.Current;
            if (host == null) return false;
            var bounds = WorldBounds;
            int layerBit = 1 << GameObject.Layer;
            foreach (var cam in RenderRegistry.For(host).Cameras)
                if (cam.IsActiveAndEnabled && (cam.CullingMask & layerBit) != 0 && CameraFrustum.Intersects(cam, bounds.min, bounds.max)) return true;
            return false;
        }
    }

    public bool CastShadows = true;

    protected override void OnEnable() => RenderRegistry.For(GameHost.Require()).Add(this);
    protected override void OnDisable() => RenderRegistry.For(GameHost.Require()).Remove(this);

    /// <summary>World-space bounds, for culling and the visibility test.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds { get; }
}

/// <summary>Draws a mesh with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Mesh? mesh;

    public Mesh? Mesh { get => mesh; set => mesh = value; }

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            if (mesh == null) { var p = Transform.Position; return (p, p); }
            var (lo, hi) = mesh.Bounds;
            var m = Transform.WorldMatrix;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }
}

/// <summary>The enabled renderers, cameras and lights of a host.</summary>
public sealed class RenderRegistry
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<ScreenText> Texts = new();

    public static RenderRegistry For(GameHost host) => host.Services.Get<RenderRegistry>() ?? MakeRenderRegistry(host);

    // apart from the lookup, so the closure is made only the first time (not on every call)
    private static RenderRegistry MakeRenderRegistry(GameHost host) => host.Services.GetOrAdd(() => new RenderRegistry());

    public void Add(Renderer r) { if (!Renderers.Contains(r)) Renderers.Add(r); }
    public void Remove(Renderer r) => Renderers.Remove(r);
}

/// <summary>Scene-wide lighting and the global shader values, of the running host.</summary>
public static class RenderSettings
{
    private static readonly HostLocal<Color> ambient = new(() => new Color(0.35f, 0.37f, 0.42f));
    private static readonly HostLocal<Color> fog = new(() => new Color(0.6f, 0.7f, 0.85f));
    private static readonly HostLocal<Dictionary<string, float>> globalFloats = new(() => new());
    private static readonly HostLocal<Dictionary<string, Color>> globalColors = new(() => new());

    public static Color AmbientLight { get => ambient.Value; set => ambient.Value = value; }
    public static Color FogColor { get => fog.Value; set => fog.Value = value; }

    /// <summary>A float every material can read (the arena's clock and the like).</summary>
    public static void SetGlobalFloat(string name, float v) => globalFloats.Value[name] = v;
    public static float GetGlobalFloat(string name) => globalFloats.Value.TryGetValue(name, out var v) ? v : 0f;
    public static void SetGlobalColor(string name, Color c) => globalColors.Value[name] = c;
    public static Color GetGlobalColor(string name) => globalColors.Value.TryGetValue(name, out var v) ? v : Color.White;
}
