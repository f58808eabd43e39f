/*
 * Runs a SceneEventsManager on a bare PropStage and records which entries fire and when. The
 * nested Timeline builds the manager and its entries in the stage's callback, and its listeners
 * write to Fired and Rests, which the tests compare after stepping. Time counts only after
 * StartTime, so a test calls that before the run it measures. Frames last 0.25 s, a value floats
 * hold exactly, so firing times can be compared without a tolerance.
 */
using Engine.Core;
using Game.Arena;
using Trainer;

namespace Game.Tests.Show;

/// <summary>The arena's event timeline: list order, strictly later times, the speed factor, shifting, reset and moving entries.</summary>
public class ArenaTimelineTests
{
    private sealed class Timeline : IDisposable
    {
        public readonly PropStage Stage;
        /// <summary>
        /// Filled by the build callback during construction of the stage, so it is set before a
        /// test can read it.
        /// </summary>
        public SceneEventsManager Events = null!;
        public readonly List<(string name, float at)> Fired = new();
        public int Rests;

        public Timeline(float speed, params (string name, float time)[] entries)
        {
            Stage = new PropStage(() =>
            {
                Events = new GameObject("Timeline").AddComponent<SceneEventsManager>();
                Events.MultEventSpeed = speed;
                // Hooked up while the stage is still being built, so that the rest raised before
                // the first frame is counted too.
                Events.OnRestEvent.AddListener(() => Rests++);
                foreach (var (name, time) in entries)
                {
                    var e = new SceneEventByTime { EventName = name, TargetTime = time };
                    // Stage has no value yet while this callback runs; the lambda reads it only
                    // when an entry fires, which needs StartTime first.
                    e.TriggeredEvent.AddListener(() => Fired.Add((name, Stage!.Now)));
                    Events.AllEvent.Add(e);
                }
            }, frame: 0.25f);
        }

        public string[] Names => Fired.Select(f => f.name).ToArray();
        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Expected times are seconds after StartTime. At speed 0.5 a frame adds 0.125, so the time
    /// equals 1 after 2 s and passes it one frame later, at 2.25. With times 5 and 3 the second
    /// entry is long overdue, but waits for the first and fires one frame after it.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 2f }, new[] { 2.25f })]                  // strictly later: not in the frame the time equals it
    [InlineData(1f, new[] { 5f, 3f }, new[] { 5.25f, 5.5f })]        // list order, one a frame
    [InlineData(2f, new[] { 10f }, new[] { 5.25f })]                 // twice the speed
    [InlineData(0.5f, new[] { 1f, 2f }, new[] { 2.25f, 4.25f })]
    [InlineData(1f, new float[0], new float[0])]                     // nothing to fire: the time only counts
    public void Entries_fire_in_list_order_once_the_timeline_time_passes_theirs(float speed, float[] times, float[] firedAt)
    {
        using var t = new Timeline(speed, times.Select((x, i) => ("E" + i, x)).ToArray());
        t.Stage.Run(1f);
        Assert.Empty(t.Fired); // not started
        Assert.Equal(0f, t.Events.CurrentTime);

        float start = t.Stage.Now;
        t.Events.StartTime();
        t.Stage.Run(12f);

        Assert.Equal(firedAt, t.Fired.Select(f => f.at - start));
        Assert.Equal(12f * speed, t.Events.CurrentTime, 3);
        Assert.Contains("StartClip", t.Stage.Host.InfoLines());
    }

    [Fact]
    public void Shifting_delays_the_entries_not_yet_fired_and_a_reset_runs_them_all_again()
    {
        using var t = new Timeline(1f, ("A", 1f), ("B", 2f), ("C", 3f));
        t.Events.StartTime();
        t.Stage.Run(1.5f);
        Assert.Equal(new[] { "A" }, t.Names);

        t.Events.ShiftLAllCount = 3f;
        t.Events.ShiftItAll();
        // 1.5 + 3.5 = 5 s, exactly B's shifted time of 2 + 3. An entry needs a strictly later
        // time, so B has not fired yet.
        t.Stage.Run(3.5f);
        Assert.Equal(new[] { "A" }, t.Names);
        t.Stage.Run(2f);
        Assert.Equal(new[] { "A", "B", "C" }, t.Names);
        // A had already fired when the shift came, yet its time moved as well, from 1 to 4; that
        // is the time it waits for after the reset.
        Assert.Equal(new[] { 4f, 5f, 6f }, t.Events.AllEvent.Select(e => e.TargetTime));

        t.Stage.Run(5f);
        Assert.Equal(3, t.Fired.Count); // all fired: the time counts on, nothing more fires
        Assert.Equal(1, t.Rests);       // once before the first frame
        t.Events.Rest();
        Assert.Equal((0f, 2, "A"), (t.Events.CurrentTime, t.Rests, t.Events.currentWaitToInvoke!.EventName));
        // The reset leaves the timeline running, so no second StartTime is needed: 7 s from zero
        // passes the last entry at 6.
        t.Stage.Run(7f);
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C" }, t.Names);
    }

    [Fact]
    public void Moving_the_awaited_entry_keeps_it_awaited_and_the_entries_after_its_new_place_follow()
    {
        using var t = new Timeline(1f, ("A", 1f), ("B", 2f), ("C", 3f), ("D", 4f));
        t.Events.StartTime();
        t.Stage.Run(1.5f); // A fired, B awaited
        t.Events.TargetEventName = "B";
        t.Events.WantSetIndex = 2;
        t.Events.SetTargetTo();
        // A name that matches no entry must leave the list as the first move made it.
        t.Events.TargetEventName = "nobody";
        t.Events.SetTargetTo();
        Assert.Equal(new[] { "A", "C", "B", "D" }, t.Events.AllEvent.Select(e => e.EventName));

        t.Stage.Run(6f);

        // C now stands before the awaited B, so the timeline never comes to it, although its time
        // of 3 has passed.
        Assert.Equal(new[] { "A", "B", "D" }, t.Names);
    }

    [Fact]
    public void A_prop_that_throws_is_logged_and_the_timeline_goes_on_with_the_next_entry()
    {
        using var t = new Timeline(1f, ("Broken", 1f), ("Next", 2f));
        t.Events.AllEvent[0].TriggeredEvent.AddListener(() => throw new InvalidOperationException("plate jammed"));
        var prop = new GameObject("Prop").AddComponent<ThrowingProp>();
        t.Events.AllEvent[0].TriggeredEvent.AddPersistentCall(prop, nameof(ThrowingProp.Jam));
        t.Events.StartTime();

        t.Stage.Run(3f);

        Assert.Equal(new[] { "Broken", "Next" }, t.Names);
        Assert.True(t.Events.AllEvent.All(e => e.isTriggered));
        // One error line for the listener and one for the persistent call: the first throw does
        // not keep the second from running.
        Assert.Equal(2, t.Stage.Host.Lines.Count(l => l.level == LogLevel.Error && l.text.Contains("jammed")));
    }

    /// <summary>
    /// A persistent call is given an object and a method name, so this throw needs a component with
    /// a named method, not a lambda.
    /// </summary>
    public sealed class ThrowingProp : Behaviour
    {
        public void Jam() => throw new InvalidOperationException("vent jammed");
    }
}
