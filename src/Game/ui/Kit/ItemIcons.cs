using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework;
using static Game.UI.Painter;

namespace Game.UI;

/// <summary>
/// The picture of every kind of thing the player owns or earns, generated here: one per equipment type (the
/// engine's gear, the ram's hammer, the processor's chip, the nitro tank, the bumper's shield, the skill's bolt),
/// coins, diamonds, the two materials, and the marks of the meta game (trophy, pass ticket, growth, chapter flag,
/// supply box, car). Full-colour 128-pixel pictures with a dark outline, made once per host;
/// <see cref="TypeGlyph"/> gives the white silhouettes on a dark disc shown in a cell's corner.
/// </summary>
public static class ItemIcons
{
    /// <summary>The kinds that have a picture.</summary>
    public enum Kind
    {
        Engine, Ram, Processor, Nitro, Bumper, Skill,
        Coin, Diamond, UpgradeChip, MergeCore,
        Trophy, PassTicket, Growth, Chapter, SupplyBox, Car, Unknown,
    }

    private const int Size = 128;
    private static readonly HostLocal<Dictionary<(Kind, bool), Texture>> cache = new(() => new());

    /// <summary>The full-colour picture of a kind.</summary>
    public static Texture Of(Kind kind) => Get(kind, glyph: false);

    /// <summary>The white silhouette of an equipment type, for the small type mark of a cell.</summary>
    public static Sprite TypeGlyph(EquipmentType type) => Sprite.FromTexture(Get(KindOf(type), glyph: true));

    /// <summary>The picture of an equipment type.</summary>
    public static Texture Of(EquipmentType type) => Of(KindOf(type));

    /// <summary>The kind of an equipment type.</summary>
    public static Kind KindOf(EquipmentType type) => type switch
    {
        EquipmentType.引擎 => Kind.Engine,
        EquipmentType.撞击系统 => Kind.Ram,
        EquipmentType.处理器 => Kind.Processor,
        EquipmentType.氨气 => Kind.Nitro,
        EquipmentType.防撞架 => Kind.Bumper,
        EquipmentType.主动技能 => Kind.Skill,
        _ => Kind.Unknown,
    };

    private static Texture Get(Kind kind, bool glyph)
    {
        var d = cache.Value;
        if (d.TryGetValue((kind, glyph), out var t) && t) return t;
        var layers = Layers(kind);
        var p = new Painter(Size, Size);
        var all = Union(layers.Select(l => l.shape).ToArray());
        if (glyph) // a white silhouette on a dark disc, the mark in a cell's corner
        {
            const float k = 0.62f;
            Shape small = (x, y) => all(64 + (x - 64) / k, 64 + (y - 64) / k) * k;
            p.Fill(Circle(64, 64, 62), new Color(0.04f, 0.05f, 0.09f, 0.8f));
            p.Fill(Ring(Circle(64, 64, 60), 2.5f), new Color(1, 1, 1, 0.35f));
            p.Fill(small, Color.White);
        }
        else
        {
            p.Fill(Offset(Grow(all, 5), 0, 5), new Color(0, 0, 0, 0.35f), soft: 4);
            p.Fill(Grow(all, 5), new Color(0.08f, 0.07f, 0.12f));
            foreach (var (shape, paint) in layers) p.Fill(shape, paint);
        }
        t = p.ToTexture($"Icon {kind}{(glyph ? " Glyph" : "")}");
        d[(kind, glyph)] = t;
        return t;
    }

    private static Paint Lit(Color c, float y0 = 14, float y1 = 114) => Vertical(UiPalette.Shade(c, 0.35f), UiPalette.Shade(c, -0.25f), y0, y1);

