
namespace Engine.Core;

/// <summary>
/// A time provider driven by the host's unscaled clock. Timers fire on the main thread when the host
/// advances its clock, so <c>Task.Delay(t, provider)</c> resumes inside the frame loop at the simulated time.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly object gate = new();
    private readonly List<HostTimer> timers = new();
    private readonly List<HostTimer> due = new();
    private readonly DateTimeOffset origin = DateTimeOffset.UtcNow;
    private long nowTicks; // host time in TimeSpan ticks

    public TimeSpan Now { get { lock (gate) return TimeSpan.FromTicks(nowTicks); } }

    public override DateTimeOffset GetUtcNow() => origin + Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() { lock (gate) return nowTicks; }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new HostTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    /// <summary>Moves the clock to <paramref name="hostTime"/> and fires every timer that fell due, in due order.</summary>
    internal void AdvanceTo(TimeSpan hostTime)
    {
        lock (gate)
        {
            if (hostTime.Ticks > nowTicks) nowTicks = hostTime.Ticks;
        }
        while (true)
        {
            HostTimer? next = null;
            lock (gate)
            {
                foreach (var t in timers)
                    if (t.dueTicks <= nowTicks && (next == null || t.dueTicks < next.dueTicks)) next = t;
                if (next == null) return;
                if (next.periodTicks > 0) next.dueTicks += next.periodTicks;
                else timers.Remove(next);
            }
            try { next.callback(next.state); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private sealed class HostTimer : ITimer
    {
        private readonly EngineTimeProvider owner;
        internal readonly TimerCallback callback;
        internal readonly object? state;
        internal long dueTicks, periodTicks;

        public HostTimer(EngineTimeProvider owner, TimerCallback cb, object? state)
        {
            this.owner = owner; callback = cb; this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                dueTicks = owner.nowTicks + Math.Max(0, dueTime.Ticks);
                periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
                owner.timers.Add(this);
            }
            return true;
        }

        public void Dispose() { lock (owner.gate) owner.timers.Remove(this); }
        public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
    }
}
