/*
 * Runs the program with a real window through GameProcess, each test with its own temporary data
 * folder that Dispose removes. One run must leave a picture behind; the others must fail with a
 * plain message: code 1 when a picture cannot be written, code 2 when the window is too large.
 * DisplayFact skips them where DISPLAY is not set.
 */
namespace Game.Desktop.Tests;

/// <summary>The program with its window: screenshots end the run and report a picture that was not written; a window the screen cannot show is refused.</summary>
public class ProgramWindowTests : IDisposable
{
    private readonly string data = GameProcess.NewTempDir();
    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [DisplayFact]
    public void A_screenshot_of_the_first_frame_is_written_and_the_run_ends()
    {
        // The "shots" folder does not exist yet, so the program has to create it.
        var shot = Path.Combine(data, "shots", "first.png");
        var run = GameProcess.Run(["--frames", "1", "--screenshot", shot, "--scene", "Welcome", "--data-dir", data]);
        Assert.Equal(0, run.ExitCode);
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 100);
        // These four bytes open the PNG signature; what the picture shows is not checked.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        var file = Path.Combine(data, "file");
        File.WriteAllText(file, "in the way");
        // The target lies beneath a plain file, so no folder can be made for it.
        var run = GameProcess.Run(["--frames", "2", "--screenshot", Path.Combine(file, "shot.png"), "--scene", "Welcome", "--data-dir", data]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the screenshot could not be written", run.Err);
        Assert.DoesNotContain("   at ", run.All);
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_is_refused()
    {
        var run = GameProcess.Run(["--size", "16000x16000", "--frames", "2", "--scene", "Welcome", "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("does not fit on the screen", run.Err);
        Assert.DoesNotContain("   at ", run.All);
    }

    [DisplayFact]
    public void A_showcase_picture_on_a_full_disk_fails_the_run()
    {
        // Linux's /dev/full accepts being opened but fails writes with "no space left". Where it
        // is missing, the test counts as passed.
        if (!File.Exists("/dev/full")) return;
        // the car arena's showcase takes its first picture at its first ram
        var run = GameProcess.Run(["--scene", "CarArena", "--demo", "--demo-shot", "/dev/full", "--frames", "900", "--data-dir", data]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not be written", run.Err);
        Assert.DoesNotContain("   at ", run.All);
    }
}
