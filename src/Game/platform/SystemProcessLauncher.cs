/*
 * Runs external programs without a shell, either waiting for the exit code and output (Run) or
 * only launching them (Start). Both take their start info from Info and turn a Win32Exception or
 * InvalidOperationException into -1 or false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Game.Platform;

/// <summary>Starts real processes, each argument passed as it is; a run is given two seconds.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public int Run(string fileName, IReadOnlyList<string> arguments, out string output)
    {
        output = "";
        try
        {
            using var p = Process.Start(Info(fileName, arguments, redirect: true));
            if (p == null) return -1;
            // Reading starts before the wait, since a child that fills the output pipe would
            // otherwise block and run into the time limit.
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return -1;
            }
            // Waits up to 500 ms more for the pipe to close; if it stays open, the output is empty
            // but the exit code is still returned.
            output = read.Wait(500) ? read.Result : "";
            return p.ExitCode;
        }
        catch (Win32Exception) { return -1; }
        catch (InvalidOperationException) { return -1; }
    }

    public bool Start(string fileName, IReadOnlyList<string> arguments)
    {
        try
        {
            using var p = Process.Start(Info(fileName, arguments, redirect: false));
            return p != null;
        }
        catch (Win32Exception) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static ProcessStartInfo Info(string fileName, IReadOnlyList<string> arguments, bool redirect)
    {
        var info = new ProcessStartInfo(fileName) { UseShellExecute = false, RedirectStandardOutput = redirect, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }
}
