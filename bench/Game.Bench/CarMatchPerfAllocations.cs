/*
 * Subscribes to the runtime's events on construction but drops them until Start sets the flag;
 * each allocation tick then adds one to its type's count, which Top ranks.
 */
using System.Diagnostics.Tracing;
using Engine.Variables;

namespace Game.Bench;

/// <summary>Samples what the run allocates (the runtime reports about one object per 100 KB allocated), by type.</summary>
public sealed class CarMatchPerfAllocations : EventListener
{
    private readonly Dictionary<string, int> samples = new();
    private bool listening;

    /// <summary>Starts counting.</summary>
    public void Start() => listening = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are only raised at Verbose; a lower level would leave the counts empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime may add a version suffix, as in
        // GCAllocationTick_V4.
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        // Events can arrive on another thread than Top's caller.
        lock (samples) samples[name] = samples.TryGetValue(name, out var n) ? n + 1 : 1;
    }

    /// <summary>The most sampled types, most first.</summary>
    public IEnumerable<(string type, int samples)> Top(int n)
    {
        // ToList runs the query before the lock is released; a lazy result would read the
        // dictionary unguarded.
        lock (samples) return samples.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
    }
}
