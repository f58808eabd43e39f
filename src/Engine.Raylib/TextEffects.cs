using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>Text drawn with a fake bold and with a dark ring around it (the glyphs drawn offset on every side first).</summary>
internal static class TextEffects
{
    private static readonly Vector2[] Ring =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    /// <summary>The glyphs at a place, drawn twice a little apart when bold.</summary>
    public static void DrawGlyphs(FontCache fonts, string text, Vector2 at, float size, Raylib_cs.Color color, float bold, QuadBatch? batch = null)
    {
        Span<Vector2> places = stackalloc Vector2[2];
        int n = Place(places, 0, at, bold);
        fonts.Draw(text, places[..n], size, color, 0f, batch);
    }

    /// <summary>The glyphs in the ring's colour around a place, <paramref name="wx"/> and <paramref name="wy"/> pixels out.</summary>
    public static void DrawRing(FontCache fonts, string text, Vector2 at, float size, Raylib_cs.Color color, float wx, float wy, float bold, QuadBatch? batch = null)
    {
        if (wx <= 0f && wy <= 0f) return;
        if (size < 14f)
        {
            // a ring fills the strokes of glyphs this small: a one-pixel shadow keeps them apart from the picture
            DrawGlyphs(fonts, text, at + new Vector2(1f, 1f), size, color, bold, batch);
            return;
        }
        // less than a pixel only blurs the glyphs: small texts get a ring of one pixel
        wx = MathF.Max(wx, 1f);
        wy = MathF.Max(wy, 1f);
        // all the copies in one go, so each glyph is looked up once (they are one colour: their order does not show)
        Span<Vector2> places = stackalloc Vector2[Ring.Length * 2];
        int n = 0;
        foreach (var d in Ring) n = Place(places, n, at + new Vector2(d.X * wx, d.Y * wy), bold);
        fonts.Draw(text, places[..n], size, color, 0f, batch);
    }

    // a copy of the glyphs at a place, and its bold twin beside it
    private static int Place(Span<Vector2> places, int n, Vector2 at, float bold)
    {
        places[n++] = at;
        if (bold > 0f) places[n++] = at + new Vector2(bold, 0);
        return n;
    }
}
