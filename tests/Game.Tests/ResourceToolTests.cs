/*
 * Checks how ResourceTool turns a name into an asset, through the rows of its path tables or
 * directly by address, and when it forgets what it loaded by address. The constructor registers
 * two assets with the host's AssetDatabase, Tool puts a configured component into a scene, and the
 * tests then go through the static members of ResourceTool.
 */
using Engine.Core;
using Engine.Data;
using Game.Framework;

namespace Game.Tests;

public class ResourceToolTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly BuffManager panel, other;

    public ResourceToolTests()
    {
        panel = Make.Asset<BuffManager>("panel");
        other = Make.Asset<BuffManager>("other");
        AssetDatabase.For(host).Register(panel, "UI/Panel");
        AssetDatabase.For(host).Register(other, "UI/Other");
    }

    public void Dispose() => host.Dispose();

    private static ResourcePathObject Table(params (string name, string path)[] rows)
    {
        var t = Make.Asset<ResourcePathObject>();
        foreach (var (name, path) in rows) t.resourcePathsList.Add(new ResourcePathData { name = name, path = path });
        return t;
    }

    /// <summary>
    /// Each call loads a scene under a fresh GUID name, additively, so a second tool in one test
    /// joins the first instead of replacing its scene.
    /// </summary>
    private ResourceTool Tool(ResourcePathObject table, LoadType type = LoadType.Resource)
    {
        ResourceTool tool = null!;
        host.Load("boot" + Guid.NewGuid().ToString("N"), _ =>
        {
            tool = new GameObject("ResourceTool").AddComponent<ResourceTool>();
            tool.resourcePathObject = table;
            tool.customLoadType = type;
        }, LoadSceneMode.Additive);
        return tool;
    }

    /// <summary>
    /// The extension is dropped on both sides: "Panel.dat" finds the row "Panel", and that row's
    /// "UI/Panel.dat" finds the asset registered as "UI/Panel".
    /// </summary>
    [Theory]
    [InlineData("Panel")]
    [InlineData("Panel.dat")]
    public void ANameIsResolvedThroughItsPathWithoutTheExtension(string name)
    {
        Tool(Table(("Panel", "UI/Panel.dat")));
        Assert.Same(panel, ResourceTool.LoadResource<BuffManager>(name));
        Assert.Null(ResourceTool.LoadResource<BuffManager>("Nope"));
        Assert.Null(ResourceTool.LoadResource<BuffManager>(""));
        // The row and the asset exist, but the asset is of another type, so the result is null and
        // not a cast error.
        Assert.Null(ResourceTool.LoadResource<QvLogerSystem>("Panel"));
    }

    [Fact]
    public void TheFirstRowForANameWinsAcrossTablesAndASecondToolRemovesItself()
    {
        var first = Tool(Table(("Panel", "UI/Panel"), ("Panel", "UI/Other")));
        var second = Tool(Table(("Panel", "UI/Other"), ("Extra", "UI/Other")));
        host.Step();
        Assert.Same(first, ResourceTool.instance);
        Assert.True(second.IsDestroyed);
        Assert.Same(panel, ResourceTool.LoadResource<BuffManager>("Panel"));
        // "Extra" stands only in the second tool's table, so that table's rows are merged in even
        // though the tool itself is destroyed.
        Assert.Same(other, ResourceTool.LoadResource<BuffManager>("Extra"));
    }

    [Fact]
    public void WithoutAToolNothingIsFound()
        => Assert.Null(ResourceTool.LoadResource<BuffManager>("Panel"));

    [Fact]
    public void AddressLoadsAreRememberedUntilTheLoadingSceneUnloads()
    {
        Tool(Table(), LoadType.AssetAddress);
        Assert.Same(panel, ResourceTool.LoadResource<BuffManager>("UI/Panel"));
        Assert.Null(ResourceTool.LoadResource<BuffManager>("UI/Missing"));
        // A miss is remembered as well: one entry for the panel and one for "UI/Missing".
        Assert.Equal(2, ResourceTool.loadedResources.Count);

        ResourceTool.ReleaseResource(other);   // not from an address load
        Assert.Equal(2, ResourceTool.loadedResources.Count);
        ResourceTool.ReleaseResource(panel);
        Assert.Single(ResourceTool.loadedResources);

        // Unloading some other scene must leave the remaining entry alone; only the unload of the
        // scene named "Loading" empties the list.
        host.Load("Elsewhere", _ => { }, LoadSceneMode.Additive);
        host.Scenes.UnloadSceneAsync("Elsewhere");
        host.Step(3);
        Assert.Single(ResourceTool.loadedResources);
        host.Load("Loading", _ => { }, LoadSceneMode.Additive);
        host.Scenes.UnloadSceneAsync("Loading");
        host.Step(3);
        Assert.Empty(ResourceTool.loadedResources);
    }
}
