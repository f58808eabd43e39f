/*
 * Tests a battle pass whose entries share one level counter, with time supplied by a replaceable
 * clock. The close date is set 90 days after the first start and kept in Prefs, so a new pass
 * object with the same id finds it again. The rest asks for the current entry, the rows and the
 * open claims at a chosen level, and listens to the events raised between OnGameEntry and
 * OnGameExit, directly or through the scene binder.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The battle pass's close date, time left, current entry and level rows.</summary>
public class BattlePassTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-game-data-");
    /// <summary>
    /// Not readonly, because the restart test disposes the host and builds another on the same data
    /// folder; Dispose then cleans up whichever is current.
    /// </summary>
    private GameTestHost host;
    private static readonly DateTime FirstStart = new(2026, 3, 1, 20, 15, 0);

    public BattlePassTests()
    {
        host = new GameTestHost(data);
        // The clock is a delegate, so a later assignment moves time forward for a pass that
        // already exists.
        LocalClock.Source = () => FirstStart;
    }

    public void Dispose()
    {
        host.Dispose();
        GameTestHost.TryDelete(data);
    }

    /// <summary>A pass with a fixed GUID and entries of (threshold, content id) on one level counter.</summary>
    private static BattlePassSystem Pass(float level, params (float threshold, int dataId)[] entries)
    {
        var system = Make.Asset<BattlePassSystem>("pass");
        // A fixed id gives two pass objects the same Prefs keys; with a random one, the restart
        // would not find the stored close date.
        system.uniqueID = Wallet.Id(70);
        // One counter serves the whole pass, so raising it through one entry moves the level for
        // the others as well.
        var counter = Make.Asset<FloatVariable>("pass level");
        counter.SetValueWithoutNotify(level);
        foreach (var (threshold, dataId) in entries)
        {
            var p = Make.Asset<BattlePass>("entry " + dataId);
            p.dataId = dataId;
            p.achieveValue = threshold;
            p.registerValue = counter;
            system.battlePasses.Add(p);
        }
        return system;
    }

    [Fact]
    public void The_close_date_is_fixed_at_the_first_start_and_kept_across_restarts()
    {
        var pass = Pass(0, (1, 101));
        pass.OnGameEntry();
        Assert.Equal("90天0小时0分钟", pass.GetTimeLeft());
        string stored = pass.BattlePassCloseDate;
        Assert.True(StoredTime.TryParse(stored, out var close));
        Assert.Equal(FirstStart.AddDays(90), close);
        pass.OnGameExit();

        // Acts out a restart: the old host is closed, then a new one opens the same folder, and
        // the clock stands 30 days and 5 hours later.
        host.Dispose();
        host = new GameTestHost(data);
        LocalClock.Source = () => FirstStart.AddDays(30).AddHours(5);
        var again = Pass(0, (1, 101));
        again.OnGameEntry();
        Assert.Equal(stored, again.BattlePassCloseDate);
        // 90 days less 30 days and 5 hours leaves 59 days and 19 hours. A date set anew at this
        // start would read 90 days again.
        Assert.Equal("59天19小时0分钟", again.GetTimeLeft());
        Assert.False(again.CheckBattlePassClose());
        again.OnGameExit();
    }

    /// <summary>
    /// The arguments are the time passed since the start: 77 days, 18 hours and 30 minutes from 90
    /// days leaves 12 days, 5 hours and 30 minutes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "90天0小时0分钟")]
    [InlineData(77, 18, 30, "12天5小时30分钟")]
    [InlineData(90, 0, 0, "0天0小时0分钟")]
    [InlineData(91, 2, 5, "-1天-2小时-5分钟")]                  // after the close the parts turn negative
    public void The_time_left_reads_in_days_hours_and_minutes(int days, int hours, int minutes, string text)
    {
        var pass = Pass(0, (1, 101));
        pass.SetBattlePass();
        LocalClock.Source = () => FirstStart.AddDays(days).AddHours(hours).AddMinutes(minutes);
        Assert.Equal(text, pass.GetTimeLeft());
        // The pass closes after the date, not on it: at exactly 90 days it is still open with zero
        // left.
        Assert.Equal(days > 90 || (days == 90 && hours + minutes > 0), pass.CheckBattlePassClose());
    }

    [Theory]
    [InlineData("")]
    [InlineData("5/30/2026 8:15:00 PM")]                       // one machine's own date format, not the round-trip one
    [InlineData("下个月")]
    public void A_close_date_that_cannot_be_read_is_replaced_not_a_crash(string stored)
    {
        var pass = Pass(0, (1, 101));
        Prefs.SetString(pass.uniqueID + "BattlePassCloseDate", stored);
        // Asking for the time left is enough to replace the bad date, without OnGameEntry. The new
        // one counts from the clock's now, hence the full 90 days.
        Assert.Equal("90天0小时0分钟", pass.GetTimeLeft());
        Assert.True(StoredTime.TryParse(pass.BattlePassCloseDate, out _));
        // An empty value counts as not set yet and stays silent; text that cannot be read is
        // warned about once, although the date is read again above.
        Assert.Equal(stored.Length > 0 ? 1 : 0, host.Lines.Count(l => l.level == LogLevel.Warning));
    }

    [Fact]
    public void Entries_group_into_level_rows_in_first_seen_order_each_by_content_id()
    {
        // 102 stands before 101 on purpose: the rows must sort by content id, while the list of
        // open claims below keeps the list's own order.
        var pass = Pass(2, (1, 102), (1, 101), (2, 201), (3, 301));
        var rows = pass.GetBattlePassStruct();
        Assert.Equal(new[] { 1f, 2f, 3f }, rows.Select(r => r.PassLevel));
        Assert.Equal(new[] { 101, 102 }, rows[0].BattlePasses.Select(p => p.dataId));
        // The highest threshold is 3, yet the answer is 4, so do not use it as the last row's
        // level.
        Assert.Equal(4, pass.GetMaxLevel());
        // At level 2 the entry with threshold 3 is not reached, so 301 is missing although nobody
        // has taken it.
        Assert.Equal(new[] { 102, 101, 201 }, pass.GetAllUnTakenBattlePass().Select(p => p.dataId));
        pass.battlePasses[1].isTaken = true;
        Assert.Equal(new[] { 102, 201 }, pass.GetAllUnTakenBattlePass().Select(p => p.dataId));
    }

    /// <summary>
    /// The level is cut to a whole number before matching: 2.7 finds the entry of level 2. Level 0
    /// matches no entry either and so gives the last one, the same answer as a level past the top.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 201, 2)]
    [InlineData(1f, 101, 1)]
    [InlineData(5f, 301, 5)]                                   // past the top: the last entry
    [InlineData(0f, 301, 0)]
    public void The_current_entry_is_the_first_whose_level_matches_else_the_last(float level, int dataId, int shown)
    {
        var pass = Pass(level, (1, 101), (2, 201), (3, 301));
        Assert.Equal(dataId, pass.GetCurrentBattlePass()!.dataId);
        // The shown level is the counter's whole part and is not held to the range of the entries:
        // 5 stays 5 though the top entry is 3.
        Assert.Equal(shown, pass.GetCurrentLevel());
    }

    [Fact]
    public void Every_change_of_the_pass_level_announces_the_current_entry_and_claims_are_passed_on()
    {
        var pass = Pass(0, (1, 101), (2, 201));
        var heard = new List<string>();
        pass.newBattlePassAvailable += p => heard.Add("level " + p!.dataId);
        pass.onBattlePassTaken += p => heard.Add("taken " + p.dataId);
        pass.OnGameEntry();
        var level = pass.battlePasses[0].registerValue!;
        level.Value = 1;
        // The level is still 1 after cutting, so entry 101 is announced again; listeners have to
        // bear repeats.
        level.Value = 1.5f;                                    // no threshold crossed, still announced
        pass.battlePasses[0].TakeReward(1);
        pass.OnGameExit();
        // Comes after OnGameExit, so entry 201 is not announced.
        level.Value = 2;
        Assert.Equal(new[] { "level 101", "level 101", "taken 101" }, heard);
    }

    [Fact]
    public void The_binder_reports_an_entry_waiting_when_enabled_then_passes_level_ups_and_claims_on()
    {
        var pass = Pass(1, (1, 101), (2, 201));
        pass.OnGameEntry();
        var heard = new List<string>();
        // The pass already stands at level 1 when the binder appears, so no change will announce
        // entry 101; the binder's own report when enabled makes up for that.
        host.Load("Lobby", _ =>
        {
            var binder = new GameObject("Pass").AddComponent<BattlePassSystemEventBinder>();
            binder.battlePassSystem = pass;
            binder.onBattlePassLevelUp.AddListener(p => heard.Add("level " + p.dataId));
            binder.onBattlePassRewardClaimed.AddListener(p => heard.Add("claimed " + p.dataId));
        });
        host.Step();
        pass.battlePasses[0].registerValue!.Value = 2;
        pass.battlePasses[1].TakeReward(1);
        Assert.Equal(new[] { "level 101", "level 201", "claimed 201" }, heard);
        pass.OnGameExit();
    }

    [Fact]
    public void A_pass_without_entries_answers_without_failing()
    {
        // The empty list is the edge case: there is no last entry to fall back on and no counter
        // to read, so the answers are null, 0 and no rows, and entry and exit must also run
        // through.
        var pass = Pass(0);
        pass.OnGameEntry();
        Assert.Null(pass.GetCurrentBattlePass());
        Assert.Equal(0, pass.GetCurrentLevel());
        Assert.Empty(pass.GetBattlePassStruct());
        pass.OnGameExit();
    }
}
