using System.Globalization;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// The name rule of registration: a name is refused when it is empty, longer than <see cref="MaxLength"/> characters,
/// holds a control character or markup ('&lt;', '&gt;'), or contains a whole banned word. The ban text lists the
/// words separated by a separator (the fullwidth comma "，" for registration); empty entries (from a separator at the
/// end or two in a row) and blanks around words are skipped, so a badly formed list never locks everyone out. A
/// missing ban text is logged and counts as empty.
/// </summary>
public sealed class BanList
{
    /// <summary>The longest name, in characters as the player sees them.</summary>
    public const int MaxLength = 12;
    /// <summary>The separator of the registration screen's ban text.</summary>
    public const string FullwidthComma = "，";

    private readonly string[] words;

    /// <summary>Reads the ban text; null means the list is missing (logged).</summary>
    public BanList(string? banText, string separator = FullwidthComma)
    {
        if (banText == null) Log.Error("the ban list is missing: names are checked without it");
        words = (banText ?? "").Split(separator)
            .Select(w => w.Trim())
            .Where(w => w.Length > 0)
            .ToArray();
    }

    /// <summary>The banned words, in list order.</summary>
    public IReadOnlyList<string> Words => words;

    /// <summary>Whether the name is refused.</summary>
    public bool IsInvalid(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return true;
        if (new StringInfo(name).LengthInTextElements > MaxLength) return true;
        foreach (char c in name)
            if (char.IsControl(c) || c is '<' or '>') return true;
        foreach (var w in words)
            if (name.Contains(w, StringComparison.Ordinal)) return true;
        return false;
    }
}
