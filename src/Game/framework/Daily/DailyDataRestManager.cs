using System.Globalization;
using Engine.Core;
using Engine.Variables;

namespace Game.Framework;

/// <summary>
/// Resets the game's daily data once per local calendar day: at game entry it compares the date of the last reset with
/// today and, on a new day, asks every listed asset that implements <see cref="IDailyDataRestObject"/> to reset, counts
/// the day and records the time. The two shared variables keep their values between runs themselves.
/// </summary>
public class DailyDataRestManager : SystemObj, ITotalDataProcess
{
    /// <summary>The one text form of <see cref="lastPlayerTime"/>, read and written without regard to the machine's culture.</summary>
    public const string TimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>The assets to reset; entries that are not daily data are passed over.</summary>
    public List<BaseDataObj?> totalData = new();
    /// <summary>A time span added to today's date to form the reset moment.</summary>
    public string resetDataTime = "04:0:00";
    /// <summary>The local time of the last reset in <see cref="TimeFormat"/>; empty before the first start.</summary>
    public StringVariable? lastPlayerTime;
    /// <summary>The number of days on which a reset ran.</summary>
    public IntVariable? totalDayCount;

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        CheckAndRest();
    }

    public override void OnGameExit() => base.OnGameExit();

    /// <summary>Nothing to refresh.</summary>
    public void UpdateData() { }

    /// <summary>The daily check: resets the listed daily data when the last reset was on an earlier calendar day.</summary>
    public void CheckAndRest()
    {
        string last = lastPlayerTime != null ? lastPlayerTime.Value ?? "" : "";
        // an unreadable value counts as the very first start
        bool readable = TryParseTime(last, out var lastTime);
        var now = LocalClock.Now;
        var resetMoment = now.Date + ResetOffset();
        if (readable && lastTime.Date >= resetMoment.Date) return;

        foreach (var data in totalData)
            if (data is IDailyDataRestObject daily) daily.ResetDailyData();
        totalDayCount?.Add(1);
        if (lastPlayerTime != null) lastPlayerTime.Value = FormatTime(now);
    }

    /// <summary>Writes a local time in <see cref="TimeFormat"/>.</summary>
    public static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a time written in <see cref="TimeFormat"/>; false for an empty or unreadable text.</summary>
    public static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParseExact(text ?? "", TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    private TimeSpan ResetOffset()
    {
        if (TimeSpan.TryParse(resetDataTime, CultureInfo.InvariantCulture, out var span)) return span;
        Log.Error($"DailyDataRestManager: the reset time '{resetDataTime}' is not a time span; 04:00:00 is used.");
        return TimeSpan.FromHours(4);
    }
}
