
/*
 * Keeps a list of pending calls, each with an absolute due time on the host's scaled clock, and
 * runs the due ones on Tick. Tick works from a snapshot, so a called method may add or cancel
 * entries; the cancelled flag carries a cancellation into that snapshot.
 */
namespace Engine.Core;

/// <summary>Delayed calls by method name on behaviours, in scaled time.</summary>
internal sealed class Invoker
{
    private sealed class Entry
    {
        public Behaviour target = null!;
        public string method = "";
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly GameHost host;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> work = new();

    public Invoker(GameHost host) => this.host = host;

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        // A negative delay counts as zero. Even then the call waits for a Tick.
        entries.Add(new Entry { target = target, method = method, due = host.Time.time + Math.Max(0f, delay), repeat = repeat });
    }

    public void Cancel(Behaviour target, string? method)
    {
        // The flag matters as well as the removal, since a running Tick may still hold the entry
        // in its work list.
        foreach (var e in entries)
            if (e.target == (object)target && (method == null || e.method == method)) e.cancelled = true;
        entries.RemoveAll(e => e.cancelled);
    }

    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.target == (object)target && e.method == method) return true;
        return false;
    }

    public void Tick()
    {
        if (entries.Count == 0) return;
        double now = host.Time.time;
        work.Clear();
        foreach (var e in entries)
            if (!e.cancelled && e.due <= now + 1e-9) work.Add(e);
        if (work.Count == 0) return;
        work.Sort((a, b) => a.due.CompareTo(b.due));
        foreach (var e in work)
        {
            if (e.cancelled) continue;
            if (e.target.destroyed) { e.cancelled = true; continue; }
            // The entry stays overdue and runs on the first Tick that finds the target active.
            if (!e.target.GameObject.ActiveInHierarchy) continue;
            // Updated before the call, so the method can cancel its own repeat. Adding to due
            // rather than to now keeps the rhythm: due 1.0 with repeat 0.5, run at 1.02, is next
            // due at 1.5.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.cancelled = true;
            MethodCaller.TryCall(e.target, e.method, null, logMissing: true);
        }
        entries.RemoveAll(e => e.cancelled);
    }
}
