using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective camera. The enabled camera tagged "MainCamera" with the highest depth draws the screen.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 1000f;
    public Color BackgroundColor = new(0.45f, 0.62f, 0.85f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public float Depth;
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = ~0;
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;
    /// <summary>
    /// A camera with a target texture draws into it once every this many frames (1, or less: every frame); in
    /// between the texture keeps its last picture. A small picture on a screen in the scene need not be drawn at the
    /// screen's rate.
    /// </summary>
    public int RenderEvery = 1;
    /// <summary>
    /// The renderers that show this camera's picture (screens in the scene). When any are named, a camera with a
    /// target texture draws only while one of them is in view of the main camera, and at once when one comes into
    /// view; none named, it draws whatever is in view.
    /// </summary>
    [NonSerialized] public List<Renderer> ShownOn = new();
    /// <summary>
    /// Renderers that would come out smaller than this many pixels across in the camera's picture are left out
    /// (0: none are); a small picture need not draw the bolts of a car across the arena.
    /// </summary>
    public float SmallestPixelSize;
    /// <summary>Whether the camera draws the effects (particles, trails) besides the meshes; a small picture can do without.</summary>
    public bool DrawEffects = true;

    [NonSerialized] private RenderTexture? drawnTexture;
    [NonSerialized] private int drawnSizeVersion;
    [NonSerialized] private int framesSinceDrawn;
    [NonSerialized] private bool unseen;

    protected override void OnEnable() => RenderRegistry.For(GameHost.Require()).Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.For(GameHost.Require()).Cameras.Remove(this);

    /// <summary>
    /// Draws the camera once, now, into its target texture (enabled or not). In the headless host the texture is
    /// filled with the background colour, so that read-backs still find a picture of the right size.
    /// </summary>
    public void Render()
    {
        var host = GameHost.Require();
        var backend = host.Services.Get<IRenderBackend>();
        if (backend != null) { backend.RenderCamera(this); return; }
        var rt = TargetTexture;
        if (rt == null || rt.Width * rt.Height == 0) return;
        var (r, g, b, a) = BackgroundColor.ToBytes();
        // the texture's own pixels are filled again when they have its size (a camera rendering every frame allocates nothing)
        var px = rt.Pixels is { } own && own.Length == rt.Width * rt.Height * 4 ? own : new byte[rt.Width * rt.Height * 4];
        // filled as whole pixels at once: no loop that runs slow code until the runtime stops to recompile it mid-frame
        Span<byte> colour = stackalloc byte[] { r, g, b, a };
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(px.AsSpan()).Fill(System.Runtime.InteropServices.MemoryMarshal.Read<uint>(colour));
        rt.MarkRendered();
        rt.StorePixels(px);
    }

    /// <summary>
    /// Counts one frame of drawing the target textures: whether this camera draws into its texture this frame. It
    /// does every <see cref="RenderEvery"/> frames, and at once when its texture is new or was resized or released
    /// (its picture is lost then). With <paramref name="viewer"/> given (the main camera), a camera whose picture is
    /// shown only on <see cref="ShownOn"/> skips the frames on which none of them is in the viewer's sight, and draws
    /// at once when one comes into it.
    /// </summary>
    public bool TakeTextureTurn(Camera? viewer = null)
    {
        var rt = TargetTexture;
        if (rt == null) return false;
        if (viewer != null && !IsShownTo(viewer)) { unseen = true; return false; }
        bool fresh = unseen || !ReferenceEquals(rt, drawnTexture) || rt.SizeVersion != drawnSizeVersion;
        unseen = false;
        if (!fresh && ++framesSinceDrawn < RenderEvery) return false;
        drawnTexture = rt;
        drawnSizeVersion = rt.SizeVersion;
        framesSinceDrawn = 0;
        return true;
    }

    /// <summary>Whether <paramref name="viewer"/> sees one of the renderers this camera's picture is shown on (true when none are named).</summary>
    public bool IsShownTo(Camera viewer)
    {
        if (ShownOn.Count == 0) return true;
        var planes = FrustumPlanes.Of(viewer);
        foreach (var r in ShownOn)
        {
            if (r == null || !r.IsActiveAndEnabled || (viewer.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var (min, max) = r.WorldBounds;
            if (planes.Intersects(min, max)) return true;
        }
        return false;
    }

    /// <summary>The camera that draws the screen, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            if (host == null) return null;
            Camera? best = null;
            foreach (var c in RenderRegistry.For(host).Cameras)
                if (c.CompareTag("MainCamera") && c.TargetTexture == null && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => GameHost.Current is { } h ? RenderRegistry.For(h).Cameras : Array.Empty<Camera>();

    /// <summary>Pixel size of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture != null ? new(TargetTexture.Width, TargetTexture.Height) : GameHost.Require().Input.ScreenSize;

    public float Aspect => PixelSize.Y <= 0 ? 1f : PixelSize.X / PixelSize.Y;

    /// <summary>View matrix in the engine's frame (x right, y up, z forward), for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>World point to screen pixels (y up, origin bottom-left); z is the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var size = PixelSize;
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(v.Z) < 1e-6f) return new Vector3(size.X / 2, size.Y / 2, v.Z);
        float ndcX = v.X * f / (Aspect * v.Z);
        float ndcY = v.Y * f / v.Z;
        return new Vector3((ndcX + 1f) * 0.5f * size.X, (ndcY + 1f) * 0.5f * size.Y, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var size = PixelSize;
        return new Vector3(s.X / size.X, s.Y / size.Y, s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        float f = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = (screen.X / size.X * 2f - 1f) * f * Aspect;
        float y = (screen.Y / size.Y * 2f - 1f) * f;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position, dir);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }
}

/// <summary>A ray with an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
