using System.Globalization;

namespace Game.UI;

/// <summary>How the mission screens write numbers: floats in their shortest general form (at most 7 digits, "." as the point).</summary>
internal static class MissionTexts
{
    /// <summary>A float as the screens show it ("3", "10.5").</summary>
    public static string Number(float v) => (v == 0f ? 0f : v).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>An int as decimal text.</summary>
    public static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
