using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one host: its canvases, the layout pass, the draw list and hit testing, the event system and the
/// text metrics. The layout, draw list and hit list are built at most once between two points where game code may
/// change the UI (the start of the frame's game code, and drawing): the window host builds them before drawing, and
/// the next frame's pointer events hit what was drawn; headless they are built only when something reads them
/// (the pointer events while the pointer does anything, the draw list, a ray cast, <see cref="Refresh"/>).
/// Nothing here needs a window.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<HitEntry> hitEntries = new();
    private readonly List<LayoutRunner.Node> layoutNodes = new();
    private readonly UiDrawContext ctx;
    private int nextRegistration;
    private readonly UiDrawList drawList = new();
    // advances where game code may have changed the UI since the lists were built: after the frame's pointer
    // events (Start, Update and the rest follow) and before drawing
    private int epoch, builtEpoch = -1;

    private struct HitEntry
    {
        internal Graphic Graphic;
        internal Vector2 C0, C1, C2, C3;
        internal Rect Clip;
        internal bool Clipped;
        internal Canvas Root;
        internal Camera? Camera;
        internal float Distance;
    }

    // the roots in drawing order, each with what it is sorted by, worked out once a pass instead of in every comparison
    private struct RootEntry
    {
        internal Canvas Canvas;
        internal bool World;
        internal Camera? Camera;
        internal float Distance;
    }

    private RootEntry[] order = new RootEntry[16];
    private readonly Comparison<RootEntry> compareRoots;

    private UiSystem(GameHost host)
    {
        this.host = host;
        compareRoots = CompareRoots;
        Events = new EventSystem(host, this);
        ctx = new UiDrawContext(drawList);
        host.AddFrameStarted(OnFrameStarted, FrameStartOrder.Pointer);
        host.BeforeRender += OnBeforeRender;
    }

    /// <summary>The UI of a host (made on first use).</summary>
    public static UiSystem For(GameHost host) => host.Services.Get<UiSystem>() ?? MakeUiSystem(host);

    // apart from the lookup, so the closure is made only the first time (not on every call)
    private static UiSystem MakeUiSystem(GameHost host) => host.Services.GetOrAdd(() => new UiSystem(host));

    /// <summary>The pointer events and the selection.</summary>
    public EventSystem Events { get; }

    /// <summary>Font metrics used by text layout; the window back end puts in the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>What the UI draws now (laid out first when anything changed it since the last pass).</summary>
    public UiDrawList DrawList { get { EnsureCurrent(); return drawList; } }

    /// <summary>Layout passes run so far (for measurements: the window host runs one a frame, headless only on demand).</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>
    /// Whether graphics whose inputs did not change since the last pass add what they drew then instead of drawing
    /// again (on unless a test compares the two).
    /// </summary>
    internal bool KeepDrawings { get; set; } = true;

    /// <summary>The enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = nextRegistration++;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    private void OnFrameStarted()
    {
        try
        {
            // headless, a pointer that does nothing over nothing needs no layout; a window's lists are current anyway
            if (canvases.Count > 0 && (host.HasGraphics || !Events.IsIdle(host.Input)))
            {
                EnsureCurrent();
                Events.Process();
            }
            else host.Input.PointerPressStartedOverUi = false;
        }
        catch (Exception e) { Log.Exception(e); }
        finally { epoch++; }
    }

    private void OnBeforeRender()
    {
        epoch++;
        if (canvases.Count == 0) { drawList.Clear(); hitEntries.Clear(); builtEpoch = epoch; return; }
        if (host.HasGraphics) EnsureCurrent();
    }

    /// <summary>Lays out and rebuilds the lists unless nothing could have changed them since the last pass.</summary>
    public void EnsureCurrent()
    {
        if (builtEpoch != epoch) Refresh();
    }

    /// <summary>Lays out every canvas and rebuilds the draw list and the hit-test list, now.</summary>
    public void Refresh()
    {
        builtEpoch = epoch;
        LayoutPasses++;
        var screen = host.Input.ScreenSize;
        roots.Clear();
        foreach (var c in canvases)
            if (c != null && c.IsActiveAndEnabled && c.IsRootCanvas) roots.Add(c);
        foreach (var c in roots) c.PlaceOnScreen(screen);
        foreach (var c in roots)
        {
            if (HasCanvasAbove(c)) continue; // laid out with the canvas above it
            var rt = UiLookup.RectOf(c.GameObject);
            if (rt == null) continue;
            LayoutRunner.Run(rt, layoutNodes);
            SyncTree(c.Transform, null, default);
        }
        int n = roots.Count;
        if (order.Length < n) order = new RootEntry[Math.Max(n, order.Length * 2)];
        var main = Camera.Main; // once a pass: finding it walks the cameras
        for (int i = 0; i < n; i++)
        {
            var c = roots[i];
            var top = c.TopCanvas;
            bool world = top.OwnRenderMode == RenderMode.WorldSpace;
            var cam = world ? (top.WorldCamera != null ? top.WorldCamera : main) : null;
            order[i] = new RootEntry
            {
                Canvas = c, World = world, Camera = cam,
                Distance = cam != null ? Vector3.DistanceSquared(c.Transform.Position, cam.Transform.Position) : 0f,
            };
        }
        order.AsSpan(0, n).Sort(compareRoots);
        drawList.Clear();
        hitEntries.Clear();
        // the canvases seen through one camera (every name plate and bar through the main one) share its mapping
        Camera? projected = null;
        ScreenProjection shared = default;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref order[i];
            var c = e.Canvas;
            e.Canvas = null!; // the array keeps no canvas past the pass
            if (e.World && e.Camera == null) continue;
            var (alpha, _, blocks) = CanvasGroup.Evaluate(c.GameObject);
            if (e.Camera != null && !ReferenceEquals(e.Camera, projected)) { shared = new ScreenProjection(e.Camera); projected = e.Camera; }
            var projection = e.Camera != null ? shared : default;
            Walk(c.Transform, c, projection, alpha, blocks, default, false, null, default);
        }
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (UiLookup.CanvasOf(t.GameObject) is { } p && p.IsActiveAndEnabled) return true;
        return false;
    }

    // world-space canvases first (the farthest from their camera first), then by sorting order, then as registered
    private static int CompareRoots(RootEntry a, RootEntry b)
    {
        if (a.World != b.World) return a.World ? -1 : 1;
        int s = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        if (s != 0) return s;
        if (a.World && a.Camera != null)
        {
            // each measured from its own canvas's camera, as before; a shared camera is the usual case
            int d = b.Distance.CompareTo(a.Distance);
            if (d != 0) return d;
        }
        return a.Canvas.registrationIndex.CompareTo(b.Canvas.registrationIndex);
    }

    // parents first, each element placed in its parent's rectangle (handed down, not worked out again)
    private static void SyncTree(Transform t, RectTransform? parent, in Rect parentRect)
    {
        if (!t.GameObject.ActiveSelf) return;
        var rt = UiLookup.RectOf(t.GameObject);
        Rect rect = default;
        if (rt != null)
        {
            rt.SyncIn(parent, parentRect);
            rect = rt.RectIn(parent, parentRect);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i], rt, rect);
    }

    /// <summary>Places a rect transform and its parents now, so its world corners are current.</summary>
    internal static void EnsurePlaced(RectTransform rt)
    {
        var host = GameHost.Current;
        if (host == null) return;
        PlaceUp(rt.Transform, host.Input.ScreenSize);
    }

    // parents first, so each rectangle is placed inside its placed parent (recursion instead of a list: no allocation)
    private static void PlaceUp(Transform t, Vector2 screen)
    {
        var r = t.GameObject.GetComponent<RectTransform>();
        if (r == null) return;
        if (t.Parent != null) PlaceUp(t.Parent, screen);
        r.GameObject.GetComponent<Canvas>()?.PlaceOnScreen(screen);
        r.Sync();
    }

    private void Walk(Transform t, Canvas root, in ScreenProjection cam, float alpha, bool blocks, Rect clip, bool clipped, RectTransform? parent, in Rect parentRect)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // what the pass needs of the object's components, in one look at them
        var parts = UiLookup.PartsOf(go);
        var canvas = parts.Canvas;
        var group = parts.Group;
        var rt = parts.Rect;
        var mask = parts.Mask;
        var rm = parts.RectMask;
        bool graphics = parts.Graphics;
        var comps = go.Components;
        if (canvas != null && canvas != root)
        {
            if (!canvas.Enabled) return;
            if (canvas.IsRootCanvas) return; // draws on its own
        }
        if (group != null && group.Enabled && go != root.GameObject)
        {
            if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksRaycasts; }
            else { alpha *= group.Alpha; blocks &= group.BlocksRaycasts; }
        }
        Rect rect = default;
        if (rt != null)
        {
            rect = rt.RectIn(parent, parentRect);
            var world = t.WorldMatrix;
            if (graphics)
            {
                bool quad = ScreenQuad(rect, world, cam, out var q0, out var q1, out var q2, out var q3, out float dist);
                var bounds = Bounds(q0, q1, q2, q3);
                bool showGraphic = (mask == null || !mask.Enabled || mask.ShowMaskGraphic) && alpha > 0f;
                for (int i = 0; i < comps.Count; i++)
                {
                    var component = comps[i];
                    if (UiLookup.KindOf(component) != UiLookup.Kind.Graphic) continue;
                    var g = Unsafe.As<Graphic>(component);
                    if (!g.IsActiveAndEnabled) continue;
                    bool gClipped = clipped && g.Maskable;
                    if (!quad) continue;
                    if (gClipped && !clip.Overlaps(bounds) && bounds.width > 0 && bounds.height > 0) continue;
                    if (showGraphic)
                    {
                        ctx.Begin(g, world, cam, alpha, clip, gClipped, parts.Effect);
                        try { if (KeepDrawings) g.DrawCached(ctx, rect); else g.Draw(ctx, rect); } catch (Exception e) { Log.Exception(e, g); }
                    }
                    if (g.RaycastTarget && blocks)
                        hitEntries.Add(new HitEntry { Graphic = g, C0 = q0, C1 = q1, C2 = q2, C3 = q3, Clip = clip, Clipped = gClipped, Root = root, Camera = cam.Camera, Distance = dist });
                }
            }
            bool masks = (mask != null && mask.Enabled) || (rm != null && rm.Enabled);
            if (masks && ScreenQuad(rect, world, cam, out var m0, out var m1, out var m2, out var m3, out _))
            {
                var b = Bounds(m0, m1, m2, m3);
                if (rm != null && rm.Enabled && rm.Padding != Vector4.Zero)
                {
                    float s = root.ScaleFactor;
                    b = Rect.MinMaxRect(b.XMin + rm.Padding.X * s, b.YMin + rm.Padding.Y * s, b.XMax - rm.Padding.Z * s, b.YMax - rm.Padding.W * s);
                }
                clip = clipped ? Rect.Intersect(clip, b) : b;
                clipped = true;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], root, cam, alpha, blocks, clip, clipped, rt, rect);
    }

    // the rectangle's corners on the screen: lower-left, upper-left, upper-right, lower-right (false when one is behind the camera)
    private static bool ScreenQuad(Rect r, Matrix4x4 world, in ScreenProjection cam, out Vector2 a, out Vector2 b, out Vector2 c, out Vector2 d, out float dist)
    {
        a = b = c = d = default;
        dist = 0f;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
        Span<Vector2> s = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var w = Vector3.Transform(corners[i], world);
            if (cam.Camera == null) { s[i] = new Vector2(w.X, w.Y); continue; }
            var p = cam.ToScreen(w);
            if (p.Z <= cam.Near) return false;
            s[i] = new Vector2(p.X, p.Y);
            dist = MathF.Max(dist, p.Z);
        }
        a = s[0]; b = s[1]; c = s[2]; d = s[3];
        return true;
    }

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Every element the pointer can hit at a screen point (pixels, y up), topmost first, as of the last layout pass.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        EnsureCurrent();
        for (int i = hitEntries.Count - 1; i >= 0; i--)
        {
            var e = hitEntries[i];
            if (e.Graphic == null || !e.Graphic.IsActiveAndEnabled) continue;
            if (e.Clipped && !e.Clip.Contains(screen)) continue;
            if (!InQuad(screen, e.C0, e.C1, e.C2, e.C3)) continue;
            if (!e.Graphic.IsRaycastLocationValid(screen)) continue;
            results.Add(new RaycastResult
            {
                GameObject = e.Graphic.GameObject, Graphic = e.Graphic, ScreenPosition = screen,
                WorldPosition = e.Camera == null ? new Vector3(screen, 0) : e.Graphic.Transform.Position,
                Index = results.Count, Distance = e.Distance, SortingOrder = e.Root.SortingOrder,
            });
        }
    }

    /// <summary>The camera an element is seen through (null on overlay canvases).</summary>
    internal Camera? CameraOf(Graphic? g)
    {
        if (g == null) return null;
        var root = g.Canvas?.RootCanvas;
        return root != null && root.RenderMode == RenderMode.WorldSpace ? root.EventCamera : null;
    }

    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (MathF.Abs(Cross(c - a, d - b)) < 1e-6f) return false; // a rectangle of no area hits nothing
        float c1 = Cross(b - a, p - a), c2 = Cross(c - b, p - b), c3 = Cross(d - c, p - c), c4 = Cross(a - d, p - d);
        bool neg = c1 < -1e-4f || c2 < -1e-4f || c3 < -1e-4f || c4 < -1e-4f;
        bool pos = c1 > 1e-4f || c2 > 1e-4f || c3 > 1e-4f || c4 > 1e-4f;
        return !(neg && pos);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
