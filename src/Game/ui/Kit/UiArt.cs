using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Game.UI.Painter;

namespace Game.UI;

/// <summary>
/// The generated pictures of the screens, made once per host on first use. Panels, buttons, cells and bars are
/// white-to-grey art, nine-sliced so their corners keep their size, and take their colour from the image that shows
/// them (see <see cref="UiPalette"/>); badges and marks carry their own colours.
/// </summary>
public static class UiArt
{
    private static readonly HostLocal<Dictionary<string, Sprite>> cache = new(() => new Dictionary<string, Sprite>());

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        var d = cache.Value;
        if (!d.TryGetValue(key, out var s) || s.Texture == null || !s.Texture) d[key] = s = make();
        return s;
    }

    private static Sprite Sliced(Texture tex, float border) =>
        Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));

    private static Color Grey(float l, float a = 1f) => new(l, l, l, a);

    /// <summary>A panel or card: a soft top light, a darker rim and a small drop shadow.</summary>
    public static Sprite Panel => Cached("panel", () =>
    {
        const int s = 96; const float r = 22;
        var p = new Painter(s, s);
        p.Fill(Offset(RoundRect(48, 48, 44, 44, r), 0, 2), new Color(0, 0, 0, 0.45f), soft: 5);
        p.Fill(RoundRect(48, 47, 44, 44, r), Grey(0.62f));
        p.Fill(RoundRect(48, 47, 42, 42, r - 2), Vertical(Grey(1f), Grey(0.86f), 5, 90));
        p.Fill(Intersect(Ring(RoundRect(48, 47, 41, 41, r - 3), 0.8f), (x, y) => y - 20), Grey(1f, 0.7f));
        return Sliced(p.ToTexture("UI Panel"), 30);
    });

    /// <summary>A sunken well inside a panel (a list's background, a detail box).</summary>
    public static Sprite Inset => Cached("inset", () =>
    {
        const int s = 64; const float r = 16;
        var p = new Painter(s, s);
        p.Fill(RoundRect(32, 32, 31, 31, r), Grey(0.7f));
        p.Fill(RoundRect(32, 33, 30, 30, r - 1), Vertical(Grey(0.82f), Grey(1f), 3, 30));
        return Sliced(p.ToTexture("UI Inset"), 20);
    });

    /// <summary>A button at rest: a rounded top with a light edge over a darker lip that makes it stand up.</summary>
    public static Sprite Button => Cached("button", () => MakeButton(pressed: false));

    /// <summary>The same button pushed in: no lip, darker on top.</summary>
    public static Sprite ButtonPressed => Cached("button-pressed", () => MakeButton(pressed: true));

    private static Sprite MakeButton(bool pressed)
    {
        const int s = 96; const float r = 24;
        var p = new Painter(s, s);
        float lip = pressed ? 1 : 6;
        p.Fill(RoundRect(48, 50, 45, 43, r), new Color(0, 0, 0, 0.35f), soft: 3);
        p.Fill(RoundRect(48, 48, 44, 42, r), Grey(0.48f));                     // the lip, seen below the face
        float top = 6 + (6 - lip), bottom = 90 - lip;
        float cy = (top + bottom) / 2, hh = (bottom - top) / 2;
        p.Fill(RoundRect(48, cy, 44, hh, r), pressed ? Vertical(Grey(0.74f), Grey(0.9f), top, bottom) : Vertical(Grey(1f), Grey(0.84f), top, bottom));
        if (!pressed) p.Fill(Intersect(Ring(RoundRect(48, cy, 42, hh - 2, r - 2), 1f), (x, y) => y - (top + 16)), Grey(1f, 0.85f));
        return Sliced(p.ToTexture(pressed ? "UI Button Pressed" : "UI Button"), 30);
    }

    /// <summary>A fully rounded bar (badges, progress tracks and fills).</summary>
    public static Sprite Pill => Cached("pill", () =>
    {
        var p = new Painter(48, 48);
        p.Fill(RoundRect(24, 24, 23.5f, 23.5f, 23.5f), Vertical(Grey(1f), Grey(0.86f), 0, 48));
        return Sliced(p.ToTexture("UI Pill"), 23);
    });

    /// <summary>The background of an item cell: a dark rounded square lit from the middle.</summary>
    public static Sprite Cell => Cached("cell", () =>
    {
        const int s = 128;
        var p = new Painter(s, s);
        p.Fill(RoundRect(64, 64, 62, 62, 22), Radial(Grey(1f), Grey(0.62f), 64, 54, 80));
        return Sliced(p.ToTexture("UI Cell"), 30);
    });

    /// <summary>The frame of an item cell in its quality's colour: a bright rim and a glow rising from the bottom.</summary>
    public static Sprite QualityFrame => Cached("quality-frame", () =>
    {
        const int s = 128;
        var p = new Painter(s, s);
        var box = RoundRect(64, 64, 62, 62, 22);
        p.Fill(Intersect(box, (x, y) => 70 - y), Vertical(Grey(1f, 0f), Grey(1f, 0.45f), 70, 124));
        p.Fill(Ring(Grow(box, -3f), 3f), Grey(1f));
        p.Fill(Intersect(Ring(Grow(box, -7.5f), 1f), (x, y) => y - 40), Grey(1f, 0.35f));
        return Sliced(p.ToTexture("UI Quality Frame"), 30);
    });

    /// <summary>The light frame around a selected cell.</summary>
    public static Sprite SelectionFrame => Cached("selection-frame", () =>
    {
        const int s = 128;
        var p = new Painter(s, s);
        var box = RoundRect(64, 64, 60, 60, 22);
        p.Fill(Ring(box, 6f), Grey(1f, 0.35f), soft: 4);
        p.Fill(Ring(box, 3f), Grey(1f));
        return Sliced(p.ToTexture("UI Selection Frame"), 32);
    });

    /// <summary>A red dot with a white rim: something new here.</summary>
    public static Sprite RedDot => Cached("red-dot", () =>
    {
        var p = new Painter(48, 48);
        p.Fill(Circle(24, 25, 21), new Color(0, 0, 0, 0.4f), soft: 3);
        p.Fill(Circle(24, 24, 20), Color.White);
        p.Fill(Circle(24, 24, 16), Vertical(new Color(1f, 0.42f, 0.38f), new Color(0.85f, 0.12f, 0.12f), 8, 40));
        p.Fill(Capsule(18, 15, 24, 13, 3), new Color(1, 1, 1, 0.6f));
        return Sprite.FromTexture(p.ToTexture("UI Red Dot"));
    });

    /// <summary>A white disc.</summary>
    public static Sprite Disc => Cached("disc", () =>
    {
        var p = new Painter(64, 64);
        p.Fill(Circle(32, 32, 31.5f), Color.White);
        return Sprite.FromTexture(p.ToTexture("UI Disc"));
    });

    /// <summary>A soft white glow, bright in the middle.</summary>
    public static Sprite Glow => Cached("glow", () =>
    {
        var p = new Painter(128, 128);
        p.Fill(Circle(64, 64, 40), (x, y) => new Color(1, 1, 1, Math.Clamp(1f - Vector2.Distance(new(x, y), new(64, 64)) / 64f, 0f, 1f)), soft: 40);
        return Sprite.FromTexture(p.ToTexture("UI Glow"));
    });

    /// <summary>A white tick.</summary>
    public static Sprite Check => Cached("check", () => Glyph("UI Check", Union(Capsule(22, 66, 48, 92, 9), Capsule(48, 92, 104, 34, 9))));

    /// <summary>A white padlock.</summary>
    public static Sprite Lock => Cached("lock", () => Glyph("UI Lock", Union(
        RoundRect(64, 80, 38, 30, 8),
        Subtract(Ring(RoundRect(64, 46, 22, 28, 22), 7), (x, y) => 60 - y))));

    /// <summary>A white five-pointed star.</summary>
    public static Sprite StarGlyph => Cached("star", () => Glyph("UI Star", Star(64, 68, 56, 24, 5)));

    /// <summary>A white arrow pointing up (a level rising, a quality going up).</summary>
    public static Sprite ArrowUp => Cached("arrow-up", () => Glyph("UI Arrow Up", Union(
        Polygon(new(64, 14), new(110, 64), new(82, 64), new(82, 112), new(46, 112), new(46, 64), new(18, 64)))));

    /// <summary>A white arrow pointing right (from one thing to the next).</summary>
    public static Sprite ArrowRight => Cached("arrow-right", () => Glyph("UI Arrow Right",
        Polygon(new(114, 64), new(64, 18), new(64, 46), new(14, 46), new(14, 82), new(64, 82), new(64, 110))));

    /// <summary>A white plus.</summary>
    public static Sprite Plus => Cached("plus", () => Glyph("UI Plus", Union(Capsule(64, 24, 64, 104, 12), Capsule(24, 64, 104, 64, 12))));

    /// <summary>A white cross (close).</summary>
    public static Sprite Cross => Cached("cross", () => Glyph("UI Cross", Union(Capsule(30, 30, 98, 98, 11), Capsule(98, 30, 30, 98, 11))));

    /// <summary>A white play triangle in a ring (watch an ad).</summary>
    public static Sprite Play => Cached("play", () => Glyph("UI Play", Union(
        Ring(Circle(64, 64, 52), 7),
        Polygon(new(50, 38), new(92, 64), new(50, 90)))));

    /// <summary>A white clock face (time left).</summary>
    public static Sprite Clock => Cached("clock", () => Glyph("UI Clock", Union(
        Ring(Circle(64, 64, 50), 8), Capsule(64, 64, 64, 32, 6), Capsule(64, 64, 86, 76, 6))));

    private static Sprite Glyph(string name, Shape shape)
    {
        var p = new Painter(128, 128);
        p.Fill(Offset(shape, 0, 3), new Color(0, 0, 0, 0.35f), soft: 3);
        p.Fill(shape, Color.White);
        return Sprite.FromTexture(p.ToTexture(name));
    }
}
