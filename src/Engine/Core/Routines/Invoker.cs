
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
    // finished entries are kept for the next call, so steady play allocates nothing for its delayed calls
    private readonly Stack<Entry> spare = new();
    private bool ticking;
    private static readonly Comparison<Entry> ByDue = static (a, b) => a.due.CompareTo(b.due);
    private static readonly Predicate<Entry> Cancelled = static e => e.cancelled;

    public Invoker(GameHost host) => this.host = host;

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.target = target;
        e.method = method;
        e.due = host.Time.time + Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (e.target == (object)target && (method == null || e.method == method)) e.cancelled = true;
        Sweep();
    }

    /// <summary>
    /// Takes the cancelled and finished entries out and keeps them for reuse (not while the due calls run: an entry
    /// still waiting its turn there must not come back as a new call).
    /// </summary>
    private void Sweep()
    {
        if (ticking) return;
        foreach (var e in entries)
            if (e.cancelled)
            {
                e.target = null!;
                spare.Push(e);
            }
        entries.RemoveAll(Cancelled);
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
        work.Sort(ByDue);
        ticking = true;
        try
        {
            foreach (var e in work)
            {
                if (e.cancelled) continue;
                if (e.target.destroyed) { e.cancelled = true; continue; }
                if (!e.target.GameObject.ActiveInHierarchy) continue;
                if (e.repeat > 0f) e.due += e.repeat;
                else e.cancelled = true;
                MethodCaller.TryCall(e.target, e.method, null, logMissing: true);
            }
        }
        finally { ticking = false; }
        work.Clear();
        Sweep();
    }
}
