/*
 * Runs the built program as a child process through GameProcess and judges it by what a caller
 * sees: exit code, the two output streams and the saved preferences. The codes expected are 0 for
 * a run that completes, 1 for a display that cannot be used, 2 for a refused option or scene name
 * and 3 for a data folder that cannot be made. xUnit builds a new instance for each case, so cases
 * do not share the folder in data, and Dispose removes it afterwards. Two tests also keep a
 * long-lived process beside the run and kill it in a finally block.
 */
using System.Security.Cryptography;

namespace Game.Desktop.Tests;

/// <summary>The program as a player starts it: bad command lines, unusable data folders and a missing display each end with one clear line and their own exit code.</summary>
public class ProgramTests : IDisposable
{
    private readonly string data = GameProcess.NewTempDir();
    public void Dispose()
    {
        // Failing to delete the folder is swallowed so that cleanup cannot fail a test whose
        // checks passed; the folder then stays in the temp directory.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Stack frames in .NET exception text begin with this indented "at", and run.All covers both
    /// streams, so a trace is caught wherever it was printed.
    /// </summary>
    private static void NoStackTrace(GameProcess run) => Assert.DoesNotContain("   at ", run.All);

    /// <summary>
    /// Each row holds the arguments and a text the first error line must contain. Several sit on an
    /// edge: 99999999999 is a whole number but too large for an int, NaN parses as a float yet is
    /// refused, and an option name following --data-dir must not be taken as its folder.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--frames", "many"], "--frames needs a whole number" },
        { ["--frames", "-3"], "--frames needs a whole number" },
        { ["--frames", "99999999999"], "--frames needs a whole number" },
        { ["--frames"], "--frames needs a whole number" },
        { ["--size", "big"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "1280x"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "99999x99999"], "each side must be 64 to 16384 pixels" },
        { ["--size", "10x10"], "each side must be 64 to 16384 pixels" },
        { ["--data-dir", "--headless"], "--data-dir needs a folder" },
        { ["--screenshot"], "--screenshot needs a file name" },
        { ["--skill", "laser"], "--skill needs banana, bomb or shooter" },
        { ["--demo", "--arena", "Moon"], "--arena needs ArenaBowl, ArenaPlatforms, ArenaPillars" },
        { ["--demo", "--arena"], "--arena needs ArenaBowl" },
        { ["--arena", "ArenaBowl"], "--arena chooses the arena of the showcase run: add --demo" },
        { ["--headless", "--screenshot", "shot.png"], "xvfb-run" },
        { ["--headless", "--demo-shot", "shot.png"], "a headless run draws nothing" },
        { ["--dev", "--dev-view", "a,b,c,d,e,f"], "--dev-view needs six numbers" },
        { ["--dev", "--dev-view", "1,2,3,4,5"], "--dev-view needs six numbers" },
        { ["--dev", "--dev-view", "1,2,3,4,5,NaN"], "--dev-view needs six numbers" },
        { ["--dev-view", "0,10,-20,0,0,0"], "add --dev" },
        { ["--frames", "5", "--frames", "6"], "--frames is given twice" },
        { ["--headless", "--headless"], "--headless is given twice" },
        { ["--server"], "--server runs without a window: add --headless" },
        { ["--headless", "--server", "--address", "1.2.3"], "--address needs an IPv4 address" },
        { ["--headless", "--server", "--address", "localhost"], "--address needs an IPv4 address" },
        { ["--port", "70000"], "--port needs a port number, 1 to 65534" },
        { ["--port", "0"], "--port needs a port number, 1 to 65534" },
        { ["--distribution", "127.0.0.1"], "--distribution needs HOST:PORT" },
        { ["--distribution", "127.0.0.1:0"], "--distribution needs HOST:PORT" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_gives_one_clear_line_and_the_usage(string[] args, string says)
    {
        var run = GameProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries were dropped, so the final newline does not count. Exactly two lines means
        // that any extra warning on standard error fails the case too.
        Assert.Equal(2, lines.Length);
        Assert.Contains(says, lines[0]);
        Assert.StartsWith("usage: BattleCars", lines[1]);
        NoStackTrace(run);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // Usage that was asked for goes to standard output with code 0, while a bad command line
        // sends the same text to standard error with code 2.
        Assert.StartsWith("usage: BattleCars", run.Out);
    }

    [Fact]
    public void An_unknown_scene_is_named_with_the_known_ones()
    {
        var run = GameProcess.Run(["--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no scene named 'NoSuchScene'", run.Err);
        // The message must also list scenes that do exist; CarArena stands as a sample of that
        // list.
        Assert.Contains("CarArena", run.Err);
    }

    [Theory]
    [InlineData("a folder under a file", "file/saves")]
    [InlineData("a file", "file")]
    public void A_data_folder_that_cannot_be_made_stops_with_one_line(string what, string path)
    {
        // A plain file is put where a folder is needed. Both cases must name this file as the
        // obstacle, so for "file/saves" the message points at the parent and not at the path that
        // was asked for.
        var file = Path.Combine(data, "file");
        File.WriteAllText(file, "not a folder");
        var run = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(data, path)]);
        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{file} is a file, not a folder", line);
        NoStackTrace(run);
        // The first argument only labels the case in the test results; the discard counts as a use
        // of it.
        _ = what;
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_runs_without_saving()
    {
        // On other systems the test returns early and is reported as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        // /proc/self can be read but not written to, by anyone: it stands for a read-only file system
        var run = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", "/proc/self"]);
        // Unlike a folder that cannot be made, which ends with code 3, one that exists but refuses
        // writes still lets the run finish normally.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("cannot be written", run.Err);
        Assert.Contains("progress is not saved this run", run.Err);
        NoStackTrace(run);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_saves_nothing()
    {
        // the development setting prints the systems' start line this waits for
        using var first = GameProcess.Start(["--headless", "--dev", "--frames", "1000000", "--data-dir", data]);
        try
        {
            // the first copy holds the folder before its game systems start
            string? line;
            // ReadLine blocks until a line arrives and gives null once the stream closes. If the
            // first copy ends before printing its start line, the loop therefore stops and the
            // null check fails, with no endless wait.
            do line = first.StandardOutput.ReadLine();
            while (line != null && !line.Contains("初始化完成"));
            Assert.NotNull(line);
            var second = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("in use by another running copy of the game", second.Err);
            // The first copy has to outlive the second, which shows that the folder was still held
            // during the whole second run. Its huge frame count is there to keep it going.
            Assert.False(first.HasExited);
        }
        finally
        {
            // Disposing a Process does not end it, so it is killed here. Waiting for the exit lets
            // go of the data folder before Dispose tries to delete it.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_way_out_is_told()
    {
        // A null value removes the variable from the child's environment. Both are removed because
        // the tests themselves may be running under a display that the child would otherwise
        // inherit.
        var run = GameProcess.Run(["--frames", "5", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_display_that_is_named_but_not_there_is_told_like_no_display()
    {
        // Takes the first number from 400 to 599 that has no socket file: if X400 exists, 401 is
        // tried next. First throws if all 200 are taken.
        int free = Enumerable.Range(400, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var run = GameProcess.Run(["--frames", "5", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = $":{free}", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
    }

    // The window library only warns when the display turns it away, and raylib then crashed the process setting up GL
    // without a context. A display whose socket answers but which does not let the game in (no authorisation here;
    // a display resetting itself met the same fate now and then) must be told like a missing one.
    [SkippableFact]
    public void A_display_that_refuses_the_connection_is_told_and_the_game_does_not_crash()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        Skip.If(xvfb == null, "needs Xvfb to stand up a display that refuses");
        // The lock file is checked as well because a server is really started on this number, and
        // a leftover lock could stop it from starting.
        int number = Enumerable.Range(600, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var cookies = Path.Combine(data, "cookies");
        File.WriteAllBytes(cookies, AuthorityEntry(number, RandomNumberGenerator.GetBytes(16))); // a cookie the game is not given
        var start = new System.Diagnostics.ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "640x480x24", "-auth", cookies, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(start)!;
        try
        {
            // the server is up once its socket takes connections; it reads no clock, it just has to start
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(20);
            // The wait ends either with the socket present or with the server gone. A server that
            // quit is a missing prerequisite, so the test is skipped and not failed.
            Skip.If(server.HasExited, "the test display did not start");
            // XAUTHORITY names a file that is never created, so the child cannot pick up a cookie
            // from the surrounding session. Without WAYLAND_DISPLAY it has only the refusing X
            // display to try.
            var run = GameProcess.Run(["--frames", "5", "--data-dir", data], new Dictionary<string, string?>
            {
                ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = Path.Combine(data, "no-such-cookies"), ["WAYLAND_DISPLAY"] = null,
            });
            // The condition is written out so that a failure shows the real exit code and all
            // output, which a plain comparison of numbers would hide after a crash.
            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.All}");
            Assert.Contains($"the display :{number} refused the connection", run.Err);
            Assert.Contains("--headless", run.Err);
            NoStackTrace(run);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    // one entry of an X authority file: family, address, display number, scheme name and cookie, each length-prefixed
    private static byte[] AuthorityEntry(int display, byte[] cookie)
    {
        var o = new MemoryStream();
        // The length goes first as two bytes, high byte first: the 18-character scheme name gets
        // 0, 18, and a field of 300 bytes would get 1, 44.
        void Field(byte[] b) { o.WriteByte((byte)(b.Length >> 8)); o.WriteByte((byte)b.Length); o.Write(b); }
        o.WriteByte(1); o.WriteByte(0);                      // FamilyLocal (256)
        Field(System.Text.Encoding.ASCII.GetBytes(System.Net.Dns.GetHostName()));
        // The display number is stored as decimal text, not as a binary value: 600 becomes three
        // ASCII digits with the length 0, 3.
        Field(System.Text.Encoding.ASCII.GetBytes(display.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Field("MIT-MAGIC-COOKIE-1"u8.ToArray());
        Field(cookie);
        return o.ToArray();
    }

    [Fact]
    public void The_game_saves_its_preferences_under_its_own_format_name()
    {
        var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.Equal(0, run.ExitCode);
        // Run returns only after the process has ended, so the file is read in its final state. A
        // missing file or invalid JSON throws and fails the test.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Equal("battlecars-prefs", saved.RootElement.GetProperty("format").GetString());
    }

    [Fact]
    public void Log_lines_to_a_pipe_are_plain_text()
    {
        // the development setting prints the game's typed lines (the shipped logger prints none)
        var run = GameProcess.Run(["--headless", "--dev", "--frames", "30", "--data-dir", data]);
        Assert.Equal(0, run.ExitCode);
        // Finding the text itself matters: the two absence checks below would also pass on an
        // empty log.
        Assert.Contains("System: 初始化完成", run.Out); // written with a colour tag around "System: "
        Assert.DoesNotContain("<color", run.All);
        Assert.DoesNotContain("\u001b[", run.All);
    }
}
