using System.Collections.Concurrent;
using Engine.Core;

namespace Game.Platform;

/// <summary>
/// Where the platform SDK queues its callbacks for the main thread: work posted from any thread runs at the start
/// of a later frame (never in the frame it was posted in), optionally only once some seconds of unscaled host time
/// have passed. One queue per host.
/// </summary>
public sealed class SdkCallbackQueue
{
    private readonly GameHost host;
    private readonly ConcurrentQueue<(int frame, double due, Action work)> incoming = new();
    private readonly List<(int frame, double due, Action work)> waiting = new();
    private readonly List<Action> due = new();

    private SdkCallbackQueue(GameHost host)
    {
        this.host = host;
        host.FrameStarted += Pump;
    }

    /// <summary>The running host's queue.</summary>
    public static SdkCallbackQueue For(GameHost host) => host.Services.GetOrAdd(host, static h => new SdkCallbackQueue(h));

    /// <summary>Queues work for a later frame.</summary>
    public void Post(Action work) => PostAfter(0, work);

    /// <summary>Queues work for the first later frame at least <paramref name="seconds"/> of unscaled time from now.</summary>
    public void PostAfter(double seconds, Action work) =>
        incoming.Enqueue((host.Time.FrameCount, host.Time.UnscaledTime + Math.Max(0, seconds), work));

    /// <summary>Callbacks not yet delivered.</summary>
    public int Pending => incoming.Count + waiting.Count;

    private void Pump()
    {
        while (incoming.TryDequeue(out var item)) waiting.Add(item);
        if (waiting.Count == 0) return;
        int frame = host.Time.FrameCount;
        double now = host.Time.UnscaledTime;
        due.Clear();
        for (int i = 0; i < waiting.Count; i++)
        {
            var w = waiting[i];
            if (w.frame >= frame || w.due > now + 1e-9) continue;
            due.Add(w.work);
            waiting.RemoveAt(i--);
        }
        for (int i = 0; i < due.Count; i++)
        {
            try { due[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
        due.Clear();
    }
}
