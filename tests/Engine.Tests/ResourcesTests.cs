/*
 * Checks how a path becomes a loaded object: data assets, templates registered by code, decoded
 * textures and objects made by providers. Each test opens its own TestHost and then calls the
 * static Resources class, which takes no host argument, so the host has to exist before the first
 * call. The expected names, such as Wheel, coin and gem, come from the content the default host
 * reads; the damaged-image test instead builds a folder of its own.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tests.Assets;
using Engine.Variables;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class ResourcesTests
{
    public sealed class Panel : Behaviour { public int order = 3; }

    /// <summary>
    /// The four spellings must reach one asset: letter case, an extension, the slash direction and
    /// slashes at either end make no difference.
    /// </summary>
    [Theory]
    [InlineData("Items/Wheel")]
    [InlineData("items/WHEEL")]
    [InlineData("Items/Wheel.json")]
    [InlineData("/Items\\Wheel/")]
    public void Data_assets_load_by_their_path_under_the_data_folder(string path)
    {
        using var host = new TestHost();
        // The expected object is found by its guid, a second route that uses no path, and Same
        // demands that very instance, so a load that returned a copy would not pass.
        Assert.Same(AssetDatabase.For(host).FindByGuid("cf905560-0768-4f26-8004-b46e290d1a59"), Resources.Load<SampleItem>(path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Items/Nothing")]
    [InlineData("Items")]
    public void A_path_with_nothing_there_gives_null(string path)
    {
        using var host = new TestHost();
        // "Items" is a folder that holds assets but is no asset itself, so it gives null just as
        // an unknown path does.
        Assert.Null(Resources.Load<SampleItem>(path));
        Assert.Null(Resources.Load(path));
    }

    [Fact]
    public void A_load_asks_for_a_type_and_gets_nothing_of_another()
    {
        using var host = new TestHost();
        Assert.Null(Resources.Load<IntVariable>("Items/Wheel"));
        Assert.Null(Resources.Load<Texture>("Items/Wheel"));
        Assert.IsType<SampleItem>(Resources.Load("Items/Wheel"));
    }

    [Fact]
    public void Templates_registered_by_code_load_as_objects_or_as_their_components()
    {
        using var host = new TestHost();
        var template = GameObject.CreateTemplate("UI_Matching");
        var panel = template.AddComponent<Panel>();
        Resources.RegisterTemplate("UI/UI_Matching", template);

        Assert.Same(template, Resources.Load<GameObject>("UI/UI_Matching.prefab"));
        // Asking for a component type returns the one sitting on the template itself, not on a
        // clone; callers instantiate it themselves.
        Assert.Same(panel, Resources.Load<Panel>("ui/ui_matching"));
        Assert.Null(Resources.Load<Camera>("UI/UI_Matching"));
        Assert.Equal("UI_Matching(Clone)", EngineObject.Instantiate(Resources.Load<GameObject>("UI/UI_Matching")!).Name);
    }

    [Fact]
    public void Textures_are_decoded_once_and_released_on_unload()
    {
        using var host = new TestHost();
        var coin = Resources.Load<Texture>("Textures/Icons/coin")!;

        Assert.Equal(("coin", 9, 7), (coin.Name, coin.Width, coin.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, coin.Pixels![..4]);
        Assert.Same(coin, Resources.Load<Texture>("Textures/Icons/coin.png"));

        Resources.UnloadAsset(coin);
        // The variable still holds its reference, so this passes through the engine's own ==
        // operator, under which an unloaded object equals null.
        Assert.True(coin == null);
        var again = Resources.Load<Texture>("Textures/Icons/coin")!;
        Assert.NotSame(coin, again);
    }

    [Fact]
    public void A_folder_lists_its_resources_in_path_order()
    {
        using var host = new TestHost();
        var template = GameObject.CreateTemplate("Banner");
        // Registered in the same folder as the image files, so the untyped listing below has to
        // merge both sources and sort "banner" ahead of "coin".
        Resources.RegisterTemplate("Textures/Icons/banner", template);

        Assert.Equal(new[] { "coins", "diamonds" }, Resources.LoadAll<IntVariable>("Variables").Select(v => v.Name));
        Assert.Equal(new[] { "coin", "gem" }, Resources.LoadAll<Texture>("Textures/Icons").Select(t => t.Name));
        Assert.Equal(new[] { "Banner", "coin", "gem" }, Resources.LoadAll<EngineObject>("textures/icons").Select(o => o.Name));
        Assert.Equal(new[] { "Bumper", "Wheel" }, Resources.LoadAll<SampleItem>("").Select(i => i.Name)); // the whole content
        Assert.Empty(Resources.LoadAll<Texture>("Textures/Icon"));  // a folder is a whole path segment
    }

    [Fact]
    public void Providers_make_the_kinds_of_resource_the_engine_does_not_know_and_take_them_back()
    {
        using var host = new TestHost();
        var click = new TestClip { Name = "click" };
        var asked = new List<string>();
        Resources.RegisterProvider<TestClip>(path => { asked.Add(path); return path == "Sounds/UI/click" ? click : null; }, c => c.Released = true);

        Assert.Same(click, Resources.Load<TestClip>("Sounds/UI/click"));
        Assert.Null(Resources.Load<TestClip>("Sounds/UI/none"));
        Assert.Null(Resources.Load<Texture>("Sounds/UI/click"));   // not asked for other kinds
        // The null answer is recorded too, while the Texture request left no entry: a provider is
        // asked only for its own type.
        Assert.Equal(new[] { "Sounds/UI/click", "Sounds/UI/none" }, asked);

        Resources.UnloadAsset(click);
        Assert.True(click.Released);
    }

    [Fact]
    public void A_damaged_image_is_reported_and_loads_as_nothing()
    {
        var content = Path.Combine(TestHost.RunRoot, "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        // The file stops after ten bytes, so there is no picture to decode.
        File.WriteAllBytes(Path.Combine(content, "broken.png"), new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 });
        try
        {
            // Opened before the host, so it is disposed after it; both are gone before the finally
            // block deletes the folder.
            using var log = new LogCapture();
            using var host = new TestHost(contentDir: content);
            Assert.Null(Resources.Load<Texture>("broken"));
            Assert.Contains(log.Errors, e => e.Contains("broken.png"));
        }
        finally { Directory.Delete(content, true); }
    }
}
