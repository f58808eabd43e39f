/*
 * Checks when the daily reset of DailyDataRestManager runs and how it stores the time of the last
 * one. Most cases go through Manager, which wires a manager in memory, and read the outcome from
 * the reset counter, the day count and the stored time text. The current time comes from
 * LocalClock.Source, a static hook that the tests replace and Dispose puts back, so no case
 * depends on the real date. The last test uses saved variables and three hosts in turn on one data
 * folder.
 */
using Engine.Data;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class DailyResetTests : IDisposable
{
    private readonly string dataDir = GameTestHost.NewTempDir("bc-daily-");

    public void Dispose()
    {
        LocalClock.Reset();
        GameTestHost.TryDelete(dataDir);
    }

    /// <summary>
    /// The day count starts at 7, so one reset shows as 8. The asset that is not daily data stands
    /// first in the list, so a manager that stopped at it would never reach the counter.
    /// </summary>
    private static DailyDataRestManager Manager(string last, out CountingDailyData daily, out IntVariable days)
    {
        daily = Make.Asset<CountingDailyData>("missions");
        days = Make.Int("totalDayCount", 7);
        var m = Make.Asset<DailyDataRestManager>("daily");
        m.lastPlayerTime = Make.Asset<StringVariable>("lastPlayerTime");
        m.lastPlayerTime.SetValueWithoutNotify(last);
        m.totalDayCount = days;
        m.totalData.Add(Make.Asset<TotalDataProcesser>("not daily")); // passed over
        m.totalData.Add(daily);
        return m;
    }

    /// <summary>
    /// The calendar date decides, not the time elapsed: 23:59 to 00:01 is two minutes and resets,
    /// 01:00 to 23:00 is 22 hours and does not.
    /// </summary>
    [Theory]
    [InlineData("", "2024/03/05 09:00:00", true)]                    // first start
    [InlineData("2024/03/05 01:00:00", "2024/03/05 23:00:00", false)] // same day
    [InlineData("2024/03/04 23:59:00", "2024/03/05 00:01:00", true)]  // just after midnight
    [InlineData("2024/03/06 08:00:00", "2024/03/05 09:00:00", false)] // clock set back
    [InlineData("yesterday", "2024/03/05 09:00:00", true)]            // unreadable: as a first start
    [InlineData("3/4/2024 7:08:09 AM", "2024/03/05 09:00:00", true)]  // a culture's own form is not read
    public void The_reset_runs_once_per_new_calendar_day(string last, string now, bool resets)
    {
        using var host = new GameTestHost(dataDir);
        var clock = DateTime.ParseExact(now, DailyDataRestManager.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
        LocalClock.Source = () => clock;
        var manager = Manager(last, out var daily, out var days);

        manager.CheckAndRest();

        Assert.Equal(resets ? 1 : 0, daily.resets);
        Assert.Equal(resets ? 8 : 7, days.Value);
        Assert.Equal(resets ? now : last, manager.lastPlayerTime!.Value);
    }

    [Fact]
    public void The_reset_time_is_written_and_read_in_one_fixed_form_whatever_the_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a culture whose date and time separators differ from the stored form's
            var odd = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            // In .NET date formats "/" and ":" stand for the culture's own separators, so
            // formatting with the current culture would give 2024-03-05 07.08.09 here.
            odd.DateTimeFormat.DateSeparator = "-";
            odd.DateTimeFormat.TimeSeparator = ".";
            System.Globalization.CultureInfo.CurrentCulture = odd;
            var time = new DateTime(2024, 3, 5, 7, 8, 9);
            Assert.Equal("2024/03/05 07:08:09", DailyDataRestManager.FormatTime(time));
            Assert.True(DailyDataRestManager.TryParseTime("2024/03/05 07:08:09", out var read));
            Assert.Equal(time, read);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Two_starts_on_one_day_reset_once_through_the_saved_variables()
    {
        var clock = new DateTime(2024, 3, 5, 9, 0, 0);
        // The lambda captures the variable, not its value, so assigning clock in the loop moves
        // the time.
        LocalClock.Source = () => clock;
        var content = Fixtures.ContentDir(
            ("Vars/lastPlayerTime.json", "{\"$type\":\"StringVariable\",\"$guid\":\"0d3f1b52-6f0e-4a3c-9e1f-7c3b2a1d0001\",\"_value\":\"\",\"_saved\":true}"),
            ("Vars/totalDayCount.json", "{\"$type\":\"IntVariable\",\"$guid\":\"0d3f1b52-6f0e-4a3c-9e1f-7c3b2a1d0002\",\"_value\":0,\"_saved\":true}"));
        try
        {
            int[] days = new int[3];
            DateTime[] starts = { clock, clock.AddHours(10), clock.AddDays(1) };
            for (int run = 0; run < 3; run++)
            {
                clock = starts[run];
                // Disposed at the end of each pass, before the next host opens the same data
                // folder.
                using var host = new GameTestHost(dataDir, content);
                var db = AssetDatabase.For(host);
                var manager = Make.Asset<DailyDataRestManager>("daily");
                manager.lastPlayerTime = db.Load<StringVariable>("Vars/lastPlayerTime");
                manager.totalDayCount = db.Load<IntVariable>("Vars/totalDayCount");
                ServiceFixtures.Driver(host, manager);
                days[run] = manager.totalDayCount!.Value;
            }
            // 09:00 counts day 1, 19:00 on the same date adds nothing, and 09:00 on the next date
            // makes 2.
            Assert.Equal(new[] { 1, 1, 2 }, days);
        }
        finally { GameTestHost.TryDelete(content); }
    }
}
