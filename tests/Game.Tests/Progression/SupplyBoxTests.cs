/*
 * Drives the supply box schedule with a clock that the tests set by hand. LocalClock reads the
 * field now, so assigning it moves the time of day without running a frame. After a daily reset
 * the first look at a box starts a wait of ten minutes, and each opening starts one of 24 minutes
 * 20 seconds; the expected times follow from these two. Most tests use a single box built by
 * Supply, one joins two boxes to a polling system, and the last restarts the host several times on
 * one data directory to prove that the schedule is saved.
 */
using Engine.Data;
using Engine.Variables;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

public class SupplyBoxTests : IDisposable
{
    private readonly string dataDir = GameTestHost.NewTempDir("bc-supply-");
    private GameTestHost host;
    private BoxFixture f;
    private DateTime now = At("09:00:00");

    public SupplyBoxTests()
    {
        host = new GameTestHost(dataDir);
        f = new BoxFixture();
        // The lambda reads the field at each call, so a later assignment to now takes effect at
        // once.
        LocalClock.Source = () => now;
    }

    public void Dispose()
    {
        // The clock source is static and would outlast this test, so it is put back before the
        // host is closed and its directory deleted.
        LocalClock.Reset();
        host.Dispose();
        GameTestHost.TryDelete(dataDir);
    }

    /// <summary>
    /// Expected texts are built with the same formatter as the stored ones, so the tests don't
    /// spell out the storage format.
    /// </summary>
    private static string Stored(string time) => StoredTime.Format(At(time));

