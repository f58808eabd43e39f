using System.Globalization;
using Engine.Rendering;

namespace Game.UI;

/// <summary>
/// How the screens write numbers and colours: integers as decimal text, floats in the general format with at most 7
/// significant digits ("12.5", "3", "0.25"), always with "." and never with the machine's own culture, and colours
/// as upper-case hexadecimal inside colour tags.
/// </summary>
public static class UiText
{
    /// <summary>An integer as decimal text.</summary>
    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float in the general format with at most 7 significant digits.</summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A format filled in with the invariant culture (floats in <paramref name="args"/> come out as <see cref="Float"/> would write them).</summary>
    public static string Format(string format, params object?[] args)
    {
        for (int i = 0; i < args.Length; i++) if (args[i] is float f) args[i] = Float(f);
        try { return string.Format(CultureInfo.InvariantCulture, format ?? "", args); }
        catch (FormatException) { return format ?? ""; } // a broken format from the data shows as written
    }

    /// <summary>An amount inside a colour tag: "&lt;color=#RRGGBB&gt;amount&lt;/color&gt;".</summary>
    public static string Colored(int amount, Color color) => "<color=#" + color.ToHexRGB() + ">" + Int(amount) + "</color>";
}
