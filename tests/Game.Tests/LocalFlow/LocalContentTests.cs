/*
 * Loads the shipped data library through Resources and checks what the local flow and the part
 * store read from it: registered map scenes, one chosen part per kind, store parts with a price
 * and a mount, and a bag with coins. xUnit builds a new instance of the class for each test, so
 * each one runs on its own host over the shipped content and Dispose ends that host. The nickname
 * test reads a static list and loads nothing.
 */
using Engine.Resources;
using Game.Content;
using Game.Content.Local;
using Game.Framework;
using Game.Match;
using Game.Progression;

namespace Game.Tests.LocalFlow;

/// <summary>The shipped part library and nickname list, as the local flow and the part store need them.</summary>
public class LocalContentTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_library_holds_three_map_scenes_and_parts_of_each_kind_with_one_chosen()
    {
        // Runs before the scene assertions below, which ask the host's scene registry for each map
        // title.
        GameContent.Register(host);
        var library = Resources.Load<DataLibrary>(LocalPaths.Library)!;
        var maps = library.GetInitialObjectsOfType<MapDataForRevel>();
        Assert.True(maps.Count >= 3);
        Assert.All(maps, m => Assert.True(host.Scenes.IsRegistered(m.title), m.title + " is a scene"));
        Assert.All(maps, m => Assert.NotNull(m.icon));
        // The four kinds are cast to their common base so that one loop can read
        // isCurrentSelected. Assert.Single fails both when no part of a kind is chosen and when
        // two are.
        foreach (var parts in new List<UniversalCarPart>[]
                 {
                     library.GetInitialObjectsOfType<CarForRevel>().Cast<UniversalCarPart>().ToList(),
                     library.GetInitialObjectsOfType<CarHeadForRevel>().Cast<UniversalCarPart>().ToList(),
                     library.GetInitialObjectsOfType<CharacterForRevel>().Cast<UniversalCarPart>().ToList(),
                     library.GetInitialObjectsOfType<PropForRevel>().Cast<UniversalCarPart>().ToList(),
                 })
        {
            Assert.NotEmpty(parts);
            Assert.Single(parts, p => p.isCurrentSelected);
        }
        Assert.True(host.Scenes.IsRegistered(LocalScenes.Settlement));
    }

    [Fact]
    public void Every_store_part_has_a_price_and_a_mount_and_the_bag_has_coins()
    {
        var library = Resources.Load<DataLibrary>(LocalPaths.Library)!;
        // A part names its mount by title: its first equipable slot id must be the title of some
        // CustomSlotData in the library.
        var mounts = library.GetInitialObjectsOfType<CustomSlotData>().Select(m => m.title).ToHashSet();
        var parts = library.GetInitialObjectsOfType<PartData>();
        Assert.NotEmpty(parts);
        Assert.All(parts, p =>
        {
            Assert.True(p.ValueOf(CustomInventorySlotData.UpdateCoin) > 0, p.title);
            Assert.Contains(p.equipableSlotIds[0], mounts);
            Assert.True(new CustomInventorySlotData { item = p }.getCurrentAttribute() > 0, p.title);
        });
        var inventories = library.GetRuntimeObjectsOfType<OrvInventoryData>();
        var bag = inventories.Single(i => i.myType == OrvInventoryType.Bag);
        Assert.True(bag.Row(PlayerItemController.Coin)!.value > 0);
        Assert.Single(inventories, i => i.myType == OrvInventoryType.Car && i.isCurrentSelected);
        Assert.All(inventories.SelectMany(i => i.inventorySlots), s => Assert.NotNull(s.slotID));
    }

    [Fact]
    public void The_nickname_list_has_its_fixed_order_and_repeats()
    {
        // 369 entries with 285 distinct names leave 84 repeats, so removing duplicates from the
        // list would fail here.
        Assert.Equal(369, GlobalNamer.names.Count);
        Assert.Equal(285, GlobalNamer.names.Distinct().Count());
        Assert.Equal(new[] { "笑面虎", "逗比侠", "哈哈侠" }, GlobalNamer.names.Take(3));
        Assert.All(GlobalNamer.names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }
}
