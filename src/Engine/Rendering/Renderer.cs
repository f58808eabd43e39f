using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws something for its object; the back end culls the enabled renderers through the host's <see cref="CullStore"/>.</summary>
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
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty)
        {
            // kept for the next block, so a renderer set every frame allocates nothing
            if (PropertyBlock != null) spareBlock = PropertyBlock;
            PropertyBlock = null;
            return;
        }
        if (ReferenceEquals(block, PropertyBlock)) return;
        var own = PropertyBlock ?? spareBlock ?? new MaterialPropertyBlock();
        spareBlock = null;
        own.Clear();
        own.CopyFrom(block);
        PropertyBlock = own;
    }

    [NonSerialized] private MaterialPropertyBlock? spareBlock;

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

    /// <summary>
    /// How this renderer draws: its material's look, with the renderer's overrides on top (a renderer without
    /// overrides reads its material's look as kept, without a look-up per property).
    /// </summary>
    public SurfaceLook Look
    {
        get
        {
            var baseLook = sharedMaterial != null ? sharedMaterial.Look : SurfaceLook.Default;
            var b = PropertyBlock;
            if (b == null || b.IsEmpty) return baseLook;
            bool transparent = (sharedMaterial != null && sharedMaterial.Transparent) || ResolveFloat("_Transparent") > 0.5f;
            return baseLook with
            {
                Color = ResolveColor("_Color", Color.White),
                Emission = ResolveColor("_EmissionColor", Color.Black),
                MainTexture = ResolveTexture("_MainTex"),
                Transparent = transparent,
                PulseSpeed = ResolveFloat("_PulseSpeed"),
            };
        }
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

    // this renderer's place in the culling store while it is enabled; its transform calls cullChanged when it moves
    [NonSerialized] internal CullStore? cullStore;
    [NonSerialized] internal int cullSlot = -1;
    [NonSerialized] internal bool cullDirty;
    [NonSerialized] internal readonly Action cullChanged;

    protected Renderer() => cullChanged = MarkCullChanged;

    /// <summary>Tells the culling store that what it keeps of this renderer (bounds, layer, mesh) is out of date.</summary>
    protected void MarkCullChanged() => cullStore?.MarkChanged(this);

    protected override void OnEnable() => RenderRegistry.For(GameHost.Require()).Add(this);
    protected override void OnDisable() => RenderRegistry.For(GameHost.Require()).Remove(this);

    /// <summary>World-space bounds, for culling and the visibility test.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds { get; }
}

/// <summary>Draws a mesh with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; MarkCullChanged(); }
    }

    // the bounds are kept until the mesh or the placement changes: most of an arena stands still
    [NonSerialized] private Mesh? boundsMesh;
    [NonSerialized] private int boundsMeshVersion = -1, boundsPlaceVersion = -1;
    [NonSerialized] private Vector3 localCentre, localExtent, worldMin, worldMax;

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            if (mesh == null) { var p = Transform.Position; return (p, p); }
            var t = Transform;
            if (!ReferenceEquals(mesh, boundsMesh) || mesh.Version != boundsMeshVersion)
            {
                var (lo, hi) = mesh.Bounds;
                localCentre = (lo + hi) * 0.5f;
                localExtent = (hi - lo) * 0.5f;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
                boundsPlaceVersion = -1;
            }
            if (t.Version != boundsPlaceVersion)
            {
                // the box round the turned box: its centre moved, its half sizes through the matrix's absolute values
                var m = t.WorldMatrix;
                var c = Vector3.Transform(localCentre, m);
                var e = localExtent;
                var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
                var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
                var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
                var half = x + y + z;
                worldMin = c - half;
                worldMax = c + half;
                boundsPlaceVersion = t.Version;
            }
            return (worldMin, worldMax);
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
    /// <summary>The enabled renderers' bounds and layers, as the cameras cull them.</summary>
    public readonly CullStore Culling = new();

    public static RenderRegistry For(GameHost host) => host.Services.Get<RenderRegistry>() ?? MakeRenderRegistry(host);

    // apart from the lookup, so the closure is made only the first time (not on every call)
    private static RenderRegistry MakeRenderRegistry(GameHost host) => host.Services.GetOrAdd(() => new RenderRegistry());

    public void Add(Renderer r)
    {
        if (r.cullStore != null) return;
        Renderers.Add(r);
        Culling.Add(r);
    }

    public void Remove(Renderer r)
    {
        if (!ReferenceEquals(r.cullStore, Culling)) return;
        Renderers.Remove(r);
        Culling.Remove(r);
    }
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