    private static List<(Shape shape, Paint paint)> Layers(Kind kind)
    {
        var L = new List<(Shape, Paint)>();
        switch (kind)
        {
            case Kind.Engine: // a cog with a hot centre
            {
                var teeth = new List<Shape>();
                for (int i = 0; i < 8; i++) teeth.Add(Rotate(RoundRect(64, 18, 11, 14, 3), 64, 64, i * 45));
                var cog = Subtract(Union(Circle(64, 64, 38), Union(teeth.ToArray())), Circle(64, 64, 15));
                L.Add((cog, Lit(new Color(0.65f, 0.7f, 0.78f))));
                L.Add((Ring(Circle(64, 64, 15), 3), Lit(new Color(1f, 0.55f, 0.15f))));
                break;
            }
            case Kind.Ram: // a hammer
                L.Add((Rotate(RoundRect(64, 82, 8, 34, 4), 64, 64, 35), Lit(new Color(0.72f, 0.45f, 0.25f))));
                L.Add((Rotate(RoundRect(64, 36, 36, 18, 6), 64, 64, 35), Lit(new Color(0.95f, 0.3f, 0.25f))));
                L.Add((Rotate(RoundRect(64, 28, 30, 4, 2), 64, 64, 35), (_, _) => new Color(1, 1, 1, 0.45f)));
                break;
            case Kind.Processor: // a chip with pins
            {
                var pins = new List<Shape>();
                for (int i = 0; i < 4; i++)
                {
                    float o = 36 + i * 18.7f;
                    pins.Add(RoundRect(o, 16, 4, 10, 2)); pins.Add(RoundRect(o, 112, 4, 10, 2));
                    pins.Add(RoundRect(16, o, 10, 4, 2)); pins.Add(RoundRect(112, o, 10, 4, 2));
                }
                L.Add((Union(pins.ToArray()), Lit(new Color(0.95f, 0.8f, 0.35f))));
                L.Add((RoundRect(64, 64, 40, 40, 8), Lit(new Color(0.2f, 0.72f, 0.62f))));
                L.Add((RoundRect(64, 64, 20, 20, 4), Lit(new Color(0.1f, 0.3f, 0.3f))));
                break;
            }
            case Kind.Nitro: // a gas tank with a flame
                L.Add((Polygon(new(64, 4), new(84, 34), new(74, 30), new(64, 44), new(54, 30), new(44, 34)), Lit(new Color(1f, 0.6f, 0.1f), 4, 44)));
                L.Add((RoundRect(64, 80, 26, 38, 24), Lit(new Color(0.25f, 0.55f, 1f), 42, 118)));
                L.Add((RoundRect(64, 44, 10, 6, 2), Lit(new Color(0.7f, 0.75f, 0.8f))));
                L.Add((RoundRect(64, 80, 26, 5, 2), (_, _) => new Color(1, 1, 1, 0.8f)));
                break;
            case Kind.Bumper: // a shield
                L.Add((Polygon(new(64, 10), new(110, 26), new(104, 74), new(64, 118), new(24, 74), new(18, 26)), Lit(new Color(0.3f, 0.5f, 0.95f))));
                L.Add((Polygon(new(64, 24), new(96, 35), new(92, 70), new(64, 102)), (_, _) => new Color(1, 1, 1, 0.25f)));
                break;
            case Kind.Skill: // a lightning bolt
                L.Add((Polygon(new(78, 6), new(30, 72), new(60, 72), new(46, 122), new(98, 50), new(68, 50), new(86, 6)), Lit(new Color(1f, 0.85f, 0.2f))));
                break;
            case Kind.Coin: // a round coin with a square hole
                L.Add((Subtract(Circle(64, 64, 52), RoundRect(64, 64, 11, 11, 2)), Lit(UiPalette.Gold)));
                L.Add((Subtract(Ring(Circle(64, 64, 40), 3), RoundRect(64, 64, 14, 14, 2)), Lit(new Color(0.8f, 0.55f, 0.1f))));
                break;
            case Kind.Diamond: // a cut gem
                L.Add((Polygon(new(34, 24), new(94, 24), new(118, 50), new(64, 114), new(10, 50)), Lit(UiPalette.Diamond)));
                L.Add((Polygon(new(34, 24), new(94, 24), new(82, 50), new(46, 50)), (_, _) => new Color(1, 1, 1, 0.55f)));
                L.Add((Polygon(new(46, 50), new(82, 50), new(64, 114)), (_, _) => new Color(0.2f, 0.5f, 0.9f, 0.45f)));
                break;
            case Kind.UpgradeChip: // a small chip with an arrow
                L.Add((RoundRect(64, 64, 46, 46, 12), Lit(new Color(0.6f, 0.35f, 0.95f))));
                L.Add((Polygon(new(64, 30), new(92, 62), new(76, 62), new(76, 96), new(52, 96), new(52, 62), new(36, 62)), Lit(new Color(0.95f, 0.95f, 1f))));
                break;
            case Kind.MergeCore: // a glowing orb in a ring
                L.Add((Ring(Circle(64, 64, 46), 7), Lit(new Color(0.95f, 0.75f, 0.3f))));
                L.Add((Circle(64, 64, 32), Radial(new Color(1f, 0.95f, 1f), new Color(0.85f, 0.25f, 0.75f), 56, 54, 40)));
                break;
            case Kind.Trophy:
                L.Add((Union(RoundRect(64, 44, 32, 30, 14), Capsule(36, 36, 22, 50, 6), Capsule(92, 36, 106, 50, 6)), Lit(UiPalette.Gold)));
                L.Add((Union(RoundRect(64, 86, 8, 14, 2), RoundRect(64, 108, 28, 9, 4)), Lit(new Color(0.85f, 0.6f, 0.15f))));
                L.Add((Star(64, 42, 16, 7, 5), (_, _) => new Color(1, 1, 1, 0.75f)));
                break;
            case Kind.PassTicket:
                L.Add((Subtract(RoundRect(64, 64, 54, 34, 8), Union(Circle(10, 64, 10), Circle(118, 64, 10))), Lit(new Color(0.95f, 0.45f, 0.3f))));
                L.Add((Star(64, 64, 22, 9, 5), Lit(UiPalette.Gold)));
                break;
            case Kind.Growth: // a sprout
                L.Add((RoundRect(64, 88, 6, 30, 3), Lit(new Color(0.35f, 0.7f, 0.3f))));
                L.Add((Rotate(RoundRect(42, 56, 24, 12, 12), 42, 56, -30), Lit(new Color(0.4f, 0.9f, 0.4f))));
                L.Add((Rotate(RoundRect(86, 44, 26, 13, 13), 86, 44, 30), Lit(new Color(0.4f, 0.9f, 0.4f))));
                break;
            case Kind.Chapter: // a flag on a pole
                L.Add((RoundRect(34, 66, 5, 54, 3), Lit(new Color(0.75f, 0.75f, 0.8f))));
                L.Add((Polygon(new(38, 14), new(110, 30), new(38, 62)), Lit(new Color(0.95f, 0.3f, 0.3f))));
                break;
            case Kind.SupplyBox:
                L.Add((RoundRect(64, 76, 48, 38, 8), Lit(new Color(0.7f, 0.45f, 0.22f))));
                L.Add((RoundRect(64, 40, 54, 12, 5), Lit(new Color(0.85f, 0.55f, 0.28f))));
                L.Add((RoundRect(64, 70, 9, 44, 2), Lit(UiPalette.Gold)));
                break;
            case Kind.Car:
                L.Add((Union(RoundRect(64, 72, 52, 20, 10), RoundRect(60, 50, 28, 16, 10)), Lit(new Color(0.9f, 0.25f, 0.25f))));
                L.Add((RoundRect(60, 48, 20, 9, 5), (_, _) => new Color(0.7f, 0.9f, 1f)));
                L.Add((Union(Circle(36, 94, 14), Circle(92, 94, 14)), Lit(new Color(0.2f, 0.2f, 0.25f))));
                break;
            default:
                L.Add((RoundRect(64, 64, 44, 44, 12), Lit(new Color(0.55f, 0.58f, 0.65f))));
                L.Add((Circle(64, 64, 12), (_, _) => new Color(1, 1, 1, 0.8f)));
                break;
        }
        return L;
    }
}
