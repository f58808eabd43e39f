namespace Engine.UI;

/// <summary>Metrics without a font: wide (CJK and full-width) characters are one font size wide, others half of it.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance (it holds no state).</summary>
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>A full font size for wide characters, half of it for the rest.</summary>
    public float Advance(int cp, float fontSize) => IsWide(cp) ? fontSize : fontSize * 0.5f;

    /// <summary>Lines are 1.15 font sizes apart, as with the window font.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.15f;

    /// <summary>Whether a character is drawn a full em wide (CJK ideographs, kana, hangul, full-width forms and punctuation).</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD) || cp == 0x2026 || cp == 0x2014;
}