    /// <summary>
    /// All times lie on one fixed day, and the invariant culture keeps parsing independent of the
    /// machine's settings.
    /// </summary>
    private static DateTime At(string time) => DateTime.Parse("2024-03-05 " + time, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A supply box with its three schedule variables, started on a new day at the current time (looked at once when <paramref name="look"/>).</summary>
    private SupplyBox Supply(int coinPrice = 0, bool look = true)
    {
        var box = f.Box<SupplyBox>(coinPrice);
        box._lastOpenTime = Make.Asset<StringVariable>("lastOpen");
        box._reachOpenTime = Make.Asset<BoolVariable>("reach");
        box._openFinished = Make.Asset<BoolVariable>("finished");
        // The reset comes before the look, because the first look after a reset is what fixes the
        // ten-minute wait.
        box.ResetDailyData();
        if (look) box.GetNextOpenTime();
        return box;
    }

    [Fact]
    public void TheDaysFirstBoxIsDueTenMinutesAfterTheFirstLookAndEachLaterOneAfterTheWait()
    {
        var box = Supply(look: false);                         // the daily reset at 09:00:00

        Assert.Equal(At("09:10:00"), box.GetNextOpenTime());   // the first look
        now = At("09:05:00");
        Assert.Equal(At("09:10:00"), box.GetNextOpenTime());   // a later look finds the same moment
        Assert.False(box.CheckCanOpen());
        // Opening too early returns null and isn't counted.
        Assert.Null(box.GetObjectsOfTimes(1, false));
        Assert.Equal(0, box.SupplyBoxDailyDailyOpenTimes);

        now = At("09:10:00");
        Assert.True(box.CheckCanOpen());
        now = At("09:12:00");
        Assert.Single(box.GetObjectsOfTimes(1, false)!);
        // The wait runs from the opening, not from the moment the box was due: 09:12:00 + 00:24:20
        // = 09:36:20, whereas counting from 09:10:00 would give 09:34:20.
        Assert.Equal(At("09:36:20"), box.GetNextOpenTime());
        Assert.Equal(TimeSpan.Parse("00:24:20"), box.GetRestTime());
        Assert.False(box.CheckCanOpen());
        Assert.True(box.openFinished!.Value);
        Assert.Equal(1, box.SupplyBoxDailyDailyOpenTimes);

        now = At("09:22:00");
        // Nothing was opened in between, so the due time stands: 09:36:20 - 09:22:00 = 00:14:20.
        Assert.Equal(TimeSpan.Parse("00:14:20"), box.GetRestTime());
        // the card's countdown asks every second: the same time left, without a line in the log
        int lines = host.InfoLines().Count();
        Assert.Equal(TimeSpan.Parse("00:14:20"), box.TimeLeft);
        Assert.Equal(lines, host.InfoLines().Count());
        now = At("09:40:00");
        // The due time passed 3 minutes 40 seconds ago; the time left stops at zero and doesn't go
        // negative.
        Assert.Equal(TimeSpan.Zero, box.TimeLeft);
        Assert.Equal(TimeSpan.Zero, box.GetRestTime());
        Assert.False(box.openFinished!.Value);                 // its next time came: no longer waiting
        Assert.True(box.CheckCanOpen());
        // The label's spelling is part of the logged text and has to match it exactly.
        Assert.Contains("NextOpenTIme" + Stored("09:36:20"), host.InfoLines());
    }

    [Fact]
    public void AnOpeningThatCannotBePaidIsNotRecorded()
    {
        f.Coins.Value = 30;
        var box = Supply(coinPrice: 50);
        var opened = new List<SupplyBox>();
        box.onSupplyBoxOpen += opened.Add;
        now = At("09:10:00");
        Assert.True(box.CheckCanOpen());
        // Remembers the stored time, so that a refused payment can be shown to leave the schedule
        // unmoved.
        var before = box._lastOpenTime!.Value;

        Assert.Null(box.GetObjectsOfTimes(1, false));

        Assert.Equal(30, f.Coins.Value);
        Assert.Empty(opened);
        Assert.Equal(0, box.SupplyBoxDailyDailyOpenTimes);
        Assert.Equal(before, box._lastOpenTime.Value);
        Assert.True(box.CheckCanOpen());                       // still there to be opened once paid for
        // Coins equal to the price are enough, which leaves 0.
        f.Coins.Value = 50;
        Assert.Single(box.GetObjectsOfTimes(1, false)!);
        Assert.Equal(0, f.Coins.Value);
        // One entry proves that the refused attempt raised no event and the paid one raised it
        // once.
        Assert.Equal(new[] { box }, opened);
    }

    [Fact]
    public void TheAdOpenIsFreeAndStartsNoCoolDownForABoxThatIsNotDue()
    {
        f.Coins.Value = 0;
        var box = Supply(coinPrice: 50);
        box.adBox = true;

        Assert.Null(box.OpenADBox(2));                         // not due yet
        // An ad open that is refused must not record a time, or its cool-down would begin without
        // a reward.
        Assert.Equal("", box.lastAdOpenTime);

        now = At("09:10:00");
        var rewards = box.OpenADBox(2);
        // The argument sets how many rewards are drawn: two come out, but the day's count rises by
        // one opening.
        Assert.Equal(2, rewards!.Count);
        // With a price of 50 and no coins the open still succeeds, so the ad path skips the
        // payment.
        Assert.Equal(0, f.Coins.Value);
        Assert.Equal(1, box.SupplyBoxDailyDailyOpenTimes);
        Assert.Equal(Stored("09:10:00"), box.lastAdOpenTime);
        Assert.False(box.CheckCanOpen());
    }

    [Fact]
    public void ALinkedBoxOpensOnlyWhileEveryBoxItNamesWasOpenedAndWaits()
    {
        var a = Supply();
        var b = Supply();
        b.linkedSupplyBoxes.Add(a);
        // Called once the link is in place, and paired with OnUnRegister at the end of the test.
        b.OnRegister();
        now = At("09:10:00");

        Assert.True(a.CheckCanOpen());
        Assert.False(b.CheckCanOpen());                        // due, but A was not opened
        Assert.NotNull(a.GetObjectsOfTimes(1, false));
        Assert.True(b.CheckCanOpen());

        // A was opened at 09:10:00, so its wait of 24 minutes 20 seconds ends at exactly this
        // moment, and B closes again until A is reopened.
        now = At("09:34:20");                                  // A is due again: it no longer counts as opened
        Assert.False(b.CheckCanOpen());
        Assert.NotNull(a.GetObjectsOfTimes(1, false));
        Assert.True(b.CheckCanOpen());
        Assert.NotNull(b.GetObjectsOfTimes(1, false));
        // B has now been opened itself, so its own wait holds it back even though A still counts
        // as opened.
        Assert.False(b.CheckCanOpen());
        b.OnUnRegister();
    }

    [Fact]
    public void AnUnreadableLastOpenTimeStartsTheWaitAgainNow()
    {
        var box = Supply();
        // With the day's first look marked as done, the longer wait applies: 09:30:00 + 00:24:20 =
        // 09:54:20.
        box.DailyFirstTime = false;
        box._lastOpenTime!.Value = "3/5/2024 8:00:00 AM";
        now = At("09:30:00");
        Assert.Equal(At("09:54:20"), box.GetNextOpenTime());
        Assert.False(box.CheckCanOpen());
        // The unreadable text is replaced by the current time, so later looks count from one fixed
        // moment instead of starting the wait afresh.
        Assert.Equal(Stored("09:30:00"), box._lastOpenTime.Value);
    }

    [Fact]
    public void TheSystemPollsEverySixtyFramesRelaysAndResetsItsBoxes()
    {
        var system = Make.Asset<SupplyBoxSystem>("supply");
        var first = Supply();
        var second = Supply();
        system.supplyBoxes.AddRange(new[] { first, second });
        var canOpen = new List<(int frame, SupplyBox box)>();
        var opened = new List<SupplyBox>();
        // The frame number is kept with each report so that the polling rhythm can be checked
        // below.
        system.onCanOpenSupply += b => canOpen.Add((Engine.Timing.Time.FrameCount, b));
        system.onSupplyBoxOpen += opened.Add;
        ServiceFixtures.Driver(host, system);

        for (int i = 0; i < 70; i++) host.Step();
        Assert.Empty(canOpen);                                 // not due
        now = At("09:10:00");
        for (int i = 0; i < 130; i++) host.Step();
        // The box reports are repeated at each poll while a box stays due, so 2 polls x 2 boxes =
        // 4.
        Assert.Equal(4, canOpen.Count);                        // two polls, both boxes each time
        Assert.All(canOpen, c => Assert.Equal(0, c.frame % 60));
        Assert.Equal(new[] { first, second }, system.GetAllTakeableSupplyBox());

        first.GetObjectsOfTimes(1, false);
        Assert.Equal(new[] { first }, opened);
        Assert.Equal(new[] { second }, system.GetAllTakeableSupplyBox());

        // The reset happens at 09:10:00 and returns the boxes to the ten-minute rule, hence
        // 09:20:00 further down.
        system.ResetDailyData();
        Assert.Empty(system.GetAllTakeableSupplyBox());
        Assert.Equal(0, first.SupplyBoxDailyDailyOpenTimes);
        Assert.Equal(At("09:20:00"), first.GetNextOpenTime());

        system.refreshRate = 0.5f;                             // truncates to 0: never polls
        canOpen.Clear();
        // Well past the ten minutes, so the silence that follows comes from the refresh rate and
        // not from boxes that aren't due.
        now = At("10:00:00");
        for (int i = 0; i < 130; i++) host.Step();
        Assert.Empty(canOpen);
    }

    [Fact]
    public void TheScheduleSurvivesARestartInTheMiddle()
    {
        // The box file names its three variables by guid, and Var builds matching ones. It states
        // no waits, so the times expected below rest on the type's defaults.
        var content = Fixtures.ContentDir(
            ("Supply/LastOpen.json", Var("StringVariable", "01", "\"\"")),
            ("Supply/Reach.json", Var("BoolVariable", "02", "false")),
            ("Supply/Finished.json", Var("BoolVariable", "03", "false")),
            ("Supply/Box.json", "{\"$type\":\"SupplyBox\",\"$guid\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a0004\",\"uniqueID\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a0004\"," +
                "\"_lastOpenTime\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a0001\",\"_reachOpenTime\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a0002\"," +
                "\"_openFinished\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a0003\"}"));
        // The constructor's host is closed because Run opens its own on the same data directory.
        host.Dispose();
        try
        {
            // Stands for one launch of the game at a given time: a new host on the same saves and
            // content, with the clock source and the scripted draw set again. Each launch is
            // disposed before the next, and the box has to be loaded anew from its host.
            SupplyBox Run(string time)
            {
                now = At(time);
                host = new GameTestHost(dataDir, content);
                LocalClock.Source = () => now;
                var box = AssetDatabase.For(host).Load<SupplyBox>("Supply/Box")!;
                box.randomValue = BoxFixture.Script();
                return box;
            }

            var box = Run("09:00:00");
            // The reset is done in the first launch alone; the later ones have to find the
            // schedule in the saves.
            box.ResetDailyData();
            box.GetNextOpenTime();                             // the day's first look: due at 09:10
            host.Dispose();

            box = Run("09:05:00");
            // If the first look had been forgotten, a new ten-minute wait would give 09:15:00
            // here.
            Assert.Equal(At("09:10:00"), box.GetNextOpenTime());
            Assert.False(box.CheckCanOpen());
            host.Dispose();

            box = Run("09:12:00");
            Assert.NotNull(box.GetObjectsOfTimes(1, false));
            host.Dispose();

            box = Run("09:20:00");
            // The opening at 09:12:00 was saved: adding 00:24:20 gives 09:36:20, and the day's
            // count of 1 is kept as well.
            Assert.Equal(At("09:36:20"), box.GetNextOpenTime());
            Assert.False(box.CheckCanOpen());
            Assert.Equal(1, box.SupplyBoxDailyDailyOpenTimes);
            host.Dispose();

            box = Run("09:37:00");
            Assert.True(box.CheckCanOpen());
        }
        finally { GameTestHost.TryDelete(content); }
    }

    /// <summary>
    /// The two digits in n complete the guid that the box refers to. The value is inserted as raw
    /// JSON, so a string has to bring its own quotes, and _saved marks the variable as kept between
    /// launches.
    /// </summary>
    private static string Var(string type, string n, string value) =>
        $"{{\"$type\":\"{type}\",\"$guid\":\"5b1d0c3e-7a29-4f0e-9c11-4d2e6f8a00{n}\",\"_value\":{value},\"_saved\":true}}";
}
