using System.Globalization;
using System.Text;
using Engine.Core;

namespace Game.Desktop;

/// <summary>
/// Prints the game's log on the terminal. Log lines carry rich-text tags (<c>&lt;color=#RRGGBB&gt;</c>, colour names,
/// <c>&lt;b&gt;</c>) meant for an in-game console: on a terminal they become ANSI colours, and when the output goes
/// to a file or a pipe (or NO_COLOR is set, or TERM is "dumb") they are taken out, leaving plain text.
/// </summary>
public static class ConsoleLog
{
    private static readonly object gate = new();

    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00FFFF", ["black"] = "000000", ["blue"] = "0000FF", ["brown"] = "A52A2A", ["cyan"] = "00FFFF",
        ["darkblue"] = "0000A0", ["fuchsia"] = "FF00FF", ["green"] = "008000", ["grey"] = "808080", ["gray"] = "808080",
        ["lightblue"] = "ADD8E6", ["lime"] = "00FF00", ["magenta"] = "FF00FF", ["maroon"] = "800000", ["navy"] = "000080",
        ["olive"] = "808000", ["orange"] = "FFA500", ["purple"] = "800080", ["red"] = "FF0000", ["silver"] = "C0C0C0",
        ["teal"] = "008080", ["white"] = "FFFFFF", ["yellow"] = "FFFF00",
    };

    /// <summary>Takes over the engine's echo: from now on log lines are printed through <see cref="Format"/>.</summary>
    public static void Install()
    {
        bool outColour = UseColour(Console.IsOutputRedirected), errColour = UseColour(Console.IsErrorRedirected);
        Log.Echo = false;
        Log.MessageLogged += (level, text) =>
        {
            lock (gate)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(Format(text, outColour));
                else Console.Error.WriteLine(Format(level == LogLevel.Warning ? "<color=yellow>[warning]</color> " + text : "<color=red>[error]</color> " + text, errColour));
            }
        };
    }

    /// <summary>Whether a stream goes to a terminal that shows colours.</summary>
    public static bool UseColour(bool redirected) =>
        !redirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && Environment.GetEnvironmentVariable("TERM") != "dumb";

    /// <summary>The text with its rich-text tags turned into ANSI colours (<paramref name="ansi"/>) or taken out.</summary>
    public static string Format(string text, bool ansi)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        var colours = new Stack<string>();
        int bold = 0;
        bool styled = false;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag, out var value))
            {
                switch (tag)
                {
                    case "color" when value != null:
                        var code = Ansi(value);
                        colours.Push(code);
                        if (ansi) { sb.Append(code); styled = true; }
                        break;
                    case "/color" when colours.Count > 0:
                        colours.Pop();
                        if (ansi) sb.Append(colours.Count > 0 ? colours.Peek() : "\u001b[39m");
                        break;
                    case "b":
                        bold++;
                        if (ansi) { sb.Append("\u001b[1m"); styled = true; }
                        break;
                    case "/b" when bold > 0:
                        bold--;
                        if (ansi && bold == 0) sb.Append("\u001b[22m");
                        break;
                    // sizes and italics mean nothing on a terminal: dropped either way
                }
                i = end;
                continue;
            }
            sb.Append(text[i]);
        }
        if (ansi && styled) sb.Append("\u001b[0m");
        return sb.ToString();
    }

    // Reads a tag this log knows (color, b, i, size and their closing forms) starting at text[start] == '<'.
    private static bool TryTag(string text, int start, out int end, out string tag, out string? value)
    {
        tag = "";
        value = null;
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > 40) return false;
        var body = text.Substring(start + 1, end - start - 1);
        int eq = body.IndexOf('=');
        tag = (eq < 0 ? body : body[..eq]).Trim().ToLowerInvariant();
        if (eq >= 0) value = body[(eq + 1)..].Trim().Trim('"', '\'');
        return tag is "color" or "/color" or "b" or "/b" or "i" or "/i" or "size" or "/size" && (tag != "color" || !string.IsNullOrEmpty(value));
    }

    private static string Ansi(string colour)
    {
        var hex = colour.StartsWith('#') ? colour[1..] : Named.GetValueOrDefault(colour, "");
        if (hex.Length is 3 or 4) hex = string.Concat(hex[..3].Select(c => new string(c, 2)));
        if (hex.Length < 6 || !int.TryParse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return "\u001b[39m"; // a colour we cannot read: the terminal's own
        return $"\u001b[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
    }
}
