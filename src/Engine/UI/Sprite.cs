using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A picture for the UI: a rectangle of a texture (in pixels, y up from the texture's bottom) with a pivot and borders.</summary>
public sealed class Sprite : EngineObject
{
    /// <summary>The texture the sprite is cut from.</summary>
    public Texture? Texture { get; private set; }
    /// <summary>The sprite's rectangle in the texture, in pixels, with y counted up from the bottom row.</summary>
    public Rect Rect { get; private set; }
    /// <summary>The pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 Pivot { get; private set; }
    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 100f;
    /// <summary>Unscaled borders for sliced drawing, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; private set; }

    private Sprite() { }

    /// <summary>Makes a sprite from part of a texture; <paramref name="pivot"/> is normalised (0.5, 0.5 for the centre).</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite
        {
            Texture = texture,
            Rect = rect,
            Pivot = new Vector2(pivot.X * rect.width, pivot.Y * rect.height),
            PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit,
            Border = border,
            Name = texture.Name,
        };
    }

    /// <summary>A sprite over the whole texture with its pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The rectangle's size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates of the rectangle (0..1, v up from the bottom): lower-left and upper-right.</summary>
    public (Vector2 min, Vector2 max) Uv
    {
        get
        {
            if (Texture == null || Texture.Width == 0 || Texture.Height == 0) return (Vector2.Zero, Vector2.One);
            var r = Rect;
            return (new Vector2(r.XMin / Texture.Width, r.YMin / Texture.Height), new Vector2(r.XMax / Texture.Width, r.YMax / Texture.Height));
        }
    }
}
