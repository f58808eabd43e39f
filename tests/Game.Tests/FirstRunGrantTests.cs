/*
 * Checks that IniDataSystem hands out its starting items and parts once per save. Boot builds a
 * new bag, catalogue, character and system for each host and runs the system through a driver, so
 * only the data folder links one start with the next. The tests then look at coins, bag and slots
 * to see whether a grant took place. The flag that records it lies in the preferences under the
 * system's GUID followed by FirstEnterKey.
 */
using Engine.Core;
using Engine.Storage;
using Game.Framework;

namespace Game.Tests;

public class FirstRunGrantTests : IDisposable
{
    private const string SystemGuid = "5b7e0c9a-2d41-4f8e-b6a3-0c1d2e3f4a01";
    private readonly string dataDir = GameTestHost.NewTempDir("bc-firstrun-");

    public void Dispose() => GameTestHost.TryDelete(dataDir);

    private sealed record Start(IniDataSystem System, Inventory Bag, Character Character, EquipmentSlot Bumpers, EquipmentSlot Bumpers2, EquipmentSlot Ram);

    private static Start Boot(GameTestHost host, bool alreadyHoldsItems = false)
    {
        var bag = Fixtures.Bag(out var catalogue);
        if (alreadyHoldsItems) bag.AddItem(Make.Item<InventoryItem>(900, "旧物"), 1);
        var coin = Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 99999);
        // Ties the coin item to the bag's counter, so a reward of 500 coins shows in playerCoin.
        coin.currencyObj = bag.playerCoin;
        var bumper = Make.Part(310, EquipmentType.防撞架);
        var bumper2 = Make.Part(311, EquipmentType.防撞架);
        var bumper3 = Make.Part(312, EquipmentType.防撞架);
        var ram = Make.Part(110, EquipmentType.撞击系统);
        var engine = Make.Part(510, EquipmentType.引擎); // no slot takes it
        catalogue.totalItems.AddRange(new InventoryItem[] { bumper, bumper2, bumper3, ram, engine });

        var character = Make.Asset<Character>("starter");
        EquipmentSlot Slot(EquipmentType type)
        {
            var s = new EquipmentSlot { totalInventoryItems = catalogue };
            s.equipmentType.Add(type);
            character.equipmentSlots.Add(s);
            return s;
        }
        // The ram slot comes first here while a bumper leads the list of parts, so parts have to
        // find their slots by type and not by position.
        var ramSlot = Slot(EquipmentType.撞击系统);
        var bumpers = Slot(EquipmentType.防撞架);
        var bumpers2 = Slot(EquipmentType.防撞架);

        var system = Make.Asset<IniDataSystem>("ini");
        // The same GUID in every start, or the flag of an earlier start would not be found.
        system.uniqueID = SystemGuid;
        system.playerBag = bag;
        system.character = character;
        system.rewardItems.Add(new RewardItem { item = coin, count = 500 });
        system.rewardItems.Add(new RewardItem { item = Make.Item<InventoryItem>(700, "喷漆"), count = 1 });
        system.iniEquipments.AddRange(new Equipment?[] { bumper, bumper2, bumper3, ram, engine });
        // Comes last because the grant happens while the driver starts the system, which needs its
        // bag, character and lists by then.
        ServiceFixtures.Driver(host, system);
        return new Start(system, bag, character, bumpers, bumpers2, ramSlot);
    }

    [Fact]
    public void The_first_start_grants_items_and_gives_each_starting_part_its_own_slot()
    {
        using var host = new GameTestHost(dataDir);
        // The bag already holds an item, so an empty bag cannot be the sign of a first start. Item
        // 900 must still be there afterwards.
        var s = Boot(host, alreadyHoldsItems: true);

        Assert.Equal(500, s.Bag.playerCoin!.Value);
        Assert.Equal(310, s.Bumpers.equipment!.dataId);
        Assert.Equal(311, s.Bumpers2.equipment!.dataId);
        Assert.Equal(110, s.Ram.equipment!.dataId);
        Assert.True(s.Bumpers.equipment.b_equiped);
        // the third bumper found both bumper slots taken: it waits in the bag, not equipped
        var spare = Assert.Single(s.Bag.itemList, i => i?.dataId == 312);
        Assert.False(((Equipment)spare!).b_equiped);
        Assert.DoesNotContain(s.Bag.itemList, i => i?.dataId == 510); // fits no slot: not granted
        Assert.Contains(s.Bag.itemList, i => i?.dataId == 700);
        Assert.Contains(s.Bag.itemList, i => i?.dataId == 900);
        Assert.NotSame(s.Bumpers.equipment, s.System.iniEquipments[0]); // a copy, not the template
        Assert.False(s.System.isFirstEnterGame);
    }

    [Fact]
    public void The_grants_happen_exactly_once_across_restarts_until_reset()
    {
        using (var host = new GameTestHost(dataDir))
            Assert.Equal(500, Boot(host).Bag.playerCoin!.Value);
        using (var host = new GameTestHost(dataDir))
        {
            var s = Boot(host);
            // Bag and counter are new in this start, so 0 coins and an empty list mean that
            // nothing was granted.
            Assert.Equal(0, s.Bag.playerCoin!.Value);
            Assert.Empty(s.Bag.itemList);
            // Clears the record of the grant, so the third start hands out the 500 coins again.
            s.System.ResetData();
        }
        using (var host = new GameTestHost(dataDir))
            Assert.Equal(500, Boot(host).Bag.playerCoin!.Value);
    }

    [Theory]
    [InlineData("a flag stored as text", "{\"string\":\"1\"}")]
    [InlineData("a flag stored as a float", "{\"float\":1}")]
    [InlineData("a flag of no readable value", "{\"int\":\"x\"}")]
    [InlineData("a flag with an unknown number", "{\"int\":7}")]
    [InlineData("a save lost as a whole", null)]
    public void A_damaged_first_run_flag_never_grants_the_starter_pack_again(string what, string? storedFlag)
    {
        var file = Path.Combine(dataDir, PreferenceStore.FileName);
        // Written before a host starts, so that the store reads it on loading. Null stands for a
        // save cut off in the middle of its JSON, the other cases for a sound file with one odd
        // flag.
        File.WriteAllText(file, storedFlag == null
            ? "{\"format\":\"battlecars-prefs\",\"version\":1,\"values\":{\"coins\":"
            : "{\"format\":\"battlecars-prefs\",\"version\":1,\"values\":{\"" + SystemGuid + IniDataSystem.FirstEnterKey + "\":" + storedFlag + "}}");

        using (var host = new GameTestHost(dataDir))
        {
            var s = Boot(host);
            // In doubt the pack counts as already given: no coins, items or equipped part, only a
            // warning.
            Assert.Equal(0, s.Bag.playerCoin!.Value);
            Assert.Empty(s.Bag.itemList);
            Assert.Null(s.Ram.equipment);
            Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("first-run flag"));
        }
        // A new host reads the value from disk, so the 1 must have been saved. A result of -1
        // would mean that the key is missing.
        using (var host = new GameTestHost(dataDir))
            Assert.Equal(1, Prefs.GetInt(SystemGuid + IniDataSystem.FirstEnterKey, -1)); // mended to "given"
        // The text only labels the case in the test report.
        _ = what;
    }
}
