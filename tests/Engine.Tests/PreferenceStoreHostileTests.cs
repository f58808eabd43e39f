/*
 * Puts damaged or unusual files where the preference store expects its save, its backup or its
 * lock, then checks which values survive. Most tests build a data folder with the helpers at the
 * top, open it through a TestHost or a bare PreferenceStore, close that, and look at the folder
 * again, because closing also writes. The kill test runs the recovery in a child process, so that
 * it can die between two steps on disk without taking the test run with it.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>
/// Saves that a hostile tester made: a kill in the middle of putting a damaged save back, values of the wrong kind,
/// a save that is a folder or a pipe, a save of millions of keys, and a disk that is full.
/// </summary>
public class PreferenceStoreHostileTests
{
    private static string FileIn(string dir) => Path.Combine(dir, PreferenceStore.FileName);

    /// <summary>
    /// The host is made only for its data folder. It is disposed before the path is returned, so
    /// that it no longer holds the folder when a test puts files there or opens another host on it.
    /// </summary>
    private static string EmptyDataDir()
    {
        var host = new TestHost();
        host.Dispose();
        return host.DataDir;
    }

    /// <summary>
    /// The values go in as raw JSON members without escaping, so the caller has to pass valid text,
    /// such as "coins":{"int":5}.
    /// </summary>
    private static string Save(string values) =>
        "{\"format\":\"prefs\",\"version\":1,\"values\":{" + values + "}}";

    // a folder whose save is damaged in the given way and whose backup holds 500 coins
    private static string DamagedFolder(string damage)
    {
        var dir = EmptyDataDir();
        File.WriteAllText(FileIn(dir) + ".bak", Save("\"coins\":{\"int\":500},\"firstRunDone\":{\"int\":1}"));
        var file = FileIn(dir);
        switch (damage)
        {
            case "garbage": File.WriteAllText(file, "{\"format\":\"prefs\",\"vers"); break;
            case "empty": File.WriteAllBytes(file, []); break;
            // A folder with another folder inside is not empty, so neither a plain file delete nor
            // a non-recursive folder delete can clear it out of the way.
            case "folder": Directory.CreateDirectory(Path.Combine(file, "inside")); break;
            case "missing": break;
            // A mistyped case name fails here instead of passing as an undamaged folder.
            default: throw new ArgumentException(damage);
        }
        return dir;
    }

    /// <summary>
    /// Opens the store of a folder in a child process and returns what it printed. With dieAt 0 the
    /// child runs to its end and the second word of its output is the number of moments; with 1 or
    /// more it dies at that moment and prints nothing.
    /// </summary>
    private static string RunProbe(string dir, int dieAt)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Engine.CrashProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { probe, "open", dir, dieAt.ToString() }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Both streams are redirected, so the error stream is drained in the background. If it
        // were left unread, a child that filled that pipe would block, and ReadToEnd below would
        // never return.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output;
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("folder")]
    [InlineData("missing")]
    public void A_kill_at_any_moment_of_putting_a_damaged_save_back_keeps_the_progress(string damage)
    {
        // the whole recovery, uninterrupted, tells how many moments between two steps on disk there are
        var moments = int.Parse(RunProbe(DamagedFolder(damage), 0).Trim().Split(' ')[1]);
        // With no moments the loop below would not run once and the test would pass without
        // killing anything.
        Assert.True(moments >= 2, $"only {moments} moments");
        for (int k = 1; k <= moments; k++)
        {
            // Each kill starts from a fresh damaged folder, so that a recovery half done at moment
            // k is not mixed with the one at k - 1.
            var dir = DamagedFolder(damage);
            Assert.Equal("", RunProbe(dir, k).Trim());  // killed at moment k: it printed nothing
            RunProbe(dir, 0);                             // the next start
            RunProbe(dir, 0);                             // and the one after it, which backs up what it read
            using var store = new PreferenceStore(FileIn(dir));
            Assert.False(store.StartedAfterDamage, $"{damage}, killed at moment {k}: the save counted as lost");
            Assert.Equal(500, store.GetInt("coins"));
            Assert.Equal(1, store.GetInt("firstRunDone"));
            // The backup is opened as a store too: a recovery that first saved an empty state and
            // then backed it up would show here, even if the save itself looked right.
            using var backup = new PreferenceStore(FileIn(dir) + ".bak");
            Assert.Equal(500, backup.GetInt("coins"));
        }
    }

    [Fact]
    public void A_missing_save_beside_its_backup_uses_the_backup_and_deleting_both_starts_over()
    {
        var dir = DamagedFolder("missing");
        using (var log = new LogCapture())
        using (var host = new TestHost(dir))
        {
            Assert.True(PreferenceStore.For(host).LoadedFromBackup);
            Assert.Equal(500, Prefs.GetInt("coins"));
            Assert.Contains(log.Warnings, w => w.Contains("missing"));
        }
        Assert.Equal(500, new PreferenceStore(FileIn(dir)).GetInt("coins"));

        // Both files have to go. With the backup still there, the store would take the missing
        // save for a lost one and bring the 500 coins back.
        File.Delete(FileIn(dir));
        File.Delete(FileIn(dir) + ".bak");
        using (var host = new TestHost(dir))
        {
            Assert.False(PreferenceStore.For(host).LoadedFromBackup);
            Assert.Equal(0, Prefs.GetInt("coins"));
        }
    }

    [Theory]
    [InlineData("{\"string\":\"lots\"}")]
    [InlineData("{\"float\":12.5}")]
    public void A_value_of_the_wrong_kind_is_reported_and_its_file_never_becomes_the_backup(string coins)
    {
        var dir = EmptyDataDir();
        using (var host = new TestHost(dir)) Prefs.SetInt("coins", 700);
        using (var host = new TestHost(dir)) Prefs.SetInt("level", 3); // backs up the save of 700 coins
        // The file parses and "level" is sound; only "coins" has the wrong kind, so the store goes
        // on with this file and does not turn to the backup.
        File.WriteAllText(FileIn(dir), Save("\"coins\":" + coins + ",\"level\":{\"int\":3}"));

        using (var log = new LogCapture())
        using (var host = new TestHost(dir))
        {
            var store = PreferenceStore.For(host);
            Assert.Equal(0, Prefs.GetInt("coins"));
            Assert.Equal(0, Prefs.GetInt("coins")); // asked again: said once
            Assert.True(store.WasDamaged("coins"));
            Assert.Single(log.Warnings, w => w.Contains("'coins'"));
            // This change makes the closing host write a save, which is when the file it had read
            // could replace the backup. The backup must still hold 700 afterwards.
            Prefs.SetInt("coins", 5);
        }
        using var backup = new PreferenceStore(FileIn(dir) + ".bak");
        Assert.Equal(700, backup.GetInt("coins"));
    }

    [Fact]
    public void A_save_that_is_a_pipe_is_not_opened_and_the_backup_stands_in()
    {
        var dir = DamagedFolder("missing");
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", FileIn(dir)) { UseShellExecute = false }))
        {
            if (mk == null) return;
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        using (var log = new LogCapture())
        using (var host = new TestHost(dir)) // a pipe opened for reading would wait for a writer for ever
        {
            Assert.Equal(500, Prefs.GetInt("coins"));
            // The message may come as an error or as a warning; the test asks only that it is
            // logged.
            Assert.Contains(log.Errors.Concat(log.Warnings), l => l.Contains("not a regular file"));
        }
        Assert.Equal(500, new PreferenceStore(FileIn(dir)).GetInt("coins"));
        // The pipe was moved aside under a ".damaged-" name, once, which leaves the save's own
        // name free for a regular file.
        Assert.Single(Directory.GetFileSystemEntries(dir, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_save_of_too_many_keys_is_kept_aside_once_and_written_back_to_what_a_save_may_hold()
    {
        var dir = EmptyDataDir();
        var text = new StringBuilder("\"coins\":{\"int\":42}");
        // Together with "coins" the file holds MaxKeys + 501 keys. "coins" stands first, and its
        // value has to survive the cut.
        for (int i = 0; i < PreferenceStore.MaxKeys + 500; i++) text.Append(",\"junk").Append(i).Append("\":{\"int\":1}");
        File.WriteAllText(FileIn(dir), Save(text.ToString()));

        using (var log = new LogCapture())
        using (var host = new TestHost(dir))
        {
            Assert.Equal(42, Prefs.GetInt("coins"));
            Prefs.SetInt("coins", 43);
            Prefs.Save();
            // Checked after a read, a change and a save, so the warning must not be repeated by
            // any of them.
            Assert.Single(log.Warnings, w => w.Contains("more than a save may"));
        }
        Assert.True(File.Exists(FileIn(dir) + ".oversized"));
        using var after = new PreferenceStore(FileIn(dir));
        Assert.Equal(43, after.GetInt("coins"));
        Assert.True(after.Keys.Count <= PreferenceStore.MaxKeys);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_written_is_one_line_and_quitting_throws_nothing()
    {
        // Where this device does not exist the test ends here and checks nothing.
        if (!File.Exists("/dev/full")) return;
        var dir = EmptyDataDir();
        File.CreateSymbolicLink(FileIn(dir) + ".lock", "/dev/full"); // every write to it: no space left on the device
        using var log = new LogCapture();
        var store = new PreferenceStore(FileIn(dir));
        Assert.False(store.CanSave);
        store.SetInt("coins", 1);
        // Disposed by hand, before the log is checked, so that an error logged while closing with
        // an unsaved change would be counted as well.
        store.Dispose();
        Assert.Single(log.Errors);
    }
}
