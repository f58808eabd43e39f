/*
 * Runs the built programs as separate processes and judges them from outside, by their output,
 * replies and exit codes. StartAndWait collects both output streams and hands back a process that
 * is still running, which the caller has to stop. The service test takes the port from the start
 * line, polls for the list and then ends the service by signal. The bad-start tests instead read
 * the output to its end and check the exit code. The mail settings are checked in this process.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Game.Net;

namespace Net.Tests;

/// <summary>The distribution service as the program people start: its start line, its answers and its clean stop.</summary>
public sealed class ServiceProcessTests
{
    /// <summary>Starts a program of the build beside the tests and waits for a line that matches.</summary>
    public static (Process process, Match line) StartAndWait(string dll, string args, string pattern, List<string> output)
    {
        // The program's path is quoted here, but args go in as they are, so a caller must quote
        // its own paths.
        var psi = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, dll)}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(psi)!;
        // The result is set on an output reader thread; this option keeps continuations from
        // running on that thread.
        var found = new TaskCompletionSource<Match>(TaskCreationOptions.RunContinuationsAsynchronously);
        var regex = new Regex(pattern);
        void OnLine(string? line)
        {
            // A null line marks the end of a stream.
            if (line == null) return;
            // The two streams report on threads of their own, so the shared list is locked here
            // and when it is read for the failure message.
            lock (output) output.Add(line);
            var m = regex.Match(line);
            // The first match wins. A later matching line is ignored, where SetResult would throw.
            if (m.Success) found.TrySetResult(m);
        }
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!found.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            // The process may have ended by itself in the meantime, in which case Kill can throw.
            // The failure worth reporting is the missing line, with the output gathered so far.
            try { process.Kill(true); } catch (InvalidOperationException) { }
            lock (output) throw new Xunit.Sdk.XunitException($"no line like '{pattern}' from {dll}:\n" + string.Join("\n", output));
        }
        return (process, found.Task.Result);
    }

    [Fact]
    public void The_service_names_its_free_port_serves_the_list_and_stops_cleanly_on_sigterm()
    {
        string dir = NetTestHost.TempDir("bc-net-service-");
        string list = Path.Combine(dir, "servers.txt");
        File.WriteAllText(list, "A,127.0.0.1,1,30\n");
        var output = new List<string>();
        var (process, line) = StartAndWait("DistributionService.dll", $"--port 0 --test --list \"{list}\"", @"Started listening on port (\d+)\.", output);
        try
        {
            int port = int.Parse(line.Groups[1].Value);
            string reply = "";
            // Up to 100 tries with a tenth of a second between them. An early reply may be a valid
            // list that is still empty, so the name is what is looked for.
            for (int i = 0; i < 100 && !reply.Contains("\"A\""); i++)
            {
                reply = SideChannel.AskAsync("127.0.0.1", port, "request", 5000, SideChannel.ListReplyLimit).GetAwaiter().GetResult();
                if (!reply.Contains("\"A\"")) Thread.Sleep(100); // the first scan comes a second after the start
            }
            Assert.Equal("{\"allServeList\":[{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":1,\"MaxCount\":30,\"CurrentCount\":0}]}", reply);

            // Uses the system's kill command, so this test needs a Unix-like platform.
            Process.Start("kill", $"-TERM {process.Id}")!.WaitForExit();
            Assert.True(process.WaitForExit(20000), "the service did not stop on SIGTERM");
            // Code 0 shows that the service handled the signal and shut down by itself; a process
            // ended by SIGTERM reports a nonzero code.
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            if (!process.HasExited) process.Kill(true);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The three cases are a port that isn't a number, one above 65535 and an option the service
    /// doesn't know.
    /// </summary>
    [Theory]
    [InlineData("--port 2x")]
    [InlineData("--port 70000")]
    [InlineData("--frobnicate")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_2(string args)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "DistributionService.dll")}\" {args}")
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        // Reading to the end before waiting keeps the process from blocking on a full error pipe.
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(2, p.ExitCode);
        Assert.StartsWith("DistributionService: ", err);
    }
}

public sealed class MailSettingsTests
{
    [Fact]
    public void The_notice_mails_password_never_shows_in_its_settings_text()
    {
        var settings = new DistributionService.MailSettings("smtp.example", "account", "hunter2-secret", "from@example", "to@example");
        Assert.True(settings.IsComplete);
        // The password must be missing from the text while the account stays readable, so the
        // settings can still be told apart in a log.
        Assert.DoesNotContain("hunter2-secret", settings.ToString());
        Assert.Contains("account", settings.ToString());
    }
}

public sealed class GameServerProcessTests
{
    [Fact]
    public void A_game_server_that_cannot_listen_says_so_and_exits_1()
    {
        string data = NetTestHost.TempDir("bc-net-badserver-");
        var psi = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "BattleCars.dll")}\" --headless --server --address 192.0.2.1 --frames 100 --data-dir \"{data}\"")
        { RedirectStandardError = true, RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        // The error stream is read in the background while the other is read to its end, so
        // neither pipe can fill up and stall the process.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("the game server could not start", err.Result);
        Assert.Contains("cannot listen on 192.0.2.1", output + err.Result);
        Directory.Delete(data, true);
    }
}
