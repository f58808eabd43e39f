/*
 * Plays a first run that fills the bag, two car slots and the player's name, then starts the
 * shipped content again over the same folder and compares. Start opens a host, Load reads assets
 * through the static Resources, and FirstRun hands its results over as a Saved record. The first
 * host has to be disposed before the second starts, and Dispose deletes the folder at the end of
 * each test.
 */
using Engine.Resources;
using Engine.Storage;
using Game.Content;
using Game.Framework;

namespace Game.Tests;

/// <summary>
/// A restart is a fresh load of the shipped content over the same data folder: everything the player owns is found
/// again under its GUID.
/// </summary>
public class RestartTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-game-data-");
    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start() => ServiceFixtures.StartShippedGame(data);

    /// <summary>
    /// The null-forgiving mark checks nothing: a path that finds no asset shows up only where the
    /// result is first used.
    /// </summary>
    private static T Load<T>(string path) where T : class => Resources.Load<T>(path)!;

    /// <summary>
    /// Holds plain values, so nothing from the first run's objects reaches the second. Bag, Engine,
    /// Ram and Gone are GUIDs of items; Bag is that of the spare part lying in the bag, not of the
    /// bag itself.
    /// </summary>
    private sealed record Saved(string Bag, string Engine, string Ram, int EngineLevel, int ChipCount, string Gone);

    private static Saved FirstRun()
    {
        var items = Load<TotalInventoryItems>(ContentPaths.Items);
        var bag = Load<Inventory>(ContentPaths.Bag);
        var car = Load<InventoryCharactor>(ContentPaths.OwnedCharacters).characters[0];

        bag.AddItemCloner(items.GetItemById(1)!, 500);            // coins
        bag.AddItemCloner(items.GetItemById(101)!, 7);            // a stack of chips
        bag.AddItemCloner(items.GetItemById(4021)!, 1);           // a part whose template will leave the catalogue
        bag.AddItemCloner(items.GetItemById(3013)!, 1);
        // The bag received a clone, so the owned copy is looked up by dataId; changing the
        // catalogue's item would alter the template instead.
        var spare = bag.itemList.First(i => i!.dataId == 3013)!;
        ((Equipment)spare).levelUpStructure.currentLevel = 3;

        var engine = (Equipment)items.GetItemById(1012)!.CloneSuper();
        car.equipmentSlots[0].AddItem(engine, 1);
        engine.levelUpStructure.LevelUp();
        engine.levelUpStructure.LevelUp();
        var ram = (Equipment)items.GetItemById(2015)!.CloneSuper();
        car.equipmentSlots[1].AddItem(ram, 1);

        Load<PlayerInfoData>(ContentPaths.Player).itemName = "小明";
        // Taken now, because after the restart no entry with this dataId is left to read the GUID
        // from.
        var gone = bag.itemList.First(i => i!.dataId == 4021)!.uniqueID;
        return new Saved(spare.uniqueID, engine.uniqueID, ram.uniqueID, engine.levelUpStructure.currentLevel, 7, gone);
    }

    [Fact]
    public void TheBagSlotsLevelsFlagsAndNameSurviveARestart()
    {
        Saved saved;
        using (var first = Start()) saved = FirstRun();

        using var second = Start();
        var items = Load<TotalInventoryItems>(ContentPaths.Items);
        // Has to come before the bag is read below, so that its stored entry for 4021 meets a
        // catalogue without that part.
        items.totalItems.RemoveAll(i => i != null && i.dataId == 4021);   // this part left the catalogue since

        var bag = Load<Inventory>(ContentPaths.Bag);
        var car = Load<InventoryCharactor>(ContentPaths.OwnedCharacters).characters[0];

        Assert.Equal(500, bag.playerCoin!.Value);
        var entries = bag.itemList.ToList();
        // The parts were added after the chips yet 3013 comes first, so the bag's order is not the
        // order of adding. The coins have no entry, as they went into playerCoin.
        Assert.Equal(new[] { 3013, 101 }, entries.Select(i => i!.dataId));
        Assert.DoesNotContain(entries, i => i!.uniqueID == saved.Gone);
        var spare = Assert.IsType<Equipment>(entries[0]);
        Assert.Equal(saved.Bag, spare.uniqueID);
        Assert.Equal(3, spare.levelUpStructure.currentLevel);
        Assert.False(spare.b_equiped);
        Assert.Equal(saved.ChipCount, entries[1]!.currentStackCount);
        Assert.IsType<InventoryItem>(entries[1]);

        var engine = car.equipmentSlots[0].equipment!;
        // IsType accepts the exact type only, so an engine restored as a plain Equipment would
        // fail here.
        Assert.IsType<CarEngineEquipment>(engine);
        Assert.Equal(saved.Engine, engine.uniqueID);
        Assert.Equal(saved.EngineLevel, engine.levelUpStructure.currentLevel);
        Assert.True(engine.b_equiped);
        Assert.Equal(saved.Ram, car.equipmentSlots[1].equipment!.uniqueID);
        Assert.Null(car.equipmentSlots[2].equipment);
        Assert.Equal("小明", Load<PlayerInfoData>(ContentPaths.Player).itemName);

        // the dropped reference is gone from the store at the next save
        bag.AddItemCloner(items.GetItemById(101)!, 1);
        Assert.DoesNotContain(saved.Gone, Prefs.GetString(bag.uniqueID + "InventoryItemList", ""));
    }

    [Fact]
    public void ARestoredCombinableItemStaysCombinable()
    {
        string id;
        using (var first = Start())
        {
            var bag = Load<Inventory>(ContentPaths.Bag);
            bag.AddItemCloner(Load<TotalInventoryItems>(ContentPaths.Items).GetItemById(111)!, 2);
            id = bag.itemList[0]!.uniqueID;
        }
        using var second = Start();
        // Single also checks that the two pieces came back as one entry, and the exact type check
        // rejects a plain InventoryItem.
        var restored = Assert.IsType<CombinableInventoryItem>(Load<Inventory>(ContentPaths.Bag).itemList.Single());
        Assert.Equal(id, restored.uniqueID);
        Assert.Equal(500, restored.combineCondition.coin);
    }
}
