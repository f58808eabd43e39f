using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Core;

namespace Engine.Raylib;

/// <summary>
/// The game's CJK font. Raylib needs the code points up front, so the first atlas page holds Latin, the common
/// punctuation and every character of the texts the game ships (a list made by the content tools), built before the
/// first frame; a text that brings characters still unknown (a player's name) adds a small page of its own for them,
/// leaving the pages there alone. Glyphs are drawn as quads of raylib's batch from our own tables, so drawing and
/// measuring look nothing up by linear search and make no strings.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    private sealed class Page
    {
        public Font Font;
        public Rectangle[] Recs = Array.Empty<Rectangle>();
        public GlyphInfo[] Glyphs = Array.Empty<GlyphInfo>();
        /// <summary>The page's own glyph size in the cache's base size (the built-in fallback font is smaller).</summary>
        public float Norm = 1f;
    }

    private readonly byte[] fontData;
    private readonly List<Page> pages = new();
    private readonly Dictionary<int, (int page, int index)> glyphs = new();
    private readonly List<int> fresh = new();
    private readonly int baseSize;
    private Font fallback;
    private bool hasFallback;

    /// <summary>Pages added for characters beyond the first page before they are all built again into one.</summary>
    public const int MaxPages = 12;

    /// <param name="ttfPath">The font file.</param>
    /// <param name="baseSize">The glyph size the atlas is made at.</param>
    /// <param name="characters">Characters to have in the first page besides Latin and punctuation (the shipped texts').</param>
    public FontCache(string ttfPath, int baseSize = 48, string? characters = null)
    {
        this.baseSize = baseSize;
        fontData = File.Exists(ttfPath) ? File.ReadAllBytes(ttfPath) : Array.Empty<byte>();
        if (fontData.Length == 0) Log.Error($"Font file not found: {ttfPath}; falling back to the built-in font.");
        else if (!IsWholeFontFile(fontData))
        {
            // the font reader trusts the file's table directory, and a cut-off file (a full disk, a broken download)
            // would send it past the end of the data
            Log.Error($"Font file is damaged: {ttfPath}; falling back to the built-in font. Reinstall the game to get it back.");
            fontData = Array.Empty<byte>();
        }
        var first = new HashSet<int>();
        for (int c = 32; c < 127; c++) first.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) first.Add(c);
        foreach (var ch in "，。！？：；、“”‘’（）《》【】…—·￥%") first.Add(ch);
        if (characters != null)
            for (int i = 0; i < characters.Length; i++)
            {
                int cp = CodepointAt(characters, ref i);
                if (cp >= 32) first.Add(cp);
            }
        if (fontData.Length > 0) BuildPage(first.ToList());
        if (pages.Count == 0)
        {
            fontData = Array.Empty<byte>();
            fallback = RL.GetFontDefault();
            hasFallback = true;
            AddPage(fallback, own: false);
        }
    }

    /// <summary>
    /// Whether <paramref name="data"/> is a TrueType/OpenType font whose every table lies inside the data: the
    /// header, the table directory and each table's span. A file cut short fails this.
    /// </summary>
    public static bool IsWholeFontFile(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint version = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */) return false;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + 16L * tables > data.Length) return false;
        for (int t = 0; t < tables; t++)
        {
            var record = data.Slice(12 + 16 * t, 16);
            long offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    /// <summary>The number of atlas pages (1 until a text brings characters the first page lacks).</summary>
    public int PageCount => pages.Count;

    /// <summary>The texture of an atlas page (for tests and readouts).</summary>
    public uint PageTexture(int page) => pages[page].Font.Texture.Id;

    /// <summary>The first page's font (Latin and punctuation).</summary>
    public Font Font => pages.Count > 0 ? pages[0].Font : fallback;
    public int BaseSize => baseSize;
    public int GlyphCount => glyphs.Count;
    /// <summary>Atlas pages built so far (the first, one per batch of new characters, and any merge of them all).</summary>
    public int Rebuilds { get; private set; }

    private string? lastEnsured;

    /// <summary>Called just before the pages are freed to be built again into one (glyphs gathered elsewhere are drawn then).</summary>
    public Action? Merging { get; set; }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the font (new ones go into one new page).</summary>
    public void Ensure(string? text)
    {
        if (string.IsNullOrEmpty(text) || fontData.Length == 0) return;
        // an outlined text is drawn nine times in a row: the atlas only grows, so the string just checked is still in it
        if (ReferenceEquals(text, lastEnsured)) return;
        lastEnsured = text;
        fresh.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp < 32 || glyphs.ContainsKey(cp) || fresh.Contains(cp)) continue;
            fresh.Add(cp);
        }
        if (fresh.Count == 0) return;
        if (pages.Count < MaxPages)
        {
            // the new characters get a small page of their own; the pages already there (and what is batched with
            // them this frame) stay as they are
            BuildPage(new List<int>(fresh));
            return;
        }
        // many pages cost a texture switch each: now and then they are all built again into one
        var all = new List<int>(glyphs.Keys);
        all.AddRange(fresh);
        Rlgl.DrawRenderBatchActive(); // glyphs already batched this frame still need the old atlases
        Merging?.Invoke();
        foreach (var p in pages) RL.UnloadFont(p.Font);
        pages.Clear();
        glyphs.Clear();
        BuildPage(all);
    }

    private static int CodepointAt(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
            return cp;
        }
        return text[i];
    }

    private void BuildPage(List<int> codepoints)
    {
        var cps = codepoints.ToArray();
        Array.Sort(cps);
        Font font;
        fixed (byte* data = fontData)
        fixed (int* cp = cps)
        {
            var ext = Marshal.StringToHGlobalAnsi(".ttf");
            try { font = RL.LoadFontFromMemory((sbyte*)ext, data, fontData.Length, baseSize, cp, cps.Length); }
            finally { Marshal.FreeHGlobal(ext); }
        }
        Rebuilds++;
        if (font.GlyphCount == 0 || font.Texture.Id == 0) { Log.Error($"Font atlas could not be built ({cps.Length} code points)"); return; }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        AddPage(font, own: true);
    }

    private void AddPage(Font font, bool own)
    {
        var page = new Page { Font = font, Recs = new Rectangle[font.GlyphCount], Glyphs = new GlyphInfo[font.GlyphCount], Norm = baseSize / (float)Math.Max(1, font.BaseSize) };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            page.Recs[i] = font.Recs[i];
            page.Glyphs[i] = font.Glyphs[i];
            glyphs.TryAdd(font.Glyphs[i].Value, (pages.Count, i));
        }
        pages.Add(page);
    }

    private bool TryGlyph(int codepoint, out Page page, out int index)
    {
        if (glyphs.TryGetValue(codepoint, out var at) || glyphs.TryGetValue('?', out at)) { page = pages[at.page]; index = at.index; return true; }
        page = null!; index = 0;
        return false;
    }

    private static float Advance(Page page, int index) => (page.Glyphs[index].AdvanceX != 0 ? page.Glyphs[index].AdvanceX : page.Recs[index].Width) * page.Norm;

    /// <summary>How far the pen moves after a character at the font's base size (adds the character when new).</summary>
    public float GlyphAdvance(int codepoint)
    {
        if (codepoint >= 32 && !glyphs.ContainsKey(codepoint) && fontData.Length > 0) Ensure(char.ConvertFromUtf32(codepoint));
        return TryGlyph(codepoint, out var page, out int index) ? Advance(page, index) : baseSize * 0.5f;
    }

    /// <summary>The size of a text at a glyph size: the widest line, and the lines' height (as raylib measures).</summary>
    public Vector2 Measure(string text, float size, float spacing = 0f)
    {
        Ensure(text);
        float scale = size / baseSize, line = 0f, widest = 0f;
        int lines = 1, glyphsOnLine = 0, widestGlyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp == '\n')
            {
                if (line > widest) { widest = line; widestGlyphs = glyphsOnLine; }
                line = 0f; glyphsOnLine = 0; lines++;
                continue;
            }
            if (TryGlyph(cp, out var page, out int index)) { line += Advance(page, index); glyphsOnLine++; }
        }
        if (line > widest) { widest = line; widestGlyphs = glyphsOnLine; }
        return new Vector2(widest * scale + Math.Max(0, widestGlyphs - 1) * spacing, lines * size + (lines - 1) * 2f);
    }

    /// <summary>
    /// Draws text with its top-left corner at a raylib screen position (y down): into <paramref name="batch"/> when
    /// given (drawn at its next flush), else into raylib's batch.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, float spacing = 0f, QuadBatch? batch = null) =>
        Draw(text, new ReadOnlySpan<Vector2>(in topLeft), size, color, spacing, batch);

    /// <summary>
    /// Draws the same text in one colour at several places at once (a ring round it, a fake bold): each character is
    /// looked up once, and its copies go one after another.
    /// </summary>
    public void Draw(string text, ReadOnlySpan<Vector2> topLefts, float size, Raylib_cs.Color color, float spacing = 0f, QuadBatch? batch = null)
    {
        if (string.IsNullOrEmpty(text) || topLefts.IsEmpty) return;
        float scale = size / baseSize, x = 0f, y = 0f;
        if (batch == null) Rlgl.CheckRenderBatchLimit(4 * text.Length * topLefts.Length);
        bool ensured = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp == '\n') { y += size + 2f; x = 0f; continue; }
            // the text's characters new to the atlas are all added when the first of them is met (drawn glyphs are
            // looked up once, not checked beforehand as well)
            if (!glyphs.TryGetValue(cp, out var found))
            {
                if (cp >= 32 && !ensured)
                {
                    ensured = true;
                    Ensure(text);
                }
                if (!glyphs.TryGetValue(cp, out found) && !glyphs.TryGetValue('?', out found)) continue;
            }
            var page = pages[found.page];
            int index = found.index;
            if (cp != ' ' && cp != '\t')
                foreach (var place in topLefts) Quad(page, index, place.X + x, place.Y + y, scale, color, batch);
            x += Advance(page, index) * scale + spacing;
        }
    }

    // one glyph: its atlas rectangle (with the padding round it) drawn at its offset from the pen, as one textured
    // quad (the glyphs of one page go on in the same draw)
    private static void Quad(Page page, int index, float penX, float penY, float scale, Raylib_cs.Color color, QuadBatch? batch)
    {
        scale *= page.Norm;
        var rec = page.Recs[index];
        var g = page.Glyphs[index];
        float pad = page.Font.GlyphPadding;
        var tex = page.Font.Texture;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        float x0 = penX + (g.OffsetX - pad) * scale, y0 = penY + (g.OffsetY - pad) * scale;
        if (batch == null)
        {
            RL.DrawTexturePro(tex, source, new Rectangle(x0, y0, source.Width * scale, source.Height * scale), Vector2.Zero, 0f, color);
            return;
        }
        float w = tex.Width, h = tex.Height;
        batch.Rect(tex.Id, x0, y0, x0 + source.Width * scale, y0 + source.Height * scale,
            source.X / w, source.Y / h, (source.X + source.Width) / w, (source.Y + source.Height) / h, color);
    }

    public void Dispose()
    {
        foreach (var p in pages) if (!hasFallback || p.Font.Texture.Id != fallback.Texture.Id) RL.UnloadFont(p.Font);
        pages.Clear();
        glyphs.Clear();
    }
}
