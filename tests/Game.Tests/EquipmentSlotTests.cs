/*
 * Checks how an EquipmentSlot stores, restores, swaps and announces its item. A slot keeps a small
 * JSON record under its uniqueID followed by "EquipmentSlot", and turns it back into an item when
 * equipment is first read. Tests therefore write the preferences before that read, and step the
 * host before they look for change events.
 */
using Engine.Storage;
using Game.Framework;

namespace Game.Tests;

public class EquipmentSlotTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AStoredSlotIsRestoredOnFirstReadAsACopyWithTheStoredGuid()
    {
        Fixtures.InstallLogger(host, ("Player", true));
        var template = Make.Part(1021, EquipmentType.引擎);
        var slot = new EquipmentSlot { uniqueID = 77, totalInventoryItems = Make.Catalogue(template) };
        const string g = "0a0b0c0d-0000-4000-8000-0000000000aa";
        // The dataId picks the template from the catalogue and the GUID goes to the copy, which is
        // how the copy finds level 6 under its own key.
        Prefs.SetString("77EquipmentSlot", "{\"uniqueID\":\"" + g + "\",\"dataId\":1021}");
        Prefs.SetInt(g + "currentLevel", 6);

        var item = slot.equipment!;

        Assert.NotSame(template, item);
        Assert.Equal(g, item.uniqueID);
        Assert.Equal(6, item.levelUpStructure.currentLevel);
        Assert.True(item.b_equiped);
        Assert.Same(slot, item.container);
        Assert.Same(item, slot.equipment);
        // Reading equipment again returns the same item, so one cloning line is expected for all
        // the reads above.
        Assert.Single(host.InfoLines(), l => l.Contains("克隆了一个装备:"));
    }

    /// <summary>
    /// No text, an id without a template and broken JSON all end in null, without an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"uniqueID\":\"x\",\"dataId\":4040}")]  // no longer in the catalogue
    [InlineData("{broken")]
    public void AnEmptyOrUnknownRecordLeavesTheSlotEmpty(string stored)
    {
        var slot = new EquipmentSlot { uniqueID = 78, totalInventoryItems = Make.Catalogue(Make.Part(1021, EquipmentType.引擎)) };
        Prefs.SetString("78EquipmentSlot", stored);
        Assert.Null(slot.equipment);
    }

    [Fact]
    public void ChangesAreAnnouncedOneMillisecondLaterAndOnlyForRealChanges()
    {
        var slot = new EquipmentSlot { uniqueID = 79 };
        var heard = new List<string>();
        slot.onEquipmentChangedEvent += (o, n) => heard.Add($"{o?.dataId ?? 0}->{n?.dataId ?? 0}");
        slot.onSlotChangedAction += s => heard.Add("slot");
        var a = Make.Part(1011, EquipmentType.引擎);

        slot.AddItem(a, 1);
        Assert.Empty(heard);
        // A step of 0.01 s is longer than the delay of one millisecond, so a single step delivers
        // the events.
        host.Step(1, 0.01f);
        Assert.Equal(new[] { "0->1011", "slot" }, heard);

        // Assigning the item already held is no change, so the count stays at the two entries from
        // before.
        slot.equipment = a;
        host.Step(3, 0.01f);
        Assert.Equal(2, heard.Count);

        slot.RemoveItem(a);
        host.Step(1, 0.01f);
        Assert.Equal("1011->0", heard[2]);
        Assert.False(a.b_equiped);
        Assert.Null(a.container);
        // Removal stores an empty record. The default "?" would show that the key is missing.
        Assert.Equal("", Prefs.GetString("79EquipmentSlot", "?"));
    }

    [Fact]
    public void PuttingAnItemInStoresItsReferenceAndEquipsIt()
    {
        var slot = new EquipmentSlot { uniqueID = -42 };
        var a = Make.Part(1011, EquipmentType.引擎);
        slot.AddItem(a, 1);
        Assert.True(a.b_equiped);
        Assert.Equal("{\"uniqueID\":\"" + a.uniqueID + "\",\"dataId\":1011}", Prefs.GetString("-42EquipmentSlot", ""));
    }

    [Fact]
    public void ADisplacedItemIsUnflaggedAndCanGoBackToTheBag()
    {
        var bag = Fixtures.Bag(out _);
        var slot = new EquipmentSlot { uniqueID = 80 };
        var a = Make.Part(1011, EquipmentType.引擎);
        var b = Make.Part(1012, EquipmentType.引擎);
        slot.AddItem(a, 1);

        // With a bag given, the displaced item is returned and also lands in that bag. AddItem
        // below has no bag to use and only clears the old item's flag and container.
        var displaced = slot.ReplaceItem(b, bag);

        Assert.Same(a, displaced);
        Assert.False(a.b_equiped);
        Assert.True(b.b_equiped);
        Assert.Same(b, slot.equipment);
        Assert.Same(a, bag.itemList.Single());

        var c = Make.Part(1013, EquipmentType.引擎);
        slot.AddItem(c, 1);
        Assert.False(b.b_equiped);
        Assert.Null(b.container);
    }

    [Fact]
    public void OnlyEquipmentGoesIntoASlot()
    {
        var slot = new EquipmentSlot { uniqueID = 81 };
        slot.AddItem(Make.Item<InventoryItem>(5), 1);
        Assert.Null(slot.equipment);
        Assert.NotEmpty(host.ErrorLines());
    }
}
