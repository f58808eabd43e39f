using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Core;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// The developer overlay of the window: frame time, the game's own CPU time (the CPU time of the game's thread over
/// the frame without its time in the GL driver: draw submissions, batch flushes and the buffer swap) and the draw calls, over the last frames. F3 shows or hides it
/// (hidden by default); F4 writes the same figures to the log.
/// </summary>
public sealed class DeveloperOverlay
{
    private const int Window = 600; // frames the figures are taken over (10 s at 60 fps)
    private readonly float[] frameMs = new float[Window], cpuMs = new float[Window];
    private readonly int[] draws = new int[Window];
    private readonly float[] sorted = new float[Window];
    private readonly char[] line = new char[160];
    private int count, next;
    private long lastUpdate;
    private string shown = "";

    /// <summary>Whether the overlay is drawn.</summary>
    public bool Visible { get; set; }

    /// <summary>The key that shows or hides the overlay.</summary>
    public KeyCode ToggleKey { get; set; } = KeyCode.F3;
    /// <summary>The key that writes the figures to the log.</summary>
    public KeyCode LogKey { get; set; } = KeyCode.F4;

    /// <summary>Frames recorded so far (at most the window's length are kept).</summary>
    public int Frames { get; private set; }

    /// <summary>Records a finished frame.</summary>
    public void Record(float frameSeconds, float cpuMilliseconds, int drawCalls)
    {
        frameMs[next] = frameSeconds * 1000f;
        cpuMs[next] = cpuMilliseconds;
        draws[next] = drawCalls;
        next = (next + 1) % Window;
        if (count < Window) count++;
        Frames++;
    }

    /// <summary>The figures over the kept frames.</summary>
    public FrameFigures Figures()
    {
        if (count == 0) return default;
        return new FrameFigures(count, Mean(frameMs), Percentile(frameMs, 0.99f), Mean(cpuMs), Percentile(cpuMs, 0.5f), Percentile(cpuMs, 0.99f),
            MeanInt(draws), MaxInt(draws));
    }

    /// <summary>Forgets the frames recorded so far (a measurement starts after the warm-up).</summary>
    public void Reset() { count = 0; next = 0; }

    /// <summary>The overlay's line as last drawn (frame time, game CPU and draw calls).</summary>
    public string Text => shown;

    /// <summary>Writes the figures of the kept frames into the overlay's line (a new string only when it changed) and returns it.</summary>
    public string Describe()
    {
        var f = Figures();
        int at = 0;
        Span<char> w = line;
        Put(w, ref at, "frame ");
        Put(w, ref at, f.FrameMeanMs, 1);
        Put(w, ref at, " ms (p99 ");
        Put(w, ref at, f.FrameP99Ms, 1);
        Put(w, ref at, ")  cpu ");
        Put(w, ref at, f.CpuMeanMs, 2);
        Put(w, ref at, " ms (p99 ");
        Put(w, ref at, f.CpuP99Ms, 2);
        Put(w, ref at, ")  draws ");
        Put(w, ref at, f.DrawCallsMean, 0);
        if (!w[..at].SequenceEqual(shown.AsSpan())) shown = new string(w[..at]);
        return shown;
    }

    private static void Put(Span<char> into, ref int at, string s)
    {
        s.AsSpan().CopyTo(into[at..]);
        at += s.Length;
    }

    private static void Put(Span<char> into, ref int at, float v, int decimals)
    {
        v.TryFormat(into[at..], out int n, decimals switch { 0 => "0", 1 => "0.0", _ => "0.00" }, CultureInfo.InvariantCulture);
        at += n;
    }

    /// <summary>Writes the figures to the log.</summary>
    public void LogFigures() => Log.Info("Frame figures: " + Figures());

    /// <summary>Reads the keys and draws the overlay at the top left (called by the host at the end of drawing).</summary>
    internal void Update(RaylibHost host)
    {
        if (host.Input.GetKeyDown(ToggleKey)) Visible = !Visible;
        if (host.Input.GetKeyDown(LogKey)) LogFigures();
        if (!Visible) return;
        long now = Stopwatch.GetTimestamp();
        if (now - lastUpdate > Stopwatch.Frequency / 4 || shown.Length == 0) // the text changes four times a second
        {
            lastUpdate = now;
            Describe();
        }
        var size = host.Fonts.Measure(shown, 20);
        RL.DrawRectangle(6, 6, (int)size.X + 12, (int)size.Y + 8, new Raylib_cs.Color(0, 0, 0, 170));
        host.Fonts.Draw(shown, new Vector2(12, 10), 20, new Raylib_cs.Color(180, 255, 160, 255));
    }

    private float Mean(float[] a)
    {
        double s = 0;
        for (int i = 0; i < count; i++) s += a[i];
        return (float)(s / count);
    }

    private float MeanInt(int[] a)
    {
        long s = 0;
        for (int i = 0; i < count; i++) s += a[i];
        return (float)s / count;
    }

    private int MaxInt(int[] a)
    {
        int m = 0;
        for (int i = 0; i < count; i++) m = Math.Max(m, a[i]);
        return m;
    }

    private float Percentile(float[] a, float p)
    {
        Array.Copy(a, sorted, count);
        Array.Sort(sorted, 0, count);
        return sorted[Math.Clamp((int)MathF.Ceiling(p * count) - 1, 0, count - 1)];
    }
}
