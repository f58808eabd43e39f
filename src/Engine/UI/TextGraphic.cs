using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Everything a UI text label does: the string, size, colour, alignment, wrapping, best fit and rich-text colour tags.
/// <see cref="Text"/> is the component placed on objects; this base holds its members.
/// </summary>
public abstract class TextGraphic : Graphic, ILayoutElement
{
    /// <summary>Weight of the text.</summary>
    [SerializeField] private string text = "";
    [SerializeField] private int fontSize = 14;
    public FontStyle FontStyle = FontStyle.Normal;
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing = 1f;
    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Whether long lines wrap.</summary>
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Whether lines below the rectangle are cut.</summary>
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Picks the largest size between the minimum and maximum that fits the rectangle.</summary>
    public bool ResizeTextForBestFit;
    /// <summary>Smallest size best fit may use.</summary>
    public int ResizeTextMinSize = 10;
    /// <summary>Largest size best fit may use.</summary>
    public int ResizeTextMaxSize = 40;
    /// <summary>Reads colour and weight tags in the text.</summary>
    public bool SupportRichText = true;

    [NonSerialized] private TextLayout? cached;
    // the preferred width (one line) and height (wrapped) layouts, kept apart so they don't evict each other
    [NonSerialized] private readonly TextLayout?[] preferred = new TextLayout?[2];
    [NonSerialized] private readonly (string text, int size, float w, float h, bool wrap, bool fit, int min, int max, bool rich, float spacing, ITextMeasurer? m)[] preferredKeys = new (string, int, float, float, bool, bool, int, int, bool, float, ITextMeasurer?)[2];
    [NonSerialized] private (string text, int size, float w, float h, bool wrap, bool fit, int min, int max, bool rich, float spacing, ITextMeasurer? m) cacheKey;

    /// <summary>The string shown (with its tags, when rich text is on).</summary>
    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>The glyph size in UI units.</summary>
    public int FontSize { get => fontSize; set => fontSize = Math.Max(0, value); }

    /// <summary>The text as a reader sees it: tags removed.</summary>
    public string VisibleText => RichText.Strip(text, SupportRichText);

    /// <summary>The size used after best fit (the font size without it).</summary>
    public float UsedFontSize => Generate(RectTransform.Rect.Size).FontSize;

    /// <summary>Width of the text on one line (each explicit line break starts a new one).</summary>
    public float PreferredWidth => Layout(float.PositiveInfinity, float.PositiveInfinity, noWrap: true, noFit: true).Width;

    /// <summary>Height of the text when wrapped at the current width.</summary>
    public float PreferredHeight => Layout(RectTransform.Rect.width, float.PositiveInfinity, noWrap: false, noFit: true).Height;

    /// <summary>Text can shrink to nothing.</summary>
    public float MinWidth => 0f;
    /// <summary>No opinion on spare width.</summary>
    public float FlexibleWidth => -1f;
    /// <summary>Text can shrink to nothing.</summary>
    public float MinHeight => 0f;
    /// <summary>No opinion on spare height.</summary>
    public float FlexibleHeight => -1f;
    /// <summary>The base priority.</summary>
    public int LayoutPriority => 0;

    private static ITextMeasurer Measurer => GameHost.Current is { } h ? UiSystem.For(h).TextMeasurer : ApproximateTextMeasurer.Instance;

    /// <summary>The lines the text breaks into inside a rectangle of this size.</summary>
    public TextLayout Generate(Vector2 size) => Layout(size.X, size.Y, noWrap: false, noFit: false);

