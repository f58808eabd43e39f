using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: position of its lower-left corner and its size (y up).</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    /// <summary>Lower-left corner and size.</summary>
    public float x, y, width, height;

    /// <summary>A rectangle from its lower-left corner and size.</summary>
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>A rectangle from its lower-left corner and size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>The rectangle spanning two corners.</summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect Zero => default;

    /// <summary>Left edge.</summary>
    public float X { readonly get => x; set => x = value; }
    /// <summary>Bottom edge.</summary>
    public float Y { readonly get => y; set => y = value; }
    /// <summary>Width.</summary>
    public float Width { readonly get => width; set => width = value; }
    /// <summary>Height.</summary>
    public float Height { readonly get => height; set => height = value; }
    /// <summary>Left edge.</summary>
    public readonly float XMin => x;
    /// <summary>Bottom edge.</summary>
    public readonly float YMin => y;
    /// <summary>Right edge.</summary>
    public readonly float XMax => x + width;
    /// <summary>Top edge.</summary>
    public readonly float YMax => y + height;
    /// <summary>Lower-left corner.</summary>
    public Vector2 Position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    /// <summary>Width and height.</summary>
    public Vector2 Size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    /// <summary>Lower-left corner.</summary>
    public readonly Vector2 Min => new(x, y);
    /// <summary>Upper-right corner.</summary>
    public readonly Vector2 Max => new(x + width, y + height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Whether the point lies inside (edges included).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>Whether two rectangles share any area.</summary>
    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    /// <summary>The overlap of two rectangles (zero-sized when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The point at normalised coordinates (0,0 lower-left, 1,1 upper-right).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 n) => new(x + width * n.X, y + height * n.Y);

    /// <summary>A point as fractions of the rectangle, clamped to 0..1.</summary>
    public readonly Vector2 PointToNormalized(Vector2 p) =>
        new(width == 0 ? 0 : Mathf.Clamp01((p.X - x) / width), height == 0 ? 0 : Mathf.Clamp01((p.Y - y) / height));

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Exact equality.</summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
