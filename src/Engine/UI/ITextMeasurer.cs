namespace Engine.UI;

/// <summary>Font metrics for laying out text: the window back end gives real glyph advances, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing a character at a font size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance from one line's top to the next at a font size (before the text's own line spacing).</summary>
    float LineHeight(float fontSize);

    /// <summary>Called with a whole text before its characters are measured (a font atlas can take them in at once).</summary>
    void Prepare(string text) { }
}
