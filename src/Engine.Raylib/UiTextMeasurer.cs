namespace Engine.Raylib;

/// <summary>Text metrics from the window's CJK font, so layout and drawing agree on where every glyph goes.</summary>
public sealed class UiTextMeasurer : ITextMeasurer
{
    private readonly FontCache fonts;
    private readonly Dictionary<int, float> advances = new();

    public UiTextMeasurer(FontCache fonts) => this.fonts = fonts;

    public float Advance(int codepoint, float fontSize)
    {
        if (!advances.TryGetValue(codepoint, out var a))
        {
            a = fonts.GlyphAdvance(codepoint);
            advances[codepoint] = a;
        }
        return a * fontSize / fonts.BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
