/*
 * Checks how data assets are loaded from content files, linked to each other, looked up and shut
 * down with their host. Each test opens a host, gets assets through AssetDatabase.For or
 * Resources.Load, and compares instances with Assert.Same, since an asset must exist once per host
 * however it is reached. Most tests read the shared sample content, whose names, paths and values
 * are repeated in the assertions, so the two have to change together. The last test writes its own
 * content folder with broken files and checks what is logged and what still loads.
 */
using Engine.Data;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tests.Assets;
using Engine.Variables;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class AssetDatabaseTests
{
    /// <summary>
    /// Has to equal the GUID authored for the sample Wheel asset, which the tests look up by it.
    /// </summary>
    private const string WheelGuid = "cf905560-0768-4f26-8004-b46e290d1a59";

    [Fact]
    public void An_authored_asset_is_constructed_then_given_its_fields_then_enabled()
    {
        using var host = new TestHost();
        var probe = Resources.Load<LoadOrderProbe>("Probes/LoadOrder")!;

        // the constructor sees no authored field; the enable hook sees all of them, references included
        Assert.Equal(new[] { "constructor value=0 partner=none", "enable value=42 partner=Wheel" }, probe.Steps);
        Assert.Equal(WheelGuid, probe.partner!.Guid);
    }

    [Fact]
    public void An_asset_created_at_run_time_is_constructed_then_enabled()
    {
        using var host = new TestHost();
        var probe = DataAsset.CreateInstance<LoadOrderProbe>();

        // Nothing is authored here, so the enable hook sees the same defaults as the constructor.
        Assert.Equal(new[] { "constructor value=0 partner=none", "enable value=0 partner=none" }, probe.Steps);
        Assert.False(probe.IsAuthored);
        Assert.True(System.Guid.TryParse(probe.Guid, out _));
        Assert.NotEqual(probe.Guid, DataAsset.CreateInstance<LoadOrderProbe>().Guid);
    }

    [Fact]
    public void References_resolve_across_files_in_both_directions_and_through_cycles()
    {
        using var host = new TestHost();
        var db = AssetDatabase.For(host);
        var catalogue = db.Load<SampleCatalogue>("Items/Catalogue")!;
        var wheel = db.Load<SampleItem>("Items/Wheel")!;
        var bumper = db.Load<SampleEquipment>("Items/Bumper")!;
        var coins = db.Load<IntVariable>("Variables/Coins")!;

        // the catalogue loads first and lists assets of later files; the wheel points back at the catalogue
        Assert.Equal(new SampleItem[] { wheel, bumper }, catalogue.items);
        Assert.Same(catalogue, wheel.catalogue);
        Assert.Same(wheel, catalogue.featured);            // written as a path
        Assert.Same(coins, wheel.currency);                 // a file in a later folder
        Assert.Same(bumper, Assert.Single(wheel.cost.items)); // inside a nested record
        Assert.Same(Resources.Load<Texture>("Textures/Icons/coin"), wheel.icon);
        // Quality reads a private serialized field whose default is 1, so the 2 can only come from
        // the content file.
        Assert.Equal(("越野轮胎", 1021, 2, 100), (wheel.itemName, wheel.dataId, wheel.Quality, wheel.cost.coin));
        Assert.Equal("value*level", wheel.cost.formula);   // not authored: the record's own default
    }

    [Fact]
    public void Assets_are_found_by_name_guid_and_path_and_loaded_once()
    {
        using var host = new TestHost();
        // Capturing starts before the database is asked for, so the check on Problems at the end
        // covers the lookups in between.
        using var log = new LogCapture();
        var db = AssetDatabase.For(host);
        var wheel = db.FindByGuid<SampleItem>(WheelGuid)!;

        Assert.Same(wheel, db.FindByGuid(WheelGuid.ToUpperInvariant()));
        Assert.Same(wheel, db.Find<SampleItem>("Wheel"));
        // Paths ignore case and may carry the .json extension, although AssetPath itself reports
        // neither the lower case nor the extension.
        Assert.Same(wheel, db.FindByPath("items/wheel.json"));
        Assert.Equal("Items/Wheel", wheel.AssetPath);
        // The asset's name differs from its file name: it is found by name as AllItems and by path
        // as Catalogue.
        Assert.Same(db.Find<SampleCatalogue>("AllItems"), db.Load<SampleCatalogue>("Items/Catalogue"));
        Assert.Null(db.Find<IntVariable>("Wheel"));         // right name, wrong type
        Assert.Null(db.FindByGuid(System.Guid.NewGuid().ToString()));

        Assert.Same(db, AssetDatabase.For(host));
        // Single fails on a second enable entry, so this also proves that the hook ran exactly
        // once.
        Assert.Single(db.Load<LoadOrderProbe>("Probes/LoadOrder")!.Steps, s => s.StartsWith("enable"));
        Assert.Empty(log.Problems);                          // the sample content is clean
    }

    [Fact]
    public void Every_loaded_asset_is_disabled_when_the_host_shuts_down()
    {
        // Declared outside the using block so that its steps can still be read after the host is
        // disposed.
        LoadOrderProbe probe;
        using (var host = new TestHost()) probe = Resources.Load<LoadOrderProbe>("Probes/LoadOrder")!;
        Assert.Equal("disable", probe.Steps.Last());
    }

    [Fact]
    public void Assets_registered_by_code_are_found_like_authored_ones()
    {
        using var host = new TestHost();
        var db = AssetDatabase.For(host);
        var level = DataAsset.CreateInstance<FloatVariable>();
        level.Name = "playerLevel";
        db.Register(level, "Variables/PlayerLevel");

        Assert.Same(level, Resources.Load<FloatVariable>("Variables/PlayerLevel"));
        Assert.Same(level, db.FindByGuid(level.Guid));
        Assert.Same(level, db.Find<FloatVariable>("playerLevel"));
        // A path belongs to one asset, so registering a second under it throws instead of
        // replacing the first.
        Assert.Throws<ArgumentException>(() => db.Register(DataAsset.CreateInstance<FloatVariable>(), "Variables/PlayerLevel"));
    }

    [Fact]
    public void Faulty_content_files_are_reported_and_the_rest_loads()
    {
        var content = Path.Combine(TestHost.RunRoot, "content-" + System.Guid.NewGuid().ToString("N"));
        // Paths given to the database start below this folder, as in "Broken", while log messages
        // include it, as in "Data/Broken.json".
        var data = Directory.CreateDirectory(Path.Combine(content, "Data")).FullName;
        const string good = "11111111-2222-3333-4444-555555555555";
        // One file with three separate faults: text for a number, an unknown field and a reference
        // that leads nowhere. Each must give its own warning while itemName still loads. The two
        // dollar signs make double braces the placeholders, so single ones stay plain JSON.
        File.WriteAllText(Path.Combine(data, "Good.json"), $$"""{"$type":"SampleItem","$guid":"{{good}}","dataId":"many","itemName":"好","colour":3,"catalogue":"Nowhere/Else"}""");
        File.WriteAllText(Path.Combine(data, "Broken.json"), """{"$type":"SampleItem", "dataId": """);
        File.WriteAllText(Path.Combine(data, "Unknown.json"), """{"$type":"NoSuchAsset","$guid":"21111111-2222-3333-4444-555555555555"}""");
        // Reuses the GUID of Good.json, which keeps it; this file is rejected with an error naming
        // the owner.
        File.WriteAllText(Path.Combine(data, "Twin.json"), $$"""{"$type":"IntVariable","$guid":"{{good}}"}""");
        File.WriteAllText(Path.Combine(data, "NoGuid.json"), """{"$type":"IntVariable","_value":4}""");
        try
        {
            string derived;
            // Opened before the host, so messages logged while the host starts are captured too.
            using (var log = new LogCapture())
            using (var host = new TestHost(contentDir: content))
            {
                var db = AssetDatabase.For(host);
                var item = db.FindByGuid<SampleItem>(good)!;
                Assert.Equal(("好", 0, null), (item.itemName, item.dataId, item.catalogue)); // bad values leave their fields alone
                Assert.Null(db.FindByPath("Broken"));
                Assert.Null(db.FindByPath("Unknown"));
                Assert.Null(db.FindByPath("Twin"));
                var noGuid = db.Load<IntVariable>("NoGuid")!;
                Assert.Equal(4, noGuid.Value);
                derived = noGuid.Guid;

                // Faults of a whole file are logged as errors, those of a single field as
                // warnings. A missing GUID is an error as well, yet that asset loads with a
                // derived one.
                Assert.Contains(log.Errors, e => e.Contains("Data/Broken.json") && e.Contains("JSON"));
                Assert.Contains(log.Errors, e => e.Contains("Data/Unknown.json") && e.Contains("NoSuchAsset"));
                Assert.Contains(log.Errors, e => e.Contains("Data/Twin.json") && e.Contains("already belongs to Data/Good.json"));
                Assert.Contains(log.Errors, e => e.Contains("Data/NoGuid.json") && e.Contains("$guid"));
                Assert.Contains(log.Warnings, e => e.Contains("Data/Good.json") && e.Contains("dataId"));
                Assert.Contains(log.Warnings, e => e.Contains("Data/Good.json") && e.Contains("'colour'"));
                Assert.Contains(log.Warnings, e => e.Contains("Data/Good.json") && e.Contains("Nowhere/Else"));
            }
            // a GUID made up for a file without one is the same on the next run
            using (var host = new TestHost(contentDir: content))
                Assert.Equal(derived, AssetDatabase.For(host).Load<IntVariable>("NoGuid")!.Guid);
        }
        finally { Directory.Delete(content, true); }
    }
}
