using Engine.UI;

namespace Engine.Raylib;

/// <summary>Text metrics from the window's CJK font, so layout and drawing agree on where every glyph goes.</summary>
public sealed class UiTextMeasurer : ITextMeasurer
{
    private readonly FontCache fonts;
    private readonly Dictionary<int, float> advances = new();

    /// <summary>Metrics read from the window's font.</summary>
    public UiTextMeasurer(FontCache fonts) => this.fonts = fonts;

    /// <summary>The glyph's advance scaled from the atlas size.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        if (!advances.TryGetValue(codepoint, out var a))
        {
            a = fonts.GlyphAdvance(codepoint);
            advances[codepoint] = a;
        }
        return a * fontSize / fonts.BaseSize;
    }

    /// <summary>Adds the text's new characters to the atlas in one rebuild.</summary>
    public void Prepare(string text) => fonts.Ensure(text);

    /// <summary>Lines are 1.15 font sizes apart.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
