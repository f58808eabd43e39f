/*
 * Checks what the preference store saves from a bad file, when it turns to the backup, and who may
 * write to a folder. Tests write raw bytes into a data folder, open it through a TestHost, whose
 * game code uses the static Prefs, or through a bare PreferenceStore, and read the files again
 * after closing. The order of opening and closing matters: a store holds its folder until it is
 * disposed, closing writes pending changes, and the next run backs up the save it has read.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace Engine.Tests;

/// <summary>
/// A save that is partly bad, missing or held by another copy of the game: only what is bad is lost, the backup
/// stands in for an unreadable file, and a second copy on the same folder saves nothing.
/// </summary>
public class PreferenceStoreRecoveryTests
{
    private static string FileIn(string dataDir) => Path.Combine(dataDir, PreferenceStore.FileName);

    /// <summary>
    /// Hands out the folder of a host that is already closed, so nothing holds it when the test
    /// opens its own store there.
    /// </summary>
    private static string EmptyDataDir()
    {
        var host = new TestHost();
        host.Dispose();
        return host.DataDir;
    }

    /// <summary>
    /// JSON members to be placed inside "values", without braces. The name is not ASCII, so a file
    /// read in the wrong encoding would fail the comparison.
    /// </summary>
    private const string Good = "\"coins\":{\"int\":1200},\"name\":{\"string\":\"车手\"}";

    /// <summary>
    /// Each row carries the sound values of Good, so every case can check that they outlive their
    /// bad neighbours. In the last row "a" is a bare number, "b" names no kind, "c" names two, and
    /// "d" has text where a float belongs; Good stands between them, so reading has to go on after
    /// a bad value.
    /// </summary>
    public static TheoryData<string, byte[], string[]> PartlyReadableFiles => new()
    {
        // what, file, keys whose values are lost
        { "a byte-order mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"version\":1,\"values\":{" + Good + "}}")], [] },
        { "a newer format version", Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"version\":7,\"values\":{" + Good + ",\"bool\":{\"bool\":true}}}"), ["bool"] },
        { "no version", Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"values\":{" + Good + "}}"), [] },
        { "a value of the wrong type", Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"version\":1,\"values\":{" + Good + ",\"level\":{\"int\":\"x\"}}}"), ["level"] },
        { "values of no kind", Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"version\":1,\"values\":{\"a\":5,\"b\":{},\"c\":{\"int\":1,\"float\":2}," + Good + ",\"d\":{\"float\":\"fast\"}}}"), ["a", "b", "c", "d"] },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void A_partly_readable_file_loses_only_its_bad_values(string what, byte[] content, string[] lost)
    {
        var dir = EmptyDataDir();
        File.WriteAllBytes(FileIn(dir), content);

        using var log = new LogCapture();
        // The block closes the host before the folder is checked, and that closing is what writes
        // the 1300 coins.
        using (var host = new TestHost(dir))
        {
            var store = PreferenceStore.For(host);
            Assert.Equal(1200, Prefs.GetInt("coins"));
            Assert.Equal("车手", Prefs.GetString("name"));
            foreach (var key in lost)
            {
                // A lost key reads as absent, and WasDamaged is what tells it from a key that was
                // never saved.
                Assert.False(Prefs.HasKey(key));
                Assert.True(store.WasDamaged(key));
                Assert.Contains(log.Warnings, w => w.Contains($"'{key}'"));
            }
            Assert.False(store.StartedAfterDamage);
            Assert.Empty(log.Errors);
            Prefs.SetInt("coins", 1300);
        }
        // The file was usable as a whole, so no copy of it was set aside as damaged.
        Assert.Empty(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(1300, new PreferenceStore(FileIn(dir)).GetInt("coins"));
        // The text only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
    }

    [Fact]
    public void A_file_of_a_newer_version_is_kept_before_it_is_written_over()
    {
        var dir = EmptyDataDir();
        // The kind "list" cannot be read by this store, so writing the file again would lose "x".
        // The copy has to keep it byte for byte.
        var newer = Encoding.UTF8.GetBytes("{\"format\":\"prefs\",\"version\":3,\"values\":{\"coins\":{\"int\":5},\"x\":{\"list\":[1]}}}");
        File.WriteAllBytes(FileIn(dir), newer);
        using (var host = new TestHost(dir)) Prefs.SetInt("coins", 6);
        // The suffix carries the version number found in the file, here 3.
        Assert.Equal(newer, File.ReadAllBytes(FileIn(dir) + ".version-3"));
        Assert.Equal(6, new PreferenceStore(FileIn(dir)).GetInt("coins"));
    }

    [Fact]
    public void The_last_good_save_stands_in_for_a_damaged_file_and_a_deleted_one_starts_over()
    {
        var dir = EmptyDataDir();
        using (var host = new TestHost(dir)) Prefs.SetInt("coins", 100);  // the save the next run reads
        using (var host = new TestHost(dir)) Prefs.SetInt("coins", 250);  // that run backs it up, then writes its own
        using (var backup = new PreferenceStore(FileIn(dir) + ".bak")) Assert.Equal(100, backup.GetInt("coins"));

        File.WriteAllText(FileIn(dir), "{\"format\":\"prefs\",\"vers");
        using var log = new LogCapture();
        using (var host = new TestHost(dir))
        {
            var store = PreferenceStore.For(host);
            Assert.True(store.LoadedFromBackup);
            Assert.False(store.StartedAfterDamage);
            // The backup is one run behind: the 250 coins were only in the file that is now
            // damaged, so the player falls back to 100.
            Assert.Equal(100, Prefs.GetInt("coins"));
            Assert.Contains(log.Warnings, w => w.Contains("backup"));
            host.Step(); // the file is put back from the backup
        }
        using (var restored = new PreferenceStore(FileIn(dir))) Assert.Equal(100, restored.GetInt("coins"));
        // The damaged text is kept under another name, and only once, although the file was opened
        // again after being put back.
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"));

        File.Delete(FileIn(dir));   // a player who deletes the save and its backup starts over
        File.Delete(FileIn(dir) + ".bak");
        using (var host = new TestHost(dir))
        {
            Assert.False(PreferenceStore.For(host).LoadedFromBackup);
            Assert.Equal(0, Prefs.GetInt("coins"));
        }
    }

    [Fact]
    public void A_save_lost_with_its_backup_is_told_apart_from_a_first_start()
    {
        var dir = EmptyDataDir();
        // A folder without any save is a first start, so the flag stays false; below, both files
        // exist but neither can be read, and it turns true.
        using (var host = new TestHost(dir)) Assert.False(PreferenceStore.For(host).StartedAfterDamage);

        File.WriteAllText(FileIn(dir), "not json");
        File.WriteAllText(FileIn(dir) + ".bak", "not json either");
        using var log = new LogCapture();
        using (var host = new TestHost(dir))
        {
            Assert.True(PreferenceStore.For(host).StartedAfterDamage);
            Assert.Empty(PreferenceStore.For(host).Keys);
        }
        // One damaged save and one damaged backup make two errors; a third would mean that
        // something was reported twice.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void Each_save_flushes_the_folder_after_the_rename()
    {
        using var host = new TestHost();
        var store = PreferenceStore.For(host);
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.SetInt("a", 2);
        Prefs.Save();
        // Read while the host is still open, so only the two explicit saves count. The value
        // changes before each of them, so each has something to write.
        Assert.Equal(2, store.FolderFlushes);
        // A folder that cannot be flushed gives false and throws nothing.
        Assert.False(FolderSync.Flush(Path.Combine(host.DataDir, "no such folder")));
    }

    [Fact]
    public void A_second_store_on_a_folder_in_use_reads_but_saves_nothing()
    {
        var dir = EmptyDataDir();
        using (var host = new TestHost(dir)) Prefs.SetInt("coins", 10);

        using var log = new LogCapture();
        using var first = new PreferenceStore(FileIn(dir));
        // A temporary file beside the save may belong to a store that is still writing. The second
        // store, which does not hold the folder, must leave it alone; the third, which does,
        // clears it away.
        var leftover = FileIn(dir) + ".424242.tmp"; // as if the first one were writing right now
        File.WriteAllText(leftover, "half a save");
        using (var second = new PreferenceStore(FileIn(dir)))
        {
            Assert.True(second.FolderInUse);
            Assert.False(second.CanSave);
            // Being shut out of saving does not stop the store from reading what is on disk.
            Assert.Equal(10, second.GetInt("coins"));
            second.SetInt("coins", 99);
            second.Save();
        }
        Assert.True(File.Exists(leftover));
        Assert.Contains(log.Errors, e => e.Contains("in use"));
        Assert.True(first.CanSave);
        first.SetInt("coins", 11);
        // Closing writes the 11 coins without a call to Save and releases the folder, which has to
        // happen before the third store opens. The using declaration disposes the store again at
        // the end of the test, so a second Dispose must do no harm.
        first.Dispose();

        using var third = new PreferenceStore(FileIn(dir)); // the folder is free again
        Assert.True(third.CanSave);
        Assert.Equal(11, third.GetInt("coins"));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_running_copy_of_the_game_keeps_its_folder_and_its_files()
    {
        var dir = EmptyDataDir();
        var probe = Path.Combine(AppContext.BaseDirectory, "Engine.CrashProbe.dll");
        // Uses the host that runs the tests when the variable names an existing file, otherwise
        // the dotnet found on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dir);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        try
        {
            // Blocks until the child reports another finished save and returns its number. Other
            // lines are skipped; the end of the output fails the test instead of looping for ever.
            int Next()
            {
                while (true)
                {
                    var line = child.StandardOutput.ReadLine();
                    Assert.True(line != null, "the probe ended");
                    if (line!.StartsWith("saved ")) return int.Parse(line["saved ".Length..]);
                }
            }
            // The first report proves that the child has opened the folder and saved, so the host
            // below is sure to come second.
            Next();
            using (var host = new TestHost(dir))
            {
                var store = PreferenceStore.For(host);
                Assert.True(store.FolderInUse);
                // The child counts upwards, so a -1 in the file could only have come from this
                // host. The steps after it give the host time to save if it wrongly would.
                Prefs.SetInt("counter", -1);
                host.Step(60);
                int before = Next();
                Assert.True(Next() > before); // the first copy goes on saving: its files were left alone
            }
        }
        finally
        {
            // Runs on a failed check too, so no probe is left saving in the background. Waiting
            // for its exit matters as well: until then the child may still hold the folder that is
            // opened next.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        using var after = new PreferenceStore(FileIn(dir));
        Assert.True(after.GetInt("counter") > 0);
    }
}
