/*
 * Exercises the car-part store against a real save file in a temporary folder. Each test builds
 * the small part library in a host over that folder; building it again in a new host over the same
 * folder plays the part of a restart. The store changes the library's runtime inventories, so the
 * tests compare those with the starting content and with what is on disk. A host has to be closed
 * before the next one opens the folder.
 */
using Engine.Core;
using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>The car-part store: its save file round trip, damaged files, upgrades and equipping.</summary>
public class PartStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, each theory row included, so
    /// each case starts with its own folder and no save file.
    /// </summary>
    private readonly string data = GameTestHost.NewTempDir("bc-parts-");

    public void Dispose() => GameTestHost.TryDelete(data);

    /// <summary>
    /// Several tests use the absence of this file as proof that a refused action did not save.
    /// </summary>
    private string SaveFile => Path.Combine(data, PlayerItemController.FileName);

    [Fact]
    public void Every_field_of_every_inventory_comes_back_after_a_restart()
    {
        using (var host = new GameTestHost(data))
        {
            var w = PartLibraryWorld.Build(host);
            Assert.Equal(1, w.FinishedLoads); // no file yet: the starting parts are shown
            var bag = w.RuntimeBag;
            // These values differ from the ones the library is built with, so a field missing from
            // the file would come back as its starting value and fail below.
            bag.inventorySlots[1].hidden = true;
            bag.inventorySlots[1].amount = 3;
            bag.inventorySlots[1].PromotLevel = 2;
            bag.inventorySlots[1].CurrentExp = 12.5f;
            bag.inventorySlots[2].Level = 7;
            bag.inventorySlots[2].slotID = w.Head;
            // Null has to survive too: this slot starts with a growth object, so a loader that
            // kept the starting value would be caught.
            bag.inventorySlots[2].Progression = null;
            bag.AllMyValues.Add(new ItemValues { coin = w.UpdateCoin, value = 9 });
            var other = w.RuntimeOtherCar;
            other.isCurrentSelected = true;
            other.myType = OrvInventoryType.Bag;
            w.Store.Save();
            // Saving raises FinishedLoad as well, so the count goes from 1 at start-up to 2.
            Assert.Equal(2, w.FinishedLoads);
        }
        using (var host = new GameTestHost(data))
        {
            // Building puts the starting content in place again, with the shell back at level 1 on
            // the body mount. The checks below can pass only if the file was loaded over it.
            var w = PartLibraryWorld.Build(host);
            var bag = w.RuntimeBag;
            Assert.Equal(new[] { "钢铁撞角", "尖刺撞角", "装甲车壳" }, bag.inventorySlots.Select(s => s.item!.title));
            Assert.All(bag.inventorySlots, s => Assert.Equal("Bag", s.CurrentOwenerId));
            var stack = bag.inventorySlots[1];
            Assert.True(stack.hidden);
            Assert.Equal((3, 2, 12.5f, 1), (stack.amount, stack.PromotLevel, stack.CurrentExp, stack.Level));
            Assert.Same(w.Head, stack.slotID);
            Assert.Same(w.Growth, stack.Progression);
            var moved = bag.inventorySlots[2];
            Assert.Equal(7, moved.Level);
            Assert.Same(w.Head, moved.slotID);
            Assert.Null(moved.Progression);
            Assert.Same(w.Spike, stack.item); // references come back as the library's own objects
            Assert.Equal(new[] { ("Coin", 300), ("UpdateCoin", 9) }, bag.AllMyValues.Select(r => (r.coin!.title, r.value)));
            Assert.Equal((true, OrvInventoryType.Bag), (w.RuntimeOtherCar.isCurrentSelected, w.RuntimeOtherCar.myType));
            var car = w.RuntimeCar;
            Assert.Equal(new[] { ("钢铁撞角", 3), ("", 1) }, car.inventorySlots.Select(s => (s.item?.title ?? "", s.Level)));
            // An empty slot still keeps its mount. Without it the car would lose the place where a
            // body part can go.
            Assert.Same(w.Body, car.inventorySlots[1].slotID);
            // The store must hold the library's own runtime bag and not a second copy, or changes
            // made through one would not show in the other.
            Assert.Same(bag, w.Store.runtimeInventory);
            Assert.Equal(1, w.FinishedLoads); // the load, after the inventories were rebuilt
        }
    }

    /// <summary>
    /// Three kinds of damage: text that does not parse (cut off or empty), JSON that is not this
    /// format (another name, a list at the top), and readable records with impossible content (a
    /// level that is no whole number, kind 7, one title twice). Each one has to reject the whole
    /// file and not just the bad record.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "{\"format\": \"battlecars-data-library\", \"objects\": [" },
        { "another file", "{\"format\": \"somebody-else\", \"objects\": []}" },
        { "a list at the top", "[1, 2, 3]" },
        { "a level that is a word", Record("\"Level\": \"ten\"") },
        { "a fraction for a level", Record("\"Level\": 1.5") },
        { "an unknown inventory kind", "{\"format\":\"battlecars-data-library\",\"version\":1,\"objects\":[{\"title\":\"Bag\",\"data\":{\"myType\":7}}]}" },
        { "a record saved twice", "{\"format\":\"battlecars-data-library\",\"objects\":[{\"title\":\"Bag\",\"data\":{}},{\"title\":\"Bag\",\"data\":{}}]}" },
        { "empty", "" },
    };

    /// <summary>
    /// Wraps one slot field in an otherwise well-formed record, so that field is the only reason
    /// for rejection. The argument is raw JSON text with its quotes, such as "Level": 1.5.
    /// </summary>
    private static string Record(string slotField) =>
        "{\"format\":\"battlecars-data-library\",\"version\":1,\"objects\":[{\"title\":\"Bag\",\"type\":\"SerializeOrvInventoryData\"," +
        "\"data\":{\"AllMyValues\":[],\"inventorySlot\":[{\"ItemID\":\"钢铁撞角\"," + slotField + "}],\"isCurrentSelected\":false,\"myType\":0}}]}";

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_kept_aside_and_the_starting_parts_come_back(string what, string text)
    {
        // The file has to be there before the library is built, because the store reads it while
        // starting.
        File.WriteAllText(SaveFile, text);
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host);
        Assert.Equal(3, w.RuntimeBag.inventorySlots.Count);
        // 300 is the purse the library is built with by default, so nothing from the damaged file
        // has leaked into the bag.
        Assert.Equal(300, w.RuntimeBag.Row("Coin")!.value);
        var aside = Directory.GetFiles(data, PlayerItemController.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(text, File.ReadAllText(aside[0])); // nothing of the player's is lost
        Assert.Contains(host.ErrorLines(), l => l.Contains("damaged"));
        Assert.True(w.FinishedLoads >= 1, what);
        // the new file is the starting data and reads cleanly on the next start
        host.Dispose();
        // The first host is closed by hand because its using declaration would otherwise hold it
        // open to the end of the method. It is disposed again there, so disposing twice has to
        // work.
        using var again = new GameTestHost(data);
        var w2 = PartLibraryWorld.Build(again);
        // Still one file set aside: the second start found a readable save and moved nothing.
        Assert.Single(Directory.GetFiles(data, PlayerItemController.FileName + ".damaged-*"));
        Assert.Equal(3, w2.RuntimeBag.inventorySlots.Count);
        Assert.Empty(again.ErrorLines());
    }

    [Fact]
    public void A_save_that_names_what_the_library_no_longer_has_loads_the_rest_and_keeps_values_in_bounds()
    {
        // This file is well formed but names a car, a coin, a part and a mount that the library
        // does not have, and carries numbers out of range. Unlike damage, that is repaired value
        // by value while loading.
        File.WriteAllText(SaveFile, "{\"format\":\"battlecars-data-library\",\"version\":1,\"objects\":[" +
            "{\"title\":\"旧车\",\"data\":{}}," +
            "{\"title\":\"Bag\",\"data\":{\"AllMyValues\":[{\"coin\":\"Coin\",\"value\":5},{\"coin\":\"金条\",\"value\":1}]," +
            "\"inventorySlot\":[{\"ItemID\":\"失传撞角\",\"SlotID\":\"车顶\",\"Level\":2},{\"ItemID\":\"装甲车壳\",\"Level\":99999999,\"amount\":-4,\"PromotLevel\":-1}]}}]}");
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host);
        var bag = w.RuntimeBag;
        // The slot with the unknown part is kept and not skipped, so the slots after it keep their
        // positions.
        Assert.Equal(2, bag.inventorySlots.Count);
        Assert.Null(bag.inventorySlots[0].item); // a part that is gone loads as an empty slot
        Assert.Null(bag.inventorySlots[0].slotID);
        var shell = bag.inventorySlots[1];
        // Values are pulled to the nearest bound: level 99999999 becomes the maximum, amount -4
        // becomes 1 and promotion -1 becomes 0.
        Assert.Equal((OrvInventoryData.MaxLevel, 1, 0), (shell.Level, shell.amount, shell.PromotLevel));
        Assert.Equal(5, bag.Row("Coin")!.value);
        // The row for the unknown coin stays in the list with a null coin, so code that walks
        // these rows has to expect one.
        Assert.Null(bag.AllMyValues[1].coin);
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
        Assert.Empty(host.ErrorLines());
    }

    /// <summary>
    /// A purse equal to the price is enough: 100 - 100 leaves 0 and level 1 becomes 2. The bag has
    /// three slots, so index 3 is the first one past the end.
    /// </summary>
    [Theory]
    // coins, price, index -> upgraded, coins left, level after
    [InlineData(100, 100, 0, true, 0, 2)]     // exactly the price
    [InlineData(99, 100, 0, false, 99, 1)]    // one coin short
    [InlineData(500, 100, 3, false, 500, 1)]  // no such slot
    [InlineData(500, 100, -1, false, 500, 1)]
    public void An_upgrade_costs_its_price_from_the_bags_coins(int coins, int price, int index, bool upgraded, int left, int level)
    {
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host, coins, price);
        // The call passes the authored bag, yet the result is read from the runtime bag: the store
        // looks up the runtime copy itself.
        Assert.Equal(upgraded, w.Store.UpdateTargetSlot(w.Bag, index));
        Assert.Equal(left, w.RuntimeBag.Row("Coin")!.value);
        Assert.Equal(level, w.RuntimeBag.inventorySlots[0].Level);
        Assert.Equal(upgraded, File.Exists(SaveFile)); // a refusal saves nothing
    }

    [Fact]
    public void An_upgrade_needs_a_price_and_a_coin_row()
    {
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host, 1000);
        // With 1000 coins the purse cannot be the reason for refusal. The first refusal comes from
        // the missing price, and the second, on a part that still has one, from the missing coin
        // row.
        w.Ram.itemValues.Clear();
        Assert.False(w.Store.UpdateTargetSlot(w.Bag, 0));
        w.RuntimeBag.AllMyValues.Clear();
        Assert.False(w.Store.UpdateTargetSlot(w.Bag, 1));
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void Equipping_swaps_the_part_on_the_mount_back_into_the_bag_and_keeps_every_part_in_one_place()
    {
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host);
        // Taken as a sorted list of titles over the bag and both cars, so a part lost or doubled
        // by a swap shows up wherever it happens.
        var before = w.AllParts();
        int saves = 0;
        w.Library.Saved += () => saves++;
        var spike = w.RuntimeBag.inventorySlots[1];
        w.Store.EquipItemToCurrentCar(spike);
        Assert.Equal(1, saves);
        Assert.Equal(new[] { "钢铁撞角", "装甲车壳", "钢铁撞角" }, w.RuntimeBag.inventorySlots.Select(s => s.item!.title)); // the old ram at the end
        // Level 3 identifies this as the ram that was on the car; the bag's own ram of the same
        // title is level 1.
        Assert.Equal(3, w.RuntimeBag.inventorySlots[2].Level);
        Assert.Equal("Bag", w.RuntimeBag.inventorySlots[2].CurrentOwenerId);
        Assert.Equal(new[] { "", "尖刺撞角" }, w.RuntimeCar.inventorySlots.Select(s => s.item?.title ?? "")); // the new one at the end
        // The slot object that was passed in is itself updated with its new owner, so a caller
        // holding it sees the change.
        Assert.Same(w.Head, spike.slotID);
        Assert.Equal("闪电号", spike.CurrentOwenerId);
        Assert.Equal(before, w.AllParts());

        // an empty mount makes way; the second equip on the same mount sends the first back
        var shell = w.RuntimeBag.inventorySlots[1];
        w.Store.EquipItemToCurrentCar(shell);
        // The empty body slot was removed to make room, so the car still has two slots. The bag
        // now holds the two rams, level 1 first.
        Assert.Equal(new[] { "尖刺撞角", "装甲车壳" }, w.RuntimeCar.inventorySlots.Select(s => s.item?.title ?? ""));
        var ram = w.RuntimeBag.inventorySlots[0];
        w.Store.EquipItemToCurrentCar(ram);
        Assert.Equal(new[] { "装甲车壳", "钢铁撞角" }, w.RuntimeCar.inventorySlots.Select(s => s.item!.title));
        // The ram left in the bag is the level 3 one from the first swap, and the spike joins
        // behind it.
        Assert.Equal(new[] { "钢铁撞角", "尖刺撞角" }, w.RuntimeBag.inventorySlots.Select(s => s.item!.title));
        Assert.Equal(before, w.AllParts());
        // One save for each equip, even when a swap touches both the bag and the car.
        Assert.Equal(3, saves);

        // and it all survives a restart
        host.Dispose();
        using var again = new GameTestHost(data);
        var w2 = PartLibraryWorld.Build(again);
        Assert.Equal(new[] { "装甲车壳", "钢铁撞角" }, w2.RuntimeCar.inventorySlots.Select(s => s.item!.title));
        Assert.Equal(before, w2.AllParts());
    }

    [Theory]
    [InlineData("no car selected")]
    [InlineData("no such mount")]
    [InlineData("an empty slot")]
    public void Equipping_without_a_place_for_the_part_changes_and_saves_nothing(string why)
    {
        using var host = new GameTestHost(data);
        var w = PartLibraryWorld.Build(host);
        // The shell would fit the car's empty body mount, so each case below removes exactly one
        // condition for equipping.
        var target = w.RuntimeBag.inventorySlots[2];
        switch (why)
        {
            case "no car selected": w.RuntimeCar.isCurrentSelected = false; break;
            case "no such mount": target.slotID = null; break;
            case "an empty slot": target = new CustomInventorySlotData { slotID = w.Head }; break;
        }
        // Copies of the lists, since the live ones could be changed by the call and would then be
        // compared with themselves.
        var bag = w.RuntimeBag.inventorySlots.ToList();
        var car = w.RuntimeCar.inventorySlots.ToList();
        w.Store.EquipItemToCurrentCar(target);
        Assert.Equal(bag, w.RuntimeBag.inventorySlots);
        Assert.Equal(car, w.RuntimeCar.inventorySlots);
        Assert.False(File.Exists(SaveFile));
    }

    /// <summary>
    /// Worked out as 120 / 10 = 12, and 100 / 3 = 33.3, shown as 33 with the fraction dropped. An
    /// experience of 0 gives 0 instead of a division.
    /// </summary>
    [Theory]
    // largest base value, experience of a level -> the shown base value
    [InlineData(120, 10f, 12)]
    [InlineData(100, 3f, 33)]
    [InlineData(100, 0f, 0)]   // a growth that fills at no experience shows nothing rather than a wild number
    public void The_base_value_is_the_largest_over_a_levels_experience(int top, float exp, int shown)
    {
        using var host = new GameTestHost(data);
        // No scene or store is started, because the calculation needs only the part and its growth
        // object.
        var w = PartLibraryWorld.Build(host, start: false);
        w.Ram.MaxBaseAttribute = top;
        w.Growth.maxExp = exp;
        // The slot is given no growth of its own, so the experience is found through the part's
        // AddNormalAttributeByLevel, which the library sets to the growth changed above.
        Assert.Equal(shown, new CustomInventorySlotData { item = w.Ram }.getCurrentAttribute());
        Assert.Equal(0, new CustomInventorySlotData().getCurrentAttribute());
    }
}