    private TextLayout Layout(float w, float h, bool noWrap, bool noFit)
    {
        var m = Measurer;
        bool wrap = !noWrap && HorizontalOverflow == HorizontalWrapMode.Wrap && !float.IsInfinity(w);
        bool fit = !noFit && ResizeTextForBestFit;
        var key = (text, fontSize, w, h, wrap, fit, ResizeTextMinSize, ResizeTextMaxSize, SupportRichText, LineSpacing, (ITextMeasurer?)m);
        if (cached != null && cacheKey == key) return cached;
        int slot = noWrap ? 0 : 1;
        if ((noWrap || noFit) && preferred[slot] is { } hit && preferredKeys[slot] == key) return hit;
        var spans = RichText.Parse(text, SupportRichText);
        TextLayout result;
        if (fit)
        {
            int lo = Math.Max(1, ResizeTextMinSize), hi = Math.Max(lo, ResizeTextMaxSize);
            result = TextLayout.Generate(spans, lo, LineSpacing, wrap ? w : null, m);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var l = TextLayout.Generate(spans, mid, LineSpacing, wrap ? w : null, m);
                if (l.Height <= h + 0.01f && l.Width <= w + 0.01f) { lo = mid; result = l; }
                else hi = mid - 1;
            }
            if (lo == Math.Max(1, ResizeTextMinSize)) result = TextLayout.Generate(spans, lo, LineSpacing, wrap ? w : null, m);
        }
        else result = TextLayout.Generate(spans, fontSize, LineSpacing, wrap ? w : null, m);
        if (!noWrap && !noFit) { cached = result; cacheKey = key; }
        else { preferred[slot] = result; preferredKeys[slot] = key; } // layout groups ask for preferred sizes every pass
        return result;
    }

    // what the drawing was last built from, besides the rectangle, colour and place
    private struct DrawState
    {
        internal string Text;
        internal int Size, Min, Max;
        internal FontStyle Style;
        internal float Spacing;
        internal TextAnchor Alignment;
        internal HorizontalWrapMode Wrap;
        internal VerticalWrapMode Overflow;
        internal bool Fit, Rich;
        internal ITextMeasurer Measurer;
        internal Shadow? Effect;
        internal bool EffectOn, EffectGraphicAlpha;
        internal Color EffectColor;
        internal Vector2 EffectDistance;
    }

    [NonSerialized] private DrawState drawn;

    internal sealed override bool SameDrawState(UiDrawContext ctx)
    {
        var effect = ctx.Effect;
        var now = new DrawState
        {
            Text = text, Size = fontSize, Min = ResizeTextMinSize, Max = ResizeTextMaxSize, Style = FontStyle, Spacing = LineSpacing,
            Alignment = Alignment, Wrap = HorizontalOverflow, Overflow = VerticalOverflow, Fit = ResizeTextForBestFit,
            Rich = SupportRichText, Measurer = Measurer, Effect = effect,
        };
        if (effect != null)
        {
            now.EffectOn = effect.IsActiveAndEnabled;
            now.EffectGraphicAlpha = effect.UseGraphicAlpha;
            now.EffectColor = effect.EffectColor;
            now.EffectDistance = effect.EffectDistance;
        }
        bool same = string.Equals(now.Text, drawn.Text) && now.Size == drawn.Size && now.Min == drawn.Min && now.Max == drawn.Max
                    && now.Style == drawn.Style && now.Spacing == drawn.Spacing && now.Alignment == drawn.Alignment
                    && now.Wrap == drawn.Wrap && now.Overflow == drawn.Overflow && now.Fit == drawn.Fit && now.Rich == drawn.Rich
                    && ReferenceEquals(now.Measurer, drawn.Measurer) && ReferenceEquals(now.Effect, drawn.Effect)
                    && now.EffectOn == drawn.EffectOn && now.EffectGraphicAlpha == drawn.EffectGraphicAlpha
                    && now.EffectColor == drawn.EffectColor && now.EffectDistance == drawn.EffectDistance;
        drawn = now;
        return same;
    }

    protected internal sealed override void Draw(UiDrawContext ctx, Rect rect)
    {
        if (string.IsNullOrEmpty(text)) return;
        var baseColor = DrawColor;
        if (baseColor.a <= 0f) return;
        var layout = Generate(rect.Size);
        float lh = layout.LineHeight;
        int count = layout.Lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate && lh > 0)
            count = Math.Min(count, Math.Max(ResizeTextForBestFit ? 1 : 0, (int)MathF.Floor((rect.height + 0.01f) / lh)));
        float blockH = count * lh;
        float v = Alignment.Vertical(), hf = Alignment.Horizontal();
        float top = rect.YMin + blockH + (rect.height - blockH) * v;
        float size = layout.FontSize;
        bool bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var effect = ctx.Effect;
        for (int i = 0; i < count; i++)
        {
            var line = layout.Lines[i];
            float lineTop = top - i * lh;
            float x0 = rect.XMin + (rect.width - line.Width) * hf;
            float glyphTop = lineTop - (lh - size) * 0.5f;
            foreach (var run in line.Runs)
            {
                var c = run.Color is Color rc ? new Color(rc.r, rc.g, rc.b, rc.a * baseColor.a) : baseColor;
                ctx.AddText(run.Text, new Vector2(x0 + run.X, glyphTop), size, c, bold || run.Bold, effect);
            }
        }
    }
}
