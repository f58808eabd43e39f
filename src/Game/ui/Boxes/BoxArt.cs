using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Game.UI.Painter;

namespace Game.UI;

/// <summary>
/// The generated pictures of the reward boxes: a chest in two parts (body and lid, so the lid can fly off when the
/// box opens) in the colour of its box, and the burst of light rays behind an opening. Made once per host and colour.
/// </summary>
public static class BoxArt
{
    /// <summary>The chest's body picture size in pixels (the lid is as wide).</summary>
    public static readonly Vector2 BodySize = new(256, 150), LidSize = new(256, 112);

    private static readonly HostLocal<Dictionary<string, Sprite>> cache = new(() => new());

    private static Sprite Cached(string key, Func<Texture> make)
    {
        var d = cache.Value;
        if (!d.TryGetValue(key, out var s) || s.Texture == null || !s.Texture) d[key] = s = Sprite.FromTexture(make());
        return s;
    }

    private static string Key(string part, Color c) => $"{part}-{c.r:F2}-{c.g:F2}-{c.b:F2}";

    private static readonly Color Trim = new(1f, 0.8f, 0.3f), TrimDark = new(0.62f, 0.42f, 0.1f), Outline = new(0.08f, 0.07f, 0.12f);

    /// <summary>The chest's body in a colour: a wooden box with metal bands and a lock plate.</summary>
    public static Sprite Body(Color color) => Cached(Key("body", color), () =>
    {
        var p = new Painter((int)BodySize.X, (int)BodySize.Y);
        var box = RoundRect(128, 72, 118, 66, 14);
        p.Fill(Offset(box, 0, 6), new Color(0, 0, 0, 0.4f), soft: 6);
        p.Fill(Grow(box, 4), Outline);
        p.Fill(box, Vertical(UiPalette.Shade(color, 0.25f), UiPalette.Shade(color, -0.35f), 8, 138));
        // planks
        for (int i = 1; i < 3; i++) p.Fill(RoundRect(128, 20 + i * 36, 114, 1.5f, 1), new Color(0, 0, 0, 0.22f));
        // metal bands and the rim
        foreach (float x in new[] { 44f, 212f }) p.Fill(RoundRect(x, 72, 13, 66, 4), Vertical(Trim, TrimDark, 6, 138));
        p.Fill(RoundRect(128, 10, 118, 6, 3), Vertical(Trim, TrimDark, 4, 16));
        // the lock plate
        p.Fill(Grow(RoundRect(128, 40, 24, 28, 7), 3), Outline);
        p.Fill(RoundRect(128, 40, 24, 28, 7), Vertical(Trim, TrimDark, 12, 68));
        p.Fill(Union(Circle(128, 36, 6), RoundRect(128, 48, 3, 9, 1.5f)), Outline);
        return p.ToTexture("Box Body");
    });

    /// <summary>The chest's lid in a colour: a rounded top with the same bands.</summary>
    public static Sprite Lid(Color color) => Cached(Key("lid", color), () =>
    {
        var p = new Painter((int)LidSize.X, (int)LidSize.Y);
        var lid = Union(RoundRect(128, 78, 118, 26, 10), Intersect(Circle(128, 200, 170), RoundRect(128, 56, 118, 48, 10)));
        p.Fill(Grow(lid, 4), Outline);
        p.Fill(lid, Vertical(UiPalette.Shade(color, 0.45f), UiPalette.Shade(color, -0.15f), 8, 104));
        p.Fill(Intersect(lid, (x, y) => MathF.Abs(y - 26) - 5), new Color(1, 1, 1, 0.25f));
        foreach (float x in new[] { 44f, 212f }) p.Fill(Intersect(lid, RoundRect(x, 60, 13, 60, 4)), Vertical(Trim, TrimDark, 8, 104));
        p.Fill(RoundRect(128, 98, 118, 6, 3), Vertical(Trim, TrimDark, 92, 104));
        return p.ToTexture("Box Lid");
    });

    /// <summary>A ring of soft white rays around the centre, for the burst behind an opening box.</summary>
    public static Sprite Rays => Cached("rays", () =>
    {
        const int s = 256;
        var p = new Painter(s, s);
        var rays = new List<Shape>();
        for (int i = 0; i < 12; i++)
            rays.Add(Rotate(Polygon(new(128, 128), new(118, 0), new(138, 0)), 128, 128, i * 30));
        p.Fill(Union(rays.ToArray()), (x, y) => new Color(1, 1, 1, Math.Clamp(1f - Vector2.Distance(new(x, y), new(128, 128)) / 128f, 0f, 1f)));
        return p.ToTexture("Box Rays");
    });
}
