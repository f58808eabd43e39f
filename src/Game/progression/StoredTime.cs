using System.Globalization;

namespace Game.Progression;

/// <summary>
/// Date-times the progression systems keep as text (the battle pass's close date, box cool-downs): one round-trip
/// form that reads back the same on every machine whatever its language settings, read with a try-parse so that a
/// damaged text is reported to the caller instead of failing.
/// </summary>
public static class StoredTime
{
    /// <summary>The text form of a date-time: the invariant round-trip pattern ("o").</summary>
    public static string Format(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Reads a text written by <see cref="Format"/>; false for an empty or unreadable text.</summary>
    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text ?? "", "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
}
