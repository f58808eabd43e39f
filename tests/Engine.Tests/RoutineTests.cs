/*
 * Checks when waiting work resumes in the simulated frame loop: coroutines, calls delayed by name,
 * awaited delays, work posted from other threads and physics steps. Time moves only when a test
 * calls host.Step, with a number of frames (1/60 s each unless a length is given) or with the
 * length of a single frame. xUnit builds a new instance of the class for each test case, so each
 * gets a fresh host whose frame count and clock start over, and Dispose ends it.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty behaviour that only gives the coroutines an object to run on.
    /// </summary>
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The number of marks tells the state: one while the wait is pending, two once it has resumed.
    /// </summary>
    private static IEnumerator Wait(YieldInstruction wait, List<float> marks, Func<float> clock)
    {
        marks.Add(clock());
        yield return wait;
        marks.Add(clock());
    }

    /// <summary>
    /// Frame counts keep clear of the exact second, where float rounding would decide: at scale 1,
    /// 59 frames are 0.98 s and 61 are 1.02 s. At scale 4, 16 frames give 1.07 scaled seconds,
    /// while 30 frames are still only 0.5 s of real time.
    /// </summary>
    [Theory]
    // wait, time scale, frames run (1/60 s each), expected resumed
    [InlineData("scaled", 1f, 59, false)]
    [InlineData("scaled", 1f, 61, true)]
    [InlineData("scaled", 0f, 600, false)]
    [InlineData("scaled", 4f, 16, true)]
    [InlineData("real", 0f, 61, true)]
    [InlineData("real", 4f, 30, false)]
    public void WaitsInScaledAndRealTime(string kind, float scale, int frames, bool resumed)
    {
        var b = new GameObject("h").AddComponent<Host>();
        host.Time.TimeScale = scale;
        var marks = new List<float>();
        YieldInstruction wait = kind == "scaled" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
        b.StartCoroutine(Wait(wait, marks, () => Time.UnscaledTime));
        Assert.Single(marks); // ran at once up to the first wait
        host.Step(frames);
        Assert.Equal(resumed, marks.Count == 2);
    }

    /// <summary>Starts a routine from the named frame phase (once) and notes the frames in which it resumes.</summary>
    public sealed class PhaseStarter : Behaviour
    {
        public string Phase = "";
        public readonly List<int> Resumed = new();
        public int StartedIn = -1;

        private IEnumerator WaitAFrame()
        {
            yield return null;
            Resumed.Add(Time.FrameCount);
            yield return null;
            Resumed.Add(Time.FrameCount);
        }

        private void Begin(string phase)
        {
            // Update and its like come round each frame; StartedIn stays at -1 until the first
            // match, which keeps the routine from being started again.
            if (phase != Phase || StartedIn >= 0) return;
            StartedIn = Time.FrameCount;
            StartCoroutine(WaitAFrame());
        }

        protected override void Start() => Begin("Start");
        protected override void FixedUpdate() => Begin("FixedUpdate");
        protected override void Update() => Begin("Update");
        protected override void LateUpdate() => Begin("LateUpdate");
        public void FromNextFrameCall() => Begin("next-frame call");
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("next-frame call")]
    public void AYieldOfNullResumesInTheNextFrameWhereverTheRoutineStarted(string phase)
    {
        var s = new GameObject("s").AddComponent<PhaseStarter>();
        // Set after AddComponent yet still in time for "Start", because Start does not run before
        // the first Step.
        s.Phase = phase;
        if (phase == "next-frame call") host.NextFrameCallbacks.Add(s.FromNextFrameCall);
        host.Step(4, 0.02f); // one physics step per frame
        Assert.Equal(1, s.StartedIn);
        // Started in frame 1, the routine may not resume in that same frame, even from a phase
        // that runs early in it; each null then costs exactly one frame.
        Assert.Equal(new[] { 2, 3 }, s.Resumed);
    }

    [Fact]
    public void RoutinesWaitForEachOtherAndStopWithTheirObject()
    {
        var go = new GameObject("h");
        var b = go.AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner start"); yield return null; log.Add("inner end"); }
        // Yielding an enumerator runs it as a nested routine, and the outer one goes on in the
        // same frame in which the inner one ends.
        IEnumerator Outer() { log.Add("outer start"); yield return Inner(); log.Add("outer after inner"); yield return new WaitUntil(() => log.Count > 10); log.Add("never"); }
        b.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        host.Step();
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner" }, log);
        go.SetActive(false);
        go.SetActive(true);
        // Four entries plus twelve pads make 16, so the WaitUntil condition now holds; only the
        // routine having ended keeps "never" out of the log.
        for (int i = 0; i < 12; i++) log.Add("pad");
        host.Step(3);
        Assert.DoesNotContain("never", log); // deactivation ended the routine
    }

    [Fact]
    public void StopByHandleAndWaitForAFixedStep()
    {
        var b = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        // The loop has no end of its own, so StopCoroutine is what finishes it and sets IsDone.
        IEnumerator Ticker() { while (true) { yield return WaitForFixedUpdate.Instance; ticks++; } }
        var co = b.StartCoroutine(Ticker());
        host.Step(5, 0.04f); // two 0.02 s physics steps per frame
        Assert.Equal(10, ticks);
        b.StopCoroutine(co);
        host.Step(5, 0.04f);
        Assert.Equal(10, ticks);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void DelayedCallsByNameRunInScaledTimeAndCanBeCancelled()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Bump), 0.5f);
        c.InvokeRepeating(nameof(Counter.BumpTen), 0.1f, 0.1f);
        host.Step(20); // 0.33 s
        // BumpTen leaves the last digit alone, so that digit counts the Bump calls by themselves:
        // after 0.33 s the value is about 30 and Bump is still pending, and after 0.67 s the digit
        // is 1.
        Assert.Equal(0, c.Value % 10);
        Assert.True(c.IsInvoking(nameof(Counter.Bump)));
        host.Step(20);
        Assert.Equal(1, c.Value % 10);
        c.CancelInvoke(nameof(Counter.BumpTen));
        int after = c.Value;
        host.Step(30);
        Assert.Equal(after, c.Value);
    }

    public sealed class Counter : Behaviour
    {
        public int Value;
        public void Bump() => Value += 1;
        public void BumpTen() => Value += 10;
    }

    [Fact]
    public async Task AwaitResumesOnTheMainThreadAtTheSimulatedTime()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int resumedThread = -1;
        float resumedAt = -1;
        async Task Wait500()
        {
            await GameTask.Delay(500);
            resumedThread = Environment.CurrentManagedThreadId;
            resumedAt = Time.UnscaledTime;
        }
        // The call runs on this thread up to the delay and then returns an unfinished task; the
        // steps below complete it.
        var task = Wait500();
        host.Step(29); // 0.483 s
        Assert.Equal(-1f, resumedAt);
        host.Step(2);
        Assert.True(task.IsCompleted);
        Assert.Equal(mainThread, resumedThread);
        Assert.InRange(resumedAt, 0.5f, 0.52f);
        // IsCompleted is also true for a failed task; awaiting it rethrows whatever went wrong
        // inside.
        await task;
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrame()
    {
        int ranOn = -1;
        var ctx = host.SyncContext;
        // Wait blocks until Post has returned, so the work is surely queued by the next line, and
        // the -1 there shows that Post did not run it on the posting thread.
        Task.Run(() => ctx.Post(_ => ranOn = Environment.CurrentManagedThreadId, null)).Wait();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0f, 60, 0)]
    [InlineData(4f, 60, 200)]
    public void PhysicsStepsFollowTheTimeScale(float scale, int frames, int expectedSteps)
    {
        var s = new GameObject("s").AddComponent<StepCounter>();
        // This frame gets the object going before the count is reset, so only the steps under the
        // chosen scale are counted.
        host.Step();
        s.Steps = 0;
        host.Time.TimeScale = scale;
        host.Step(frames);
        // 60 frames are one second, or 50 steps of 0.02 s, times the scale; the margin of one
        // allows for time left over between steps.
        Assert.InRange(s.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    /// <summary>
    /// The cap of 1/3 s applies to the scaled time: 0.05 s at scale 10 would be 0.5 s and is cut to
    /// 1/3 s, which holds 16 whole steps of 0.02 s. A frame of 1/60 s at scale 10 stays below the
    /// cap and gives 8.
    /// </summary>
    [Theory]
    // frame length, time scale, expected scaled frame time, expected physics steps in that frame
    [InlineData(1f, 10f, 1f / 3f, 16)]
    [InlineData(0.05f, 10f, 1f / 3f, 16)]
    [InlineData(1f, 1f, 1f / 3f, 16)]
    [InlineData(1f / 60f, 10f, 1f / 6f, 8)]
    [InlineData(0.1f, 2f, 0.2f, 10)]
    public void ASlowFrameIsCappedAfterScalingSoItRunsAFewStepsAtMost(float frame, float scale, float expectedDelta, int expectedSteps)
    {
        var s = new GameObject("s").AddComponent<StepCounter>();
        host.Step();
        s.Steps = 0;
        host.Time.TimeScale = scale;
        double before = host.Time.TimeAsDouble;
        // A float argument means one frame of that length, whereas an int would mean a number of
        // frames.
        host.Step(frame);
        Assert.Equal(expectedDelta, host.Time.DeltaTime, 4);
        Assert.Equal(expectedDelta, host.Time.TimeAsDouble - before, 4);
        // Time left over from the warm-up frame can add one more step.
        Assert.InRange(s.Steps, expectedSteps, expectedSteps + 1);
    }

    public sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Within a physics step DeltaTime reads the fixed 0.02 s, whatever the frame length or
        /// time scale.
        /// </summary>
        protected override void FixedUpdate() { Steps++; Assert.Equal(0.02f, Time.DeltaTime); }
    }
}
