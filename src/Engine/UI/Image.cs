using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite (or a plain colour) in its rectangle, whole or partly filled (bars, cool-down wheels).</summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>How the sprite is drawn.</summary>
    public enum ImageType
    {
        /// <summary>Stretched over the rectangle.</summary>
        Simple,
        /// <summary>Nine-sliced by the sprite's borders (corners keep their size).</summary>
        Sliced,
        /// <summary>Drawn as Simple (kept for authored screens).</summary>
        Tiled,
        /// <summary>Only the part given by <see cref="FillAmount"/> is drawn.</summary>
        Filled,
    }

    /// <summary>Which way a filled image fills.</summary>
    public enum FillMethodType { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    [SerializeField] private Sprite? sprite;
    [SerializeField] private float fillAmount = 1f;
    /// <summary>How the sprite is drawn.</summary>
    public ImageType Type = ImageType.Simple;
    /// <summary>Which way a filled image fills.</summary>
    public FillMethodType FillMethod = FillMethodType.Radial360;
    /// <summary>Where filling starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    /// <summary>Radial fills go clockwise when set.</summary>
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Sliced images also draw their centre.</summary>
    public bool FillCenter = true;

    /// <summary>The picture; none draws the colour alone.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }

    /// <summary>The texture the image samples (the sprite's).</summary>
    public Texture? MainTexture => sprite?.Texture;

    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Size * (100f / sprite.PixelsPerUnit);
    }

    /// <summary>Images can shrink to nothing.</summary>
    public float MinWidth => 0f;
    /// <summary>The sprite's width in UI units.</summary>
    public float PreferredWidth => sprite == null ? 0f : sprite.Size.X * (100f / sprite.PixelsPerUnit);
    /// <summary>No opinion on spare width.</summary>
    public float FlexibleWidth => -1f;
    /// <summary>Images can shrink to nothing.</summary>
    public float MinHeight => 0f;
    /// <summary>The sprite's height in UI units.</summary>
    public float PreferredHeight => sprite == null ? 0f : sprite.Size.Y * (100f / sprite.PixelsPerUnit);
    /// <summary>No opinion on spare height.</summary>
    public float FlexibleHeight => -1f;
    /// <summary>The base priority.</summary>
    public int LayoutPriority => 0;

    // what the drawing was last built from, besides the rectangle, colour and place
    private struct DrawState
    {
        internal Sprite? Sprite;
        internal Vector2 UvMin, UvMax;
        internal float Fill;
        internal ImageType Type;
        internal FillMethodType Method;
        internal int Origin;
        internal bool Clockwise, Aspect, Centre;
    }

    [NonSerialized] private DrawState drawn;

    internal sealed override bool SameDrawState(UiDrawContext ctx)
    {
        var (uvMin, uvMax) = sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        var now = new DrawState
        {
            Sprite = sprite, UvMin = uvMin, UvMax = uvMax, Fill = fillAmount, Type = Type, Method = FillMethod,
            Origin = FillOrigin, Clockwise = FillClockwise, Aspect = PreserveAspect, Centre = FillCenter,
        };
        bool same = ReferenceEquals(now.Sprite, drawn.Sprite) && now.UvMin == drawn.UvMin && now.UvMax == drawn.UvMax
                    && now.Fill == drawn.Fill && now.Type == drawn.Type && now.Method == drawn.Method && now.Origin == drawn.Origin
                    && now.Clockwise == drawn.Clockwise && now.Aspect == drawn.Aspect && now.Centre == drawn.Centre;
        drawn = now;
        return same;
    }

    protected internal sealed override void Draw(UiDrawContext ctx, Rect rect)
    {
        var color = DrawColor;
        if (color.a <= 0f) return;
        var tex = sprite?.Texture;
        var (uvMin, uvMax) = sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        if (PreserveAspect && sprite != null && sprite.Size.X > 0 && sprite.Size.Y > 0) rect = FitAspect(rect, sprite.Size.X / sprite.Size.Y);

        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            if (FillMethod is FillMethodType.Horizontal or FillMethodType.Vertical || fillAmount >= 1f)
            {
                DrawLinearFill(ctx, tex, rect, uvMin, uvMax, color);
                return;
            }
            DrawRadialFill(ctx, tex, rect, uvMin, uvMax, color);
            return;
        }
        if (Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(ctx, tex, rect, uvMin, uvMax, color);
            return;
        }
        ctx.AddQuad(tex, rect, uvMin, uvMax, color);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    private void DrawLinearFill(UiDrawContext ctx, Texture? tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        float f = FillMethod is FillMethodType.Horizontal or FillMethodType.Vertical ? fillAmount : 1f;
        if (FillMethod == FillMethodType.Horizontal && f < 1f)
        {
            float w = r.width * f, uw = (uvMax.X - uvMin.X) * f;
            if (FillOrigin == 1) { r = new Rect(r.XMax - w, r.y, w, r.height); uvMin.X = uvMax.X - uw; }
            else { r = new Rect(r.x, r.y, w, r.height); uvMax.X = uvMin.X + uw; }
        }
        else if (FillMethod == FillMethodType.Vertical && f < 1f)
        {
            float h = r.height * f, uh = (uvMax.Y - uvMin.Y) * f;
            if (FillOrigin == 1) { r = new Rect(r.x, r.YMax - h, r.width, h); uvMin.Y = uvMax.Y - uh; }
            else { r = new Rect(r.x, r.y, r.width, h); uvMax.Y = uvMin.Y + uh; }
        }
        ctx.AddQuad(tex, r, uvMin, uvMax, color);
    }

    /// <summary>A fan of triangles from the centre (or a corner / edge centre for 90 and 180 degree fills) over the filled angle.</summary>
    private void DrawRadialFill(UiDrawContext ctx, Texture? tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Vector2 centreN; float startDeg, sweep;
        switch (FillMethod)
        {
            case FillMethodType.Radial90:
            {
                // centre at a corner: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
                int o = ((FillOrigin % 4) + 4) % 4;
                centreN = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                startDeg = o switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                sweep = 90f;
                break;
            }
            case FillMethodType.Radial180:
            {
                // centre at an edge's middle: 0 bottom, 1 left, 2 top, 3 right
                int o = ((FillOrigin % 4) + 4) % 4;
                centreN = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                startDeg = o switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                sweep = 180f;
                break;
            }
            default:
            {
                // 0 bottom, 1 right, 2 top, 3 left
                int o = ((FillOrigin % 4) + 4) % 4;
                centreN = new(0.5f, 0.5f);
                startDeg = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
            }
        }
        float amount = sweep * fillAmount;
        // angles measured counter-clockwise from +x; clockwise fills walk the angle downwards
        float from, to;
        if (FillMethod == FillMethodType.Radial360)
        {
            if (FillClockwise) { from = startDeg - amount; to = startDeg; }
            else { from = startDeg; to = startDeg + amount; }
        }
        else
        {
            if (FillClockwise) { from = startDeg + sweep - amount; to = startDeg + sweep; }
            else { from = startDeg; to = startDeg + amount; }
        }
        // the rim is straight between the rectangle's corners, so the fan needs only the ends and the corners between them
        var centre = r.NormalizedToPoint(centreN);
        Span<float> angles = stackalloc float[6]; // the two ends and at most four corners between them
        int count = 0;
        angles[count++] = from;
        Span<Vector2> cornersN = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        foreach (var cn in cornersN)
        {
            var d = r.NormalizedToPoint(cn) - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            while (a <= from) a += 360f;
            while (a - 360f > from) a -= 360f;
            if (a < to) angles[count++] = a;
        }
        angles[count++] = to;
        angles[..count].Sort();
        Span<UiVertex> verts = stackalloc UiVertex[15];
        for (int i = 1; i < count; i++)
        {
            verts[(i - 1) * 3 + 0] = V(centre, r, uvMin, uvMax, color);
            verts[(i - 1) * 3 + 1] = V(EdgePoint(r, centre, angles[i - 1]), r, uvMin, uvMax, color);
            verts[(i - 1) * 3 + 2] = V(EdgePoint(r, centre, angles[i]), r, uvMin, uvMax, color);
        }
        ctx.AddTriangles(tex, verts[..((count - 1) * 3)]);
    }

    private static UiVertex V(Vector2 p, Rect r, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        var n = r.PointToNormalized(p);
        return new UiVertex(p, new Vector2(Mathf.LerpUnclamped(uvMin.X, uvMax.X, n.X), Mathf.LerpUnclamped(uvMin.Y, uvMax.Y, n.Y)), c);
    }

    /// <summary>Where a ray from <paramref name="c"/> at an angle (degrees, counter-clockwise from +x) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 c, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - c.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        if (t == float.MaxValue) t = 0;
        return c + d * t;
    }

    private void DrawSliced(UiDrawContext ctx, Texture? tex, Rect r, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var b = sprite!.Border; // left, bottom, right, top in pixels
        float scale = 100f / sprite.PixelsPerUnit;
        float l = b.X * scale, bo = b.Y * scale, ri = b.Z * scale, t = b.W * scale;
        float shrink = MathF.Min(1f, MathF.Min(r.width / MathF.Max(1e-4f, l + ri), r.height / MathF.Max(1e-4f, bo + t)));
        l *= shrink; ri *= shrink; bo *= shrink; t *= shrink;
        var size = sprite.Size;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + (uvMax.X - uvMin.X) * b.X / size.X, uvMax.X - (uvMax.X - uvMin.X) * b.Z / size.X, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + (uvMax.Y - uvMin.Y) * b.Y / size.Y, uvMax.Y - (uvMax.Y - uvMin.Y) * b.W / size.Y, uvMax.Y };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                var cell = Rect.MinMaxRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
                if (cell.width <= 0 || cell.height <= 0) continue;
                ctx.AddQuad(tex, cell, new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), color);
            }
    }
}
