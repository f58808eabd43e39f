namespace Game.Bench;

/// <summary>What the benchmarks print about the machine they ran on, beside their figures.</summary>
public static class BenchMachine
{
    /// <summary>The load averages over 1, 5 and 15 minutes and the number of cores, as the system reports them.</summary>
    public static string Load()
    {
        string avg;
        try { avg = string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { avg = "unknown"; }
        catch (UnauthorizedAccessException) { avg = "unknown"; }
        return $"load average {avg} on {Environment.ProcessorCount} cores";
    }

    /// <summary>Removes a data folder a benchmark made, if it is there; one that can't be removed is left (it is in the temporary folder).</summary>
    public static void RemoveFolder(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Runs frames until the runtime has stopped compiling (the methods a frame uses are at their final tier, so no
    /// measured frame runs code that is still being counted or instrumented): at least <paramref name="minFrames"/>,
    /// then until <paramref name="quietFrames"/> frames in a row (and a second) compiled nothing, at most <paramref name="maxFrames"/>.
    /// Returns the frames run.
    /// </summary>
    public static int WarmUp(Action frame, int minFrames, int quietFrames = 600, int maxFrames = 30000)
    {
        int run = 0, quiet = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        // the runtime re-compiles hot methods in the background after a pause, so quiet also means a second of wall time
        var quietSince = System.Diagnostics.Stopwatch.StartNew();
        while (run < maxFrames && (run < minFrames || quiet < quietFrames || quietSince.Elapsed.TotalSeconds < 1.0))
        {
            frame();
            run++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { quiet = 0; quietSince.Restart(); }
            else quiet++;
            compiled = now;
        }
        return run;
    }
}
