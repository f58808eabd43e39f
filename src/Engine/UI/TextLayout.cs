using System.Text;

namespace Engine.UI;

/// <summary>Text broken into lines at a font size: line breaks at blanks and between CJK characters, long words split.</summary>
public sealed class TextLayout
{
    /// <summary>The lines, top first.</summary>
    public readonly List<TextLine> Lines = new();
    /// <summary>The size the text was laid out at.</summary>
    public float FontSize { get; private set; }
    /// <summary>Distance between line tops.</summary>
    public float LineHeight { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Height of all the lines.</summary>
    public float Height => Lines.Count * LineHeight;

    private struct Glyph
    {
        internal int Start, Length; internal int Cp; internal float Advance; internal int Span;
    }

    private const string NoLineStart = "，。！？、；：）」』】》〉”’,.!?;:)]}%…";

    /// <summary>Lays out spans at a font size, wrapping at <paramref name="wrapWidth"/> when it is given.</summary>
    public static TextLayout Generate(IReadOnlyList<RichSpan> spans, float fontSize, float lineSpacing, float? wrapWidth, ITextMeasurer measurer)
    {
        var layout = new TextLayout { FontSize = fontSize, LineHeight = measurer.LineHeight(fontSize) * lineSpacing };
        for (int s = 0; s < spans.Count; s++) measurer.Prepare(spans[s].Text); // by index: no boxed enumerator
        var line = new List<Glyph>();
        float width = 0f;
        bool wrapped = false;
        void Finish(List<Glyph> items)
        {
            int end = items.Count;
            while (end > 0 && items[end - 1].Cp == ' ') end--;
            layout.Lines.Add(BuildLine(items, end, spans));
        }
        for (int s = 0; s < spans.Count; s++)
        {
            var text = spans[s].Text;
            for (int i = 0; i < text.Length; i++)
            {
                int cp, start = i, length = 1;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); length = 2; i++; }
                else cp = text[i];
                if (cp == '\r') continue;
                if (cp == '\n') { Finish(line); line = new List<Glyph>(); width = 0f; wrapped = false; continue; }
                if (cp == '\t') { cp = ' '; length = 0; } // drawn as the blank it stands for
                var glyph = new Glyph { Start = start, Length = length, Cp = cp, Advance = measurer.Advance(cp, fontSize), Span = s };
                if (wrapWidth is float ww && line.Count > 0 && width + glyph.Advance > ww + 0.01f && cp != ' ')
                {
                    int k = BreakPoint(line, glyph);
                    var rest = line.GetRange(k, line.Count - k);
                    line.RemoveRange(k, line.Count - k);
                    Finish(line);
                    line = rest;
                    while (line.Count > 0 && line[0].Cp == ' ') line.RemoveAt(0);
                    width = 0f;
                    for (int k2 = 0; k2 < line.Count; k2++) width += line[k2].Advance;
                    wrapped = true;
                }
                if (cp == ' ' && line.Count == 0 && wrapped) continue; // no blank at the start of a wrapped line
                line.Add(glyph);
                if (cp != ' ') wrapped = false;
                width += glyph.Advance;
            }
        }
        if (line.Count > 0 || layout.Lines.Count == 0 || (spans.Count > 0 && spans[^1].Text.EndsWith('\n'))) Finish(line);
        float widest = 0f;
        for (int l = 0; l < layout.Lines.Count; l++) widest = l == 0 ? layout.Lines[l].Width : MathF.Max(widest, layout.Lines[l].Width);
        layout.Width = widest;
        return layout;
    }

    /// <summary>Index to break before when <paramref name="next"/> does not fit: the last allowed break, else right before it.</summary>
    private static int BreakPoint(List<Glyph> line, Glyph next)
    {
        for (int k = line.Count; k > 0; k--)
        {
            var after = k == line.Count ? next : line[k];
            var before = line[k - 1];
            if (CanBreakBetween(before, after)) return k;
        }
        return line.Count;
    }

    private static bool CanBreakBetween(Glyph before, Glyph after)
    {
        if (after.Cp == ' ') return false;
        if (before.Cp == ' ') return true;
        if (NoLineStart.IndexOf((char)after.Cp) >= 0 && after.Cp < 0x10000) return false;
        return ApproximateTextMeasurer.IsWide(before.Cp) || ApproximateTextMeasurer.IsWide(after.Cp);
    }

    private static TextLine BuildLine(List<Glyph> items, int end, IReadOnlyList<RichSpan> spans)
    {
        var line = new TextLine();
        float x = 0f;
        int i = 0;
        var sb = new StringBuilder();
        while (i < end)
        {
            int span = items[i].Span;
            float start = x;
            sb.Clear();
            var text = spans[span].Text;
            while (i < end && items[i].Span == span)
            {
                if (items[i].Length == 0) sb.Append(' ');
                else sb.Append(text, items[i].Start, items[i].Length);
                x += items[i].Advance;
                i++;
            }
            line.Runs.Add(new TextRun(sb.ToString(), spans[span].Color, spans[span].Bold, start, x - start));
        }
        line.Width = x;
        return line;
    }
}
