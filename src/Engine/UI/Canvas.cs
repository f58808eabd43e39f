using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a piece of UI. Elements under it are laid out in its rectangle and drawn in hierarchy order
/// (later siblings over earlier ones); canvases are drawn by <see cref="SortingOrder"/>, world-space ones under the overlays.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Higher orders draw over lower ones and are hit first.</summary>
    public int SortingOrder;
    /// <summary>A nested canvas with this set draws and sorts on its own instead of inside its parent canvas.</summary>
    public bool OverrideSorting;
    /// <summary>The camera that sees a world-space canvas (the main camera when unset).</summary>
    public Camera? WorldCamera;
    /// <summary>Distance of the plane of a camera-space canvas (kept for authored screens; not used for placement).</summary>
    public float PlaneDistance = 100f;

    [NonSerialized] internal float scaleFactor = 1f;
    [NonSerialized] internal int registrationIndex;

    /// <summary>Over the screen or in the world.</summary>
    public RenderMode RenderMode { get => TopCanvas.renderMode; set => renderMode = value; }

    /// <summary>This canvas's own render mode (a canvas below another one goes by the top one's).</summary>
    internal RenderMode OwnRenderMode => renderMode;

    /// <summary>The outermost enabled canvas above this one (itself when there is none); nested canvases share its placement.</summary>
    public Canvas TopCanvas
    {
        get
        {
            var top = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (UiLookup.CanvasOf(t.GameObject) is { } c && c.Enabled) top = c;
            return top;
        }
    }

    /// <summary>Screen pixels per UI unit (set by the <see cref="CanvasScaler"/>, 1 without one).</summary>
    public float ScaleFactor { get => scaleFactor; set => scaleFactor = MathF.Max(1e-4f, value); }

    /// <summary>Whether this canvas is drawn on its own (a root, or a nested canvas that overrides sorting).</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The canvas that this one is drawn with: itself when it is a root.</summary>
    public Canvas RootCanvas
    {
        get
        {
            if (OverrideSorting) return this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = UiLookup.CanvasOf(t.GameObject);
                if (c != null && c.Enabled) return c.RootCanvas;
            }
            return this;
        }
    }

    /// <summary>Whether elements are placed over the screen (overlay or camera mode).</summary>
    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>The canvas's rectangle on the screen in pixels (overlay canvases cover the screen).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = GameHost.Require().Input.ScreenSize;
            return new Rect(0, 0, s.X, s.Y);
        }
    }

    /// <summary>The camera that world-space elements are seen through.</summary>
    public Camera? EventCamera
    {
        get
        {
            var top = TopCanvas;
            if (top.renderMode != RenderMode.WorldSpace) return null;
            return top.WorldCamera != null ? top.WorldCamera : Camera.Main;
        }
    }

    /// <summary>Lays out every canvas now, so rectangles and world corners read afterwards are current.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(GameHost.Require()).Refresh();

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => UiSystem.For(GameHost.Require()).AddCanvas(this);

    protected override void OnDisable() => UiSystem.For(GameHost.Require()).RemoveCanvas(this);

    /// <summary>Places a top-level screen-space canvas over the whole screen at its scale (world units are then screen pixels).</summary>
    internal void PlaceOnScreen(Vector2 screen)
    {
        if (renderMode == RenderMode.WorldSpace) return;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (UiLookup.CanvasOf(t.GameObject) is { } above && above.Enabled) return; // placed by the canvas above it
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var scaler = GetComponent<CanvasScaler>();
        scaleFactor = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : MathF.Max(1e-4f, scaleFactor);
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        var size = screen / scaleFactor;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.SizeDelta != size)
            rt.SetLayout(Vector2.Zero, Vector2.Zero, rt.AnchoredPosition, size);
        rt.Sync();
        var parent = Transform.Parent;
        var scale = new Vector3(scaleFactor, scaleFactor, 1f);
        if (parent != null)
        {
            var ps = parent.LossyScale;
            scale = new Vector3(scaleFactor / NonZero(ps.X), scaleFactor / NonZero(ps.Y), 1f / NonZero(ps.Z));
            if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
        }
        else if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var p = Transform.Position;
        if (MathF.Abs(p.X - centre.X) > 1e-3f || MathF.Abs(p.Y - centre.Y) > 1e-3f || MathF.Abs(p.Z) > 1e-3f) Transform.Position = centre;
        rt.Sync();
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
