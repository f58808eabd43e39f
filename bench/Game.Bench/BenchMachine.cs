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

    /// <summary>
    /// Runs frames until the runtime has stopped compiling (the methods a frame uses are at their final tier, so no
    /// measured frame runs code that is still being counted or instrumented): at least <paramref name="minFrames"/>,
    /// then until <paramref name="quietFrames"/> frames in a row compiled nothing, at most <paramref name="maxFrames"/>.
    /// Returns the frames run.
    /// </summary>
    public static int WarmUp(Action frame, int minFrames, int quietFrames = 180, int maxFrames = 20000)
    {
        int run = 0, quiet = 0;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (run < maxFrames && (run < minFrames || quiet < quietFrames))
        {
            frame();
            run++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        return run;
    }
}
