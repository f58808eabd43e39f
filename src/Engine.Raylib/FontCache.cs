using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's CJK font. Raylib needs the code points up front, so the atlas holds the characters seen so far
/// and is rebuilt (rarely, and at most once per call) when a text brings new ones.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private readonly byte[] fontData;
    private readonly HashSet<int> codepoints = new();
    private Font font;
    private bool loaded;
    private readonly int baseSize;

    public FontCache(string ttfPath, int baseSize = 48)
    {
        this.baseSize = baseSize;
        fontData = File.Exists(ttfPath) ? File.ReadAllBytes(ttfPath) : Array.Empty<byte>();
        if (fontData.Length == 0) Log.Error($"Font file not found: {ttfPath}; falling back to the built-in font.");
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        foreach (var ch in "，。！？：；、“”‘’（）《》【】…—·￥%") codepoints.Add(ch);
        Rebuild();
    }

    public Font Font => font;
    public int BaseSize => baseSize;
    public int GlyphCount => codepoints.Count;
    /// <summary>Times the atlas was built (each new character costs a rebuild).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the atlas.</summary>
    public void Ensure(string? text)
    {
        if (string.IsNullOrEmpty(text) || fontData.Length == 0) return;
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else cp = text[i];
            if (cp < 32) continue;
            if (codepoints.Add(cp)) added = true;
        }
        if (added) Rebuild();
    }

    private void Rebuild()
    {
        if (fontData.Length == 0)
        {
            if (!loaded) { font = RL.GetFontDefault(); loaded = true; }
            return;
        }
        if (loaded) RL.UnloadFont(font);
        Rebuilds++;
        var cps = codepoints.ToArray();
        Array.Sort(cps);
        fixed (byte* data = fontData)
        fixed (int* cp = cps)
        {
            var ext = Marshal.StringToHGlobalAnsi(".ttf");
            try { font = RL.LoadFontFromMemory((sbyte*)ext, data, fontData.Length, baseSize, cp, cps.Length); }
            finally { Marshal.FreeHGlobal(ext); }
        }
        if (font.GlyphCount == 0 || font.Texture.Id == 0) Log.Error($"Font atlas could not be built ({cps.Length} code points)");
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded = true;
    }

    /// <summary>How far the pen moves after a character at the atlas's base size (adds the character to the atlas when new).</summary>
    public float GlyphAdvance(int codepoint)
    {
        if (codepoint >= 32 && fontData.Length > 0 && codepoints.Add(codepoint)) Rebuild();
        var info = RL.GetGlyphInfo(font, codepoint);
        if (info.AdvanceX != 0) return info.AdvanceX;
        return RL.GetGlyphAtlasRec(font, codepoint).Width;
    }

    public System.Numerics.Vector2 Measure(string text, float size, float spacing = 0f)
    {
        Ensure(text);
        return RL.MeasureTextEx(font, text, size, spacing);
    }

    /// <summary>Draws text with its top-left corner at a raylib screen position (y down).</summary>
    public void Draw(string text, System.Numerics.Vector2 topLeft, float size, Raylib_cs.Color color, float spacing = 0f)
    {
        Ensure(text);
        RL.DrawTextEx(font, text, topLeft, size, spacing, color);
    }

    public void Dispose()
    {
        if (loaded && fontData.Length > 0) RL.UnloadFont(font);
        loaded = false;
    }
}
