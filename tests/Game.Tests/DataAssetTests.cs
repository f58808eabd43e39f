/*
 * Checks the state that data assets carry: family ids, names, stack counts, clones and the
 * preference keys they write. Most tests build assets in memory on the host of the class and
 * compare a clone with its source. The later ones count the host's preference keys before and
 * after a change, because a copy keeps its state in memory until a bag or an identified slot owns
 * it. The restart test opens two further hosts in turn on folders of its own.
 */
using Engine.Data;
using Engine.Rendering;
using Engine.Resources;
using Engine.Storage;
using Game.Framework;

namespace Game.Tests;

public class DataAssetTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1027, 1020)]
    [InlineData(1020, 1020)]
    [InlineData(9, 0)]
    public void TheFamilyIdIsTheContentIdRoundedDownToTen(int dataId, int typeId)
    {
        var a = Make.Asset<BaseDataObj>();
        a.dataId = dataId;
        Assert.Equal(typeId, a.typeId);
    }

    /// <summary>
    /// The first read of typeId fixes 1020, so it must come before dataId changes, or there would
    /// be no cached value to test. UpdateName drops that value, which gives 2030, and builds the
    /// name from id, item name and quality while the GUID stays.
    /// </summary>
    [Fact]
    public void ACachedFamilyIdStaysUntilTheAssetIsRenamed()
    {
        var a = Make.Asset<BaseDataObj>();
        a.dataId = 1021;
        Assert.Equal(1020, a.typeId);
        a.dataId = 2031;
        Assert.Equal(1020, a.typeId);
        a.itemName = "Wheel";
        a.quality = 2;
        var guid = a.uniqueID;
        a.UpdateName();
        Assert.Equal(2030, a.typeId);
        Assert.Equal("ID.2031   Wheel   品质.2", a.Name);
        Assert.Equal(guid, a.uniqueID);
    }

    [Fact]
    public void SettingTheNameAnnouncesIt()
    {
        var a = Make.Asset<BaseDataObj>();
        var heard = new List<string>();
        a.onItemNameChanged += heard.Add;
        a.itemName = "Ann";
        Assert.Equal(new[] { "Ann" }, heard);
    }

    /// <summary>
    /// Plain values are carried over, while the counter and the icon stay the same objects in
    /// source and copy. The stack count starts equal at 7 but belongs to each item: setting the
    /// copy to 2 leaves the source at 7.
    /// </summary>
    [Fact]
    public void AClonesHasANewGuidItsSourcesStateAndSharedReferences()
    {
        var coins = Make.Int("coins");
        var icon = new Texture(1, 1);
        var item = Make.Item<CurrencyObj>(1, "金币", quality: 2, stackable: true, max: 99);
        item.Name = "coin template";
        item.currencyObj = coins;
        item.icon = icon;
        item.currentStackCount = 7;

        var a = (CurrencyObj)item.CloneSuper();
        var b = (CurrencyObj)item.CloneSuper();

        Assert.NotEqual(item.uniqueID, a.uniqueID);
        Assert.NotEqual(a.uniqueID, b.uniqueID);
        Assert.Equal(36, a.uniqueID.Length);
        Assert.Equal(("coin template", "金币", 1, 2, 99), (a.Name, a.itemName, a.dataId, a.quality, a.maxStackCount));
        Assert.Same(coins, a.currencyObj);
        Assert.Same(icon, a.icon);
        Assert.Equal(7, a.currentStackCount);
        // Read by its key name, the copy gives the count it took over and not the default 0.
        Assert.Equal(7, a.GetInt("CurrentStackCount", 0));
        Assert.Equal(7, item.currentStackCount);
        a.currentStackCount = 2;
        Assert.Equal(7, item.currentStackCount);
    }

    /// <summary>
    /// Levels are stored under the GUID of their record. The copy's record takes the copy's new
    /// GUID, where no level is stored, so it starts at 1 while the source keeps 4. Buffs are copied
    /// as objects of their own, so changing one item's buff does not reach the other.
    /// </summary>
    [Fact]
    public void EquipmentClonesCopyTheFlagAndRecordsButRekeyTheirLevel()
    {
        var part = Make.Part(1021, EquipmentType.引擎, 2, Make.Buff("速度", 5));
        part.levelUpStructure.currentLevel = 4;
        part.Equip();

        var copy = (Equipment)part.CloneSuper();

        Assert.True(copy.b_equiped);
        Assert.Equal(1, copy.GetInt("Equiped", 0));
        Assert.Equal(copy.uniqueID, copy.levelUpStructure.uniqueID);
        Assert.Equal(1, copy.levelUpStructure.currentLevel);
        Assert.Equal(4, part.levelUpStructure.currentLevel);
        Assert.NotSame(part.levelUpStructure, copy.levelUpStructure);
        Assert.NotSame(part.buffs[0], copy.buffs[0]);
        Assert.Equal("速度", copy.buffs[0].buffName);
        Assert.IsType<Equipment>(copy);
    }

    [Fact]
    public void CloningAnEquipmentLogsTheCopyUnderPlayer()
    {
        Fixtures.InstallLogger(host, ("Player", true));
        var part = Make.Part(1021, EquipmentType.引擎);
        part.itemName = "引擎A";
        var copy = (Equipment)part.CloneSuper();
        // The line ends with the same GUID twice, for the item and for its level record, so the
        // record must have its new GUID before the line is written.
        Assert.Contains(host.InfoLines(), l => l.EndsWith("Player: </color>克隆了一个装备:引擎A:" + copy.uniqueID + "等级结构ID:" + copy.uniqueID));
    }

    /// <summary>
    /// Both hosts share the data and content folders, so a count of 6 saved for the template would
    /// come back in the second. The first must be closed before the second opens.
    /// </summary>
    [Fact]
    public void ATemplateCountsOneAgainAfterARestart()
    {
        var content = Fixtures.ContentDir(("Items/gem.json",
            "{\"$type\":\"InventoryItem\",\"$guid\":\"3f2c1d7e-0000-4000-8000-000000000001\",\"uniqueID\":\"3f2c1d7e-0000-4000-8000-000000000001\",\"_dataId\":5,\"_stackable\":true,\"_maxStackCount\":9}"));
        var data = GameTestHost.NewTempDir("bc-game-data-");
        try
        {
            using (var first = new GameTestHost(data, content))
            {
                var gem = Resources.Load<InventoryItem>("Items/gem")!;
                Assert.Equal(1, gem.currentStackCount);
                gem.currentStackCount = 6;
            }
            using var second = new GameTestHost(data, content);
            Assert.Equal(1, Resources.Load<InventoryItem>("Items/gem")!.currentStackCount);
        }
        finally
        {
            GameTestHost.TryDelete(data);
            GameTestHost.TryDelete(content);
        }
    }

    /// <summary>
    /// With 3 of 5 there is room, and adding 2 fills the stack, so b_canStack turns false. An item
    /// that is not stackable stays at 1 whatever is added.
    /// </summary>
    [Fact]
    public void StackCountsFollowTheStoredValue()
    {
        var item = Make.Item<InventoryItem>(5, stackable: true, max: 5);
        item.currentStackCount = 3;
        Assert.True(item.b_canStack);
        item.AddStackCount(2);
        Assert.Equal(5, item.currentStackCount);
        Assert.False(item.b_canStack);
        var single = Make.Item<InventoryItem>(6);
        single.AddStackCount(4);
        Assert.Equal(1, single.currentStackCount);
        Assert.Equal(1, new RewardItem().count);
    }

    [Fact]
    public void CopiesMadeToShowOrToTryWriteNoKeys()
    {
        var bag = Fixtures.Bag(out var catalogue);
        var part = Make.Part(1011, EquipmentType.引擎);
        catalogue.totalItems.Add(part);
        bag.AddItemCloner(part, 1);
        // Counted after the bag has taken its own copy, so only the copies made below could change
        // the number.
        int keys = host.PrefKeyCount;

        var copies = bag.CloneList();
        InventoryItem shown;
        // The scope covers the cloning alone. The count set after it ends still writes no key, so
        // the copy itself must remember that it is unsaved.
        using (BaseDataObj.UnsavedCopies()) shown = (InventoryItem)part.CloneSuper();
        shown.currentStackCount = 3;
        copies[0].currentStackCount = 9;
        ((Equipment)copies[0]).levelUpStructure.LevelUp();

        Assert.Equal(keys, host.PrefKeyCount);
        Assert.Equal(3, shown.currentStackCount);
        Assert.Equal(9, copies[0].currentStackCount);
        Assert.Equal(2, ((Equipment)copies[0]).levelUpStructure.currentLevel);
        Assert.True(shown.IsUnsaved);
        Assert.False(bag.itemList[0]!.IsUnsaved);
    }

    [Fact]
    public void ACopyWritesItsKeysOnlyOnceTheBagOrASlotOwnsIt()
    {
        var bag = Fixtures.Bag(out var catalogue);
        var chips = Make.Item<InventoryItem>(5, stackable: true, max: 9);
        var part = Make.Part(1011, EquipmentType.引擎);
        catalogue.totalItems.AddRange(new InventoryItem[] { chips, part });
        var slot = new EquipmentSlot { uniqueID = 77 };
        slot.equipmentType.Add(EquipmentType.引擎);
        int keys = host.PrefKeyCount;

        var stack = (InventoryItem)chips.CloneSuper();
        stack.currentStackCount = 4;
        var engine = (Equipment)part.CloneSuper();
        engine.levelUpStructure.LevelUp();
        Assert.Equal(keys, host.PrefKeyCount);            // nothing owns them yet
        Assert.True(stack.IsUnsaved && engine.IsUnsaved);

        // Taking ownership writes the state gathered so far: the stack's 4, the engine's level 2
        // and its equipped flag. Each key is the item's GUID followed by a name.
        bag.AddItem(stack, 1);
        slot.AddItem(engine, 1);
        Assert.False(stack.IsUnsaved || engine.IsUnsaved);
        Assert.Equal(4, Prefs.GetInt(stack.uniqueID + "CurrentStackCount", 0));
        Assert.Equal(2, Prefs.GetInt(engine.uniqueID + "currentLevel", 0));
        Assert.Equal(1, Prefs.GetInt(engine.uniqueID + "Equiped", 0));
        engine.levelUpStructure.LevelUp();                // and from now on every change is saved
        Assert.Equal(3, Prefs.GetInt(engine.uniqueID + "currentLevel", 0));
    }

    [Fact]
    public void ASlotMadeInCodeAndThePartsInItWriteNoKeys()
    {
        var part = Make.Part(1011, EquipmentType.引擎);
        int keys = host.PrefKeyCount;
        var car = DataAsset.CreateInstance<Character>();    // a car put together by a scene, not one of the player's
        // Unlike the slot with uniqueID 77 in the test above, this one gets no id, so putting a
        // part in does not make the part saved. Level and equipped flag still change in memory.
        var slot = new EquipmentSlot();
        slot.equipmentType.Add(EquipmentType.引擎);
        car.equipmentSlots.Add(slot);
        var engine = (Equipment)part.CloneSuper();
        slot.AddItem(engine, 1);
        engine.levelUpStructure.LevelUp();
        var skill = DataAsset.CreateInstance<Equipment>();  // a part made in code whose level record has no GUID
        skill.levelUpStructure.LevelUp();

        Assert.Equal(keys, host.PrefKeyCount);
        Assert.Same(engine, slot.equipment);
        Assert.Equal(2, engine.levelUpStructure.currentLevel);
        Assert.True(engine.b_equiped);
    }
}
