/*
 * Steps a TimerCounterSystem with fixed frame times and checks when countdowns tick, end, pause
 * and vanish, then does the same for the on-screen clock built on it. Ids start at 0 for each
 * test, because the timer system is made anew. A countdown first reports its new remaining time to
 * its listeners and only then checks for its end, which several tests rely on. The last test
 * covers routines that must survive a scene change.
 */
using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Tests;

public class CountdownTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly TimerCounterSystem timers = Make.Asset<TimerCounterSystem>("timers");

    public CountdownTests()
    {
        // The Timer log channel is switched on because the clock tests count and search its lines.
        Fixtures.InstallLogger(host, ("Timer", true));
        ServiceFixtures.Driver(host, timers);
        host.DefaultFrameTime = 0.02f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_countdown_reports_every_tick_and_its_end_once_after_the_crossing_tick_then_leaves()
    {
        int id = timers.CreateTimer(0.05f);
        var t = timers.GetTimer(id)!;
        var events = new List<string>();
        t.OnTimeChanged += r => events.Add($"tick {r:F2}");
        t.OnTimerEnded += () => events.Add("end");

        host.Step(5);

        // 0.05 s in steps of 0.02 s crosses zero on the third tick. The overshoot is reported as
        // it is, not raised to 0, and the two remaining frames add nothing.
        Assert.Equal(new[] { "tick 0.03", "tick 0.01", "tick -0.01", "end" }, events);
        Assert.Null(timers.GetTimer(id));
        // The countdown is gone from the system, but the test still holds the object; resuming it
        // must not bring it back.
        t.Resume();
        host.Step();
        Assert.Equal(4, events.Count); // a finished countdown never runs again
    }

    [Fact]
    public void With_game_time_stopped_countdowns_report_an_unchanged_value_every_frame()
    {
        var t = timers.GetTimer(timers.CreateTimer(1f))!;
        var seen = new List<float>();
        t.OnTimeChanged += seen.Add;
        host.Time.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(new[] { 1f, 1f, 1f }, seen);
    }

    [Fact]
    public void A_countdown_made_inside_a_tick_gets_the_next_id_and_first_ticks_on_the_next_frame()
    {
        var first = timers.GetTimer(timers.CreateTimer(1f))!;
        int made = -1;
        // The guard creates one countdown only, although this listener runs on both frames.
        first.OnTimeChanged += _ => { if (made < 0) made = timers.CreateTimer(0.5f); };

        host.Step();
        Assert.Equal(1, made);
        // Still the full 0.5 after the frame that made it; the next frame takes off the first
        // 0.02.
        Assert.Equal(0.5f, timers.GetTimer(made)!.remainingTime);
        host.Step();
        Assert.Equal(0.48f, timers.GetTimer(made)!.remainingTime, 4);
    }

    [Fact]
    public void A_callback_may_cancel_a_later_countdown_of_the_same_tick()
    {
        var first = timers.GetTimer(timers.CreateTimer(1f))!;
        int second = timers.CreateTimer(1f);
        int secondTicks = 0;
        timers.GetTimer(second)!.OnTimeChanged += _ => secondTicks++;
        // The first countdown ticks before the second, so the second is cancelled before its turn
        // in the very first frame. The next frame cancels an id that no longer exists, which does
        // no harm.
        first.OnTimeChanged += _ => timers.CancelTimer(second);
        host.Step(2);
        Assert.Equal(0, secondTicks);
        Assert.Null(timers.GetTimer(second));
    }

    [Theory]
    [InlineData(0f, true)]   // a listener that empties the time ends it in the same tick
    [InlineData(5f, false)]  // one that raises it on the last tick prevents the end
    public void Listeners_may_move_the_remaining_time(float setTo, bool ends)
    {
        // One frame uses up the whole 0.02 s, so the end depends on what the listener leaves
        // behind: 0 ends the countdown, 5 keeps it going.
        var t = timers.GetTimer(timers.CreateTimer(0.02f))!;
        bool ended = false;
        t.OnTimeChanged += _ => t.remainingTime = setTo;
        t.OnTimerEnded += () => ended = true;
        host.Step();
        Assert.Equal(ends, ended);
    }

    [Fact]
    public void Ids_keep_counting_paused_ones_wait_and_cancelled_or_empty_ones_raise_nothing()
    {
        var empty = timers.GetTimer(timers.CreateTimer(0f))!;
        int calls = 0;
        empty.OnTimeChanged += _ => calls++;
        empty.OnTimerEnded += () => calls++;
        int paused = timers.CreateTimer(1f);
        int cancelled = timers.CreateTimer(1f);
        timers.GetTimer(cancelled)!.OnTimerEnded += () => calls++;
        timers.PauseTimer(paused);
        timers.CancelTimer(cancelled);
        timers.ResumeTimer(cancelled);
        host.Step(3);

        Assert.Equal(0, calls);
        Assert.Equal(1f, timers.GetTimer(paused)!.remainingTime);
        timers.ResumeTimer(paused);
        host.Step();
        Assert.Equal(0.98f, timers.GetTimer(paused)!.remainingTime, 4);
        // Ids 0, 1 and 2 went to the empty, paused and cancelled countdowns; none is handed out
        // again, so the next is 3.
        Assert.Equal(3, timers.CreateTimer(1f));
        timers.PauseTimer(99); // unknown ids are ignored
    }

    // ---- the on-screen countdown ----

    private (TimerComponent clock, List<float> progress, List<float> changes, Func<int> ends) Clock(bool withText)
    {
        TimerComponent? clock = null;
        host.Load("Arena", _ =>
        {
            clock = new GameObject("MatchClock").AddComponent<TimerComponent>();
            clock.timerCounterSystem = timers;
            // Without a text component the clock still ticks but reports no progress, which the
            // logging test uses.
            if (withText) clock.countText = clock.GameObject.AddComponent<Text>();
        }, LoadSceneMode.Additive);
        // The listeners are attached after the load, so the lists hold only what is raised from
        // here on.
        var progress = new List<float>();
        var changes = new List<float>();
        int ends = 0;
        clock!.progressChanged.AddListener(progress.Add);
        clock.onTimerChanged.AddListener(changes.Add);
        clock.onTimerEnd.AddListener(() => ends++);
        // The end count is returned as a function because a plain int would be copied into the
        // tuple and stay at 0; the lists are shared references and need no such step.
        return (clock, progress, changes, () => ends);
    }

    [Fact]
    public void The_match_clock_writes_whole_seconds_and_the_progress()
    {
        var (clock, progress, _, _) = Clock(withText: true);
        host.Step(2, 0.2f);
        // 0.4 s of 10 have gone. The 9.6 left is shown as 10, so the fraction is not simply cut
        // off, and 9.6 / 10 gives the progress of 0.96.
        Assert.Equal("比赛倒计时 10S", clock.countText!.Text);
        Assert.Equal(0.96f, progress[^1], 4);
        host.Step(3, 0.2f);
        Assert.Equal("比赛倒计时 9S", clock.countText.Text);
        Assert.Contains(host.InfoLines(), l => l.Contains("是否存在system:True"));
    }

    [Fact]
    public void Ticks_log_two_lines_with_a_text_and_one_without_and_progress_needs_the_text()
    {
        var (_, progress, changes, _) = Clock(withText: false);
        // Taken after the clock is made, so lines logged during its setup do not count.
        int before = host.InfoLines().Count;
        host.Step(2);
        Assert.Equal(2, changes.Count);
        Assert.Empty(progress);
        Assert.Equal(2, host.InfoLines().Count - before);

        // The scene is loaded additively, so the first clock keeps running beside this one and
        // adds its own line below.
        var (_, progress2, _, _) = Clock(withText: true);
        before = host.InfoLines().Count;
        host.Step();
        Assert.Single(progress2);
        Assert.Equal(1 + 2, host.InfoLines().Count - before); // the first clock's line and the second's two
    }

    [Fact]
    public void Disabling_and_enabling_starts_a_fresh_countdown_without_ending_the_old_one()
    {
        var (clock, _, _, ends) = Clock(withText: true);
        host.Step(10, 0.2f);
        var old = clock.CurrentTimer!;
        clock.Enabled = false;
        Assert.Null(clock.CurrentTimer);
        clock.Enabled = true;
        Assert.NotSame(old, clock.CurrentTimer);
        Assert.Equal(10f, clock.CurrentTimer!.remainingTime);
        // 12 s is enough for the fresh 10 s and also for the 8 s the old countdown had left, so a
        // count of 1 proves that the old one never reported an end.
        host.Step(60, 0.2f);
        Assert.Equal(1, ends()); // only the fresh countdown ran out
    }

    [Fact]
    public void Routines_on_the_thread_manager_outlive_the_scene_that_started_them()
    {
        int steps = 0;
        System.Collections.IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
        host.Load("Room", _ => { }, LoadSceneMode.Single);
        var routine = ThreadManager.Instance.StartCortine(Count());
        // A single-mode load removes the room in which the routine was started; it goes on because
        // it runs on the thread manager's object.
        host.Load("Arena", _ => { }, LoadSceneMode.Single);
        host.Step(3);
        Assert.Equal("ThreadManager", ThreadManager.Instance.GameObject.Name);
        // One step when the routine starts and one for each of the three frames make at least
        // four.
        Assert.True(steps >= 4);
        ThreadManager.Instance.StopCortine(routine);
        int stopped = steps;
        host.Step(2);
        Assert.Equal(stopped, steps);
    }
}
