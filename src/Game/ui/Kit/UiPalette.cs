using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// The one colour scheme of the game's screens: deep blue-grey panels, a warm orange accent for the main action,
/// gold for coins and sky blue for diamonds, and one colour per item quality. Every screen takes its colours here.
/// </summary>
public static class UiPalette
{
    /// <summary>Behind everything: the darkest backdrop of a full-screen panel.</summary>
    public static readonly Color Backdrop = new(0.055f, 0.07f, 0.11f, 0.94f);
    /// <summary>A panel or card.</summary>
    public static readonly Color Panel = new(0.14f, 0.17f, 0.25f, 1f);
    /// <summary>A panel inside a panel (a list's well, a detail box).</summary>
    public static readonly Color Inset = new(0.09f, 0.11f, 0.17f, 1f);
    /// <summary>A row of a list.</summary>
    public static readonly Color Row = new(0.19f, 0.23f, 0.33f, 1f);
    /// <summary>A row that wants attention (a claimable reward).</summary>
    public static readonly Color RowHighlight = new(0.26f, 0.31f, 0.2f, 1f);
    /// <summary>The title bar of a panel.</summary>
    public static readonly Color Header = new(0.2f, 0.26f, 0.42f, 1f);

    /// <summary>The main action of a screen (merge, level up, claim).</summary>
    public static readonly Color Accent = new(1f, 0.56f, 0.16f, 1f);
    /// <summary>A secondary action (equip, open a screen).</summary>
    public static readonly Color Primary = new(0.2f, 0.52f, 0.98f, 1f);
    /// <summary>A good thing: a gain, a go button.</summary>
    public static readonly Color Positive = new(0.25f, 0.8f, 0.38f, 1f);
    /// <summary>A loss, a shortfall, a red dot.</summary>
    public static readonly Color Negative = new(0.93f, 0.27f, 0.25f, 1f);
    /// <summary>The watch-an-ad actions.</summary>
    public static readonly Color Advert = new(0.66f, 0.36f, 0.96f, 1f);
    /// <summary>A quiet action (back, close, cancel).</summary>
    public static readonly Color Neutral = new(0.34f, 0.38f, 0.48f, 1f);
    /// <summary>A button that cannot be used now.</summary>
    public static readonly Color Disabled = new(0.3f, 0.32f, 0.36f, 1f);

    /// <summary>Body text.</summary>
    public static readonly Color Text = new(0.96f, 0.97f, 1f, 1f);
    /// <summary>Secondary text (hints, captions).</summary>
    public static readonly Color TextDim = new(0.64f, 0.69f, 0.8f, 1f);
    /// <summary>Text on a disabled button.</summary>
    public static readonly Color TextDisabled = new(0.6f, 0.62f, 0.66f, 1f);
    /// <summary>The ring or shadow around text that sits over the 3D scene.</summary>
    public static readonly Color TextOutline = new(0.02f, 0.03f, 0.06f, 0.9f);
    /// <summary>Coins.</summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);
    /// <summary>Diamonds.</summary>
    public static readonly Color Diamond = new(0.45f, 0.85f, 1f, 1f);

    private static readonly Color[] qualities =
    {
        new(0.72f, 0.75f, 0.8f, 1f),   // 1 一般: grey-white
        new(0.32f, 0.85f, 0.4f, 1f),   // 2 普通: green
        new(0.25f, 0.6f, 1f, 1f),      // 3 精英: blue
        new(0.75f, 0.38f, 1f, 1f),     // 4 稀有: purple
        new(1f, 0.6f, 0.15f, 1f),      // 5 史诗: orange
        new(1f, 0.28f, 0.28f, 1f),     // 6 传说: red
    };

    /// <summary>The colour of an item quality (1 to 6; lower counts as 1, higher as 6).</summary>
    public static Color Quality(int quality) => qualities[Math.Clamp(quality, 1, qualities.Length) - 1];

    /// <summary>How many qualities have a colour of their own.</summary>
    public static int QualityCount => qualities.Length;

    /// <summary>A colour made lighter (t &gt; 0) or darker (t &lt; 0), alpha kept.</summary>
    public static Color Shade(Color c, float t) => t >= 0
        ? new Color(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a)
        : new Color(c.r * (1 + t), c.g * (1 + t), c.b * (1 + t), c.a);
}
