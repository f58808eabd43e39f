using System.Collections.Frozen;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Reads the rich-text subset the game writes: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a colour name), &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;, nested.</summary>
public static class RichText
{
    private static readonly FrozenDictionary<string, Color> Named = new Dictionary<string, Color>
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new Color(1, 1, 0), ["cyan"] = Color.Cyan,
        ["magenta"] = Color.Magenta, ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["orange"] = new Color(1, 0.65f, 0),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Splits text into spans; tags that are not understood stay in the text as written.</summary>
    public static List<RichSpan> Parse(string text, bool enabled)
    {
        var spans = new List<RichSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        if (!enabled || text.IndexOf('<') < 0) { spans.Add(new RichSpan(text, null, false)); return spans; }
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            spans.Add(new RichSpan(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, colors, ref bold, Flush)) { i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>
    /// Text from outside (a player's name) made safe to put into a label that reads tags: every "&lt;" becomes the
    /// full-width "＜", so the text shows as typed and can never open a tag of its own.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 ? text ?? "" : text.Replace('<', '＜');

    /// <summary>The text with every understood tag removed: what a reader sees.</summary>
    public static string Strip(string text, bool enabled = true)
    {
        if (!enabled || string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        return string.Concat(Parse(text, true).Select(s => s.Text));
    }

    private static bool TryApply(string tag, Stack<Color> colors, ref int bold, Action flush)
    {
        string t = tag.Trim();
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t.Substring(6).Trim().Trim('"', '\'');
            Color c;
            if (v.StartsWith('#')) { if (!Color.TryParseHtml(v, out c)) return false; }
            else if (!Named.TryGetValue(v, out c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        switch (t.ToLowerInvariant())
        {
            case "/color": flush(); if (colors.Count > 0) colors.Pop(); return true;
            case "b": flush(); bold++; return true;
            case "/b": flush(); if (bold > 0) bold--; return true;
            case "i": case "/i": case "/size": flush(); return true;
        }
        if (t.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && float.TryParse(t.AsSpan(5), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            flush();
            return true;
        }
        return false;
    }
}
