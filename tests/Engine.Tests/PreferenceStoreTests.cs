/*
 * Checks that preferences set through the static Prefs calls reach a file in the host's data
 * folder and come back from it. Most tests set values while a TestHost is alive, dispose it, and
 * then open a second host on the same folder or a separate PreferenceStore on the same file, so
 * that the value read has to come from disk. The Prefs calls name no host, so each of them is made
 * while a host is open. Other tests plant a broken file or a leftover temporary file between two
 * hosts and check how the next start copes.
 */
using Engine.Resources;
using Engine.Storage;
using Engine.Tests.Assets;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class PreferenceStoreTests
{
    /// <summary>
    /// The path of the host's own preference file, which lets a test read or plant the file without
    /// going through Prefs.
    /// </summary>
    private static string FileIn(string dataDir) => Path.Combine(dataDir, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_restart_over_the_same_data_folder()
    {
        string dir;
        using (var host = new TestHost())
        {
            // Copied out because the host is gone after the block, while the later hosts need the
            // same folder.
            dir = host.DataDir;
            Prefs.SetInt("coins", 1200);
            Prefs.SetInt("negative", int.MinValue);
            Prefs.SetFloat("volume", 0.1f);
            // JSON has no number literal for NaN, so the stored form has to carry it some other
            // way.
            Prefs.SetFloat("odd", float.NaN);
            Prefs.SetString("name", "车手 \"一号\"\n");
            // A null string is kept as an empty one under an existing key: after the restart
            // HasKey is true and GetString gives "" and not the default.
            Prefs.SetString("empty", null);
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
        }
        using (var host = new TestHost(dir))
        {
            Assert.Equal(1200, Prefs.GetInt("coins"));
            Assert.Equal(int.MinValue, Prefs.GetInt("negative"));
            Assert.Equal(0.1f, Prefs.GetFloat("volume"));
            Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
            Assert.Equal("车手 \"一号\"\n", Prefs.GetString("name"));
            Assert.True(Prefs.HasKey("empty"));
            Assert.Equal("", Prefs.GetString("empty", "default"));
            Assert.False(Prefs.HasKey("gone"));
            // Deleted in the second host and checked in a third, so the deletion itself has to be
            // written to disk.
            Prefs.DeleteAll();
        }
        using (var host = new TestHost(dir))
            Assert.Empty(PreferenceStore.For(host).Keys);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData(null, "int")]
    [InlineData(null, "float")]
    [InlineData(null, "string")]
    public void A_missing_key_or_a_value_of_another_kind_gives_the_default(string? stored, string asked)
    {
        using var host = new TestHost();
        // A null matches no case, so the key stays missing. For ("int", "float") the key holds 5,
        // and GetFloat must give -7.5 without converting the 5.
        switch (stored)
        {
            case "int": Prefs.SetInt("k", 5); break;
            case "float": Prefs.SetFloat("k", 2.5f); break;
            case "string": Prefs.SetString("k", "text"); break;
        }
        switch (asked)
        {
            case "int": Assert.Equal(-7, Prefs.GetInt("k", -7)); break;
            case "float": Assert.Equal(-7.5f, Prefs.GetFloat("k", -7.5f)); break;
            default: Assert.Equal("fallback", Prefs.GetString("k", "fallback")); break;
        }
        // Asking for the wrong kind must leave the stored value in place.
        Assert.Equal(stored != null, Prefs.HasKey("k"));
    }

    [Fact]
    public void Setting_a_value_of_another_kind_replaces_the_old_one()
    {
        using var host = new TestHost();
        Prefs.SetInt("k", 3);
        Prefs.SetString("k", "three");
        // A key holds one value of one kind: the 3 is gone, so GetInt falls back to 0.
        Assert.Equal(0, Prefs.GetInt("k"));
        Assert.Equal("three", Prefs.GetString("k"));
    }

    [Fact]
    public void A_change_reaches_the_file_at_the_end_of_the_frame_without_an_explicit_save()
    {
        using var host = new TestHost();
        var file = FileIn(host.DataDir);
        Prefs.SetInt("kills", 1);
        // Setting a value changes only memory; the file appears when the frame ends.
        Assert.False(File.Exists(file));

        host.Step();
        // A separate store on the same path sees what is on disk, not what the host holds in
        // memory.
        Assert.Equal(1, new PreferenceStore(file).GetInt("kills"));

        // changes right after a write wait a little, so a counter that changes every frame is not written every frame
        Prefs.SetInt("kills", 2);
        // Each check opens a new store, since the wait is for the file to change and not for the
        // host's own values.
        Assert.True(host.StepUntil(() => new PreferenceStore(file).GetInt("kills") == 2, maxFrames: 120));
        Assert.False(PreferenceStore.For(host).HasUnsavedChanges);
    }

    /// <summary>
    /// Each row is a label and the file's bytes. Where a row has the key "a", its value must not
    /// get through: the test expects its own default of 3, not the 9 of the other program's file.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", "{\"format\":\"prefs\",\"version\":1,\"values\":{\"a\":{\"int\":"u8.ToArray() },
        { "not text", new byte[] { 0, 159, 146, 150, 255, 1, 2 } },
        { "empty", Array.Empty<byte>() },
        { "another format", "[1,2,3]"u8.ToArray() },
        { "values that are not a table", "{\"format\":\"prefs\",\"version\":1,\"values\":[1]}"u8.ToArray() },
        { "another program's preferences", "{\"format\":\"other-prefs\",\"version\":1,\"values\":{\"a\":{\"int\":9}}}"u8.ToArray() },
    };

    [Fact]
    public void A_store_given_a_format_name_writes_it_and_reads_back_only_files_that_carry_it()
    {
        var dir = Path.Combine(TestHost.RunRoot, "prefs-format-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var named = new PreferenceStore(FileIn(dir), "racer-prefs"))
        {
            named.SetInt("a", 5);
            // No host runs frames here, so the store is saved by an explicit call.
            named.Save();
        }
        Assert.Equal("racer-prefs", System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FileIn(dir))).RootElement.GetProperty("format").GetString());
        using (var again = new PreferenceStore(FileIn(dir), "racer-prefs")) Assert.Equal(5, again.GetInt("a"));
        using var log = new LogCapture();
        using var other = new PreferenceStore(FileIn(dir));             // the default name: not its file
        // The file holds 5 under "a", yet a store with another format name must not take it over.
        Assert.Equal(-1, other.GetInt("a", -1));
        Assert.Throws<ArgumentException>(() => new PreferenceStore(FileIn(dir) + ".2", " "));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_reported_and_the_game_starts_with_defaults(string what, byte[] content)
    {
        using var first = new TestHost();
        var dir = first.DataDir;
        // The first host serves only to make a data folder. It is shut before the file is planted,
        // so its shutdown can't write over the planted bytes; the using disposes it a second time
        // at the end.
        first.Dispose();
        File.WriteAllBytes(FileIn(dir), content);

        // Starts before the host, so that errors reported while the file is loaded are caught.
        using var log = new LogCapture();
        using (var host = new TestHost(dir))
        {
            Assert.Equal(3, Prefs.GetInt("a", 3));
            Assert.Empty(PreferenceStore.For(host).Keys);
            // Written when the host is disposed, which puts a new file at the path the damaged one
            // was moved from.
            Prefs.SetInt("a", 4);
        }

        var aside = Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));              // kept as it was
        Assert.Contains(log.Errors, e => e.Contains(aside));
        Assert.Equal(4, new PreferenceStore(FileIn(dir)).GetInt("a")); // and the new file is sound
        _ = what;
    }

    [Fact]
    public void Values_stored_by_the_last_calls_of_a_shutdown_are_kept()
    {
        string dir;
        using (var host = new TestHost())
        {
            dir = host.DataDir;
            // the store comes to life while the assets load (saved variables read it), so it is shut before them
            Assert.NotNull(Resources.Load<QuitSaver>("Probes/QuitSaver"));
        }
        // The test doesn't set this key itself; the value is expected from the loaded QuitSaver
        // while the host shuts down.
        Assert.Equal("saved at quit", new PreferenceStore(FileIn(dir)).GetString("lastWords"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        using var first = new TestHost();
        var dir = first.DataDir;
        Prefs.SetInt("a", 1);
        first.Dispose();
        // The preference file's name with a number and .tmp added, holding JSON that breaks off
        // halfway. The next start has to read the real file and delete this one.
        var leftover = FileIn(dir) + ".999999.tmp";
        File.WriteAllText(leftover, "{\"format\":\"prefs\",\"ver");

        using var host = new TestHost(dir);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.False(File.Exists(leftover));
    }
}
