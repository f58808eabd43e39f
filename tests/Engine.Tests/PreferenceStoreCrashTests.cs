using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests;

public class PreferenceStoreCrashTests
{
    /// <summary>How many finished saves the child reports before it is killed.</summary>
    private const int SavesBeforeKill = 40;

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_old_or_new_state()
    {
        using var first = new TestHost();
        var dir = first.DataDir;
        first.Dispose();

        for (int round = 0; round < 3; round++)
        {
            int reported = RunProbeAndKill(dir, SavesBeforeKill * (round + 1));

            using var log = new LogCapture();
            using var host = new TestHost(dir);
            int counter = Prefs.GetInt("counter", -1);
            Assert.Empty(log.Errors);                      // the file parsed: nothing was moved aside
            Assert.True(counter >= reported, $"the store holds save {counter}, but save {reported} had finished");
            // every key holds the same save: no mix of two states
            Assert.Equal(counter / 2f, Prefs.GetFloat("half"));
            Assert.StartsWith($"{counter}:", Prefs.GetString("payload"));
            for (int k = 0; k < 50; k++) Assert.Equal(counter, Prefs.GetInt($"slot{k}"));
        }
    }

    /// <summary>Starts the probe, waits until it has reported at least <paramref name="saves"/> finished saves, kills it; returns the last save it reported.</summary>
    private static int RunProbeAndKill(string dataDir, int saves)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Engine.CrashProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataDir);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        int last = 0;
        try
        {
            // the reads block on the child's output; there is no clock involved
            while (last < saves)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.True(line != null, "the probe ended before it had saved enough");
                if (line!.StartsWith("saved ")) last = int.Parse(line["saved ".Length..]);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return last;
    }
}
