using System.Globalization;

namespace Game.Combat;

/// <summary>Fills the HUD's editable text formats the same way on every machine.</summary>
public static class HudFormat
{
    /// <summary>Fills a one-slot format with a value, printed without culture-specific separators.</summary>
    public static string Fill(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
