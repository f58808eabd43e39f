using System.Numerics;
using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// A small anti-aliased rasteriser for the kit's generated art: shapes are signed distance functions in pixels
/// (negative inside, x right, y down from the top-left corner) painted one over another with their coverage.
/// Everything the screens show (panels, buttons, frames, icons) is drawn with it; no picture comes from outside.
/// </summary>
public sealed class Painter
{
    /// <summary>A shape: the signed distance in pixels from a point to its edge, negative inside.</summary>
    public delegate float Shape(float x, float y);

    /// <summary>A colour that may vary over the picture (a gradient).</summary>
    public delegate Color Paint(float x, float y);

    private readonly float[] rgba;

    /// <summary>A clear picture of a size.</summary>
    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Paints a shape in one colour; <paramref name="soft"/> widens the edge into a blur (shadows, glows).</summary>
    public Painter Fill(Shape shape, Color color, float soft = 0f) => Fill(shape, (_, _) => color, soft);

    /// <summary>Paints a shape with a colour that depends on the place.</summary>
    public Painter Fill(Shape shape, Paint paint, float soft = 0f)
    {
        float edge = MathF.Max(1f, soft);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float d = shape(px, py);
                float cover = Math.Clamp(0.5f - d / edge, 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(px, py);
                Blend((y * Width + x) * 4, c.r, c.g, c.b, c.a * cover);
            }
        return this;
    }

    /// <summary>Paints a band of a width around a shape's edge (an outline).</summary>
    public Painter Stroke(Shape shape, float width, Color color) => Fill(Ring(shape, width * 0.5f), color);

    private void Blend(int i, float r, float g, float b, float a)
    {
        float da = rgba[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        rgba[i] = (r * a + rgba[i] * da * (1f - a)) / oa;
        rgba[i + 1] = (g * a + rgba[i + 1] * da * (1f - a)) / oa;
        rgba[i + 2] = (b * a + rgba[i + 2] * da * (1f - a)) / oa;
        rgba[i + 3] = oa;
    }

    /// <summary>The picture as a texture (RGBA, top row first).</summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        return new Texture(Width, Height, bytes) { Name = name };
    }

    // ---- shapes ----

    /// <summary>A disc.</summary>
    public static Shape Circle(float cx, float cy, float r) => (x, y) => Vector2.Distance(new(x, y), new(cx, cy)) - r;

    /// <summary>A rectangle with rounded corners, given by its centre and half sizes.</summary>
    public static Shape RoundRect(float cx, float cy, float halfW, float halfH, float radius) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        var p = new Vector2(x - ax, y - ay);
        var ab = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return (p - ab * t).Length() - r;
    };

    /// <summary>A closed polygon (any winding, convex or not).</summary>
    public static Shape Polygon(params Vector2[] v) => (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>A regular star or polygon: <paramref name="points"/> tips between an outer and an inner radius.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = -90f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (turn + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(v);
    }

    /// <summary>Both shapes.</summary>
    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    /// <summary>The first shape without the second.</summary>
    public static Shape Subtract(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>Where both shapes are.</summary>
    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>The shape grown by a distance (shrunk when negative).</summary>
    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;

    /// <summary>A band of half a width on both sides of the shape's edge.</summary>
    public static Shape Ring(Shape s, float halfWidth) => (x, y) => MathF.Abs(s(x, y)) - halfWidth;

    /// <summary>The shape moved.</summary>
    public static Shape Offset(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>The shape turned about a point by degrees (clockwise on the picture).</summary>
    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return s(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        };
    }

    // ---- paints ----

    /// <summary>A top-to-bottom gradient between two rows.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) =>
        (_, y) => Color.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(y1 - y0, 1e-3f), 0f, 1f));

    /// <summary>A radial gradient from a centre colour to an edge colour at a radius.</summary>
    public static Paint Radial(Color centre, Color edge, float cx, float cy, float r) =>
        (x, y) => Color.Lerp(centre, edge, Math.Clamp(Vector2.Distance(new(x, y), new(cx, cy)) / MathF.Max(r, 1e-3f), 0f, 1f));
}
