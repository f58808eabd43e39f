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
}
