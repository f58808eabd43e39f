/*
 * Pins down how the bag adds, merges, sorts, removes, counts and saves its items. Every test gets
 * a fresh host and a bag from Fixtures, and the constructor subscribes to the added and removed
 * events, turning each into a short string. Tests change the bag through its own methods, then
 * compare entry counts in list order, the recorded events, or the JSON in the preference store.
 */
using Engine.Storage;
using Game.Framework;

namespace Game.Tests;

public class InventoryTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Inventory bag;
    private readonly TotalInventoryItems catalogue;
    private readonly List<string> events = new();

    public InventoryTests()
    {
        bag = Fixtures.Bag(out catalogue);
        // Records an addition as "+7x2", kind then count. The string is made when the event fires,
        // so later changes to the item do not alter it.
        bag.onItemAdded!.OnRaised += i => events.Add("+" + i!.dataId + "x" + i.currentStackCount);
        bag.onItemRemoved!.OnRaised += i => events.Add("-" + i!.dataId);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds an item not yet in any bag. The default maximum of 5 is what the overflow tests are
    /// worked out against.
    /// </summary>
    private InventoryItem Stack(int dataId, int count, int max = 5)
    {
        var item = Make.Item<InventoryItem>(dataId, stackable: true, max: max);
        item.currentStackCount = count;
        return item;
    }

    private int[] Counts() => bag.itemList.Select(i => i!.currentStackCount).ToArray();

    [Fact]
    public void CurrencyGoesToItsCounterAndNotIntoTheList()
    {
        var coin = Make.Item<CurrencyObj>(1, stackable: true, max: 9999);
        coin.currencyObj = bag.playerCoin;
        coin.currentStackCount = 50;
        var gem = Make.Item<CurrencyObj>(2);
        gem.currencyObj = bag.playerDiamond;

        // The counter gains stack times count, 50 x 2 = 100. The gem has no stack set and gives 3
        // for a count of 3.
        bag.AddItem(coin, 2);
        bag.AddItem(gem, 3);

        Assert.Equal(100, bag.playerCoin!.Value);
        Assert.Equal(3, bag.playerDiamond!.Value);
        Assert.Empty(bag.itemList);
        Assert.Empty(events);
        Assert.False(Prefs.HasKey(bag.uniqueID + "InventoryItemList"));
        Assert.Equal(2, host.InfoLines().Count(l => l == "添加经济物品成功"));
    }

    [Fact]
    public void AStackThatWouldOverflowAnEntryFillsItAndTheRestBecomesAnEntry()
    {
        bag.AddItem(Stack(7, 4), 1);
        // Drops the event of the first addition, so the assertion below sees only what the
        // overflow raises.
        events.Clear();
        var more = Stack(7, 3);
        bag.AddItem(more, 1);
        // The entry of 4 takes 1 unit to reach its maximum of 5, and the other 2 become a new
        // entry. Two events are raised, both carrying the remaining 2 and not the unit that was
        // merged.
        Assert.Equal(new[] { 5, 2 }, Counts());
        Assert.Equal(new[] { "+7x2", "+7x2" }, events);
        Assert.Same(more, bag.itemList[1]);
    }

    [Fact]
    public void AStackThatFitsAnEntryStillBecomesAnEntryOfItsOwn()
    {
        bag.AddItem(Stack(7, 1), 1);
        // The addition is 2 x 2 = 4 units, and 1 + 4 just fits the maximum of 5. Merging happens
        // only on overflow, so the entries stay apart.
        bag.AddItem(Stack(7, 2), 2);
        Assert.Equal(new[] { 1, 4 }, Counts());
    }

    [Fact]
    public void ANonStackableItemEntersOnceWhateverTheCount()
    {
        bag.AddItem(Make.Item<InventoryItem>(3), 5);
        Assert.Equal(new[] { 1 }, Counts());
        Assert.Same(bag, bag.itemList[0]!.container);
    }

    [Fact]
    public void EntriesAreSortedByQualityThenContentIdHighestFirst()
    {
        bag.AddItem(Make.Item<InventoryItem>(3, quality: 1), 1);
        bag.AddItem(Make.Item<InventoryItem>(9, quality: 1), 1);
        bag.AddItem(Make.Item<InventoryItem>(2, quality: 4), 1);
        // Quality 4 comes first despite its low id; the two of quality 1 then follow by id, 9
        // before 3.
        Assert.Equal(new[] { 2, 9, 3 }, bag.itemList.Select(i => i!.dataId));
    }

    [Fact]
    public void AnEquippedItemComingIntoTheBagIsUnflagged()
    {
        var part = Make.Part(1011, EquipmentType.引擎);
        part.Equip();
        bag.AddItem(part, 1);
        Assert.False(part.b_equiped);
    }

    [Fact]
    public void RemovingAnnouncesTheItemEvenWhenItWasNotInTheBag()
    {
        var a = Make.Item<InventoryItem>(3);
        bag.AddItem(a, 1);
        bag.RemoveItem(a);
        // This item was never added, yet its removal is still announced as "-4", so a listener
        // cannot take the event as proof that the bag changed.
        bag.RemoveItem(Make.Item<InventoryItem>(4));
        Assert.Empty(bag.itemList);
        Assert.Null(a.container);
        Assert.Equal(new[] { "+3x1", "-3", "-4" }, events);
    }

    /// <summary>
    /// Entries of 2 and 2 stay separate when added, since together they fit the maximum of 5.
    /// Taking 3 empties the last entry and takes 1 from the first, leaving 1; taking 1 leaves 2 and
    /// 1. Both removal tests share these rows.
    /// </summary>
    public static TheoryData<int[], int, bool, int[]> Removals() => new()
    {
        // entry counts in list order, units to take, result, counts left
        { new[] { 2, 2 }, 3, true, new[] { 1 } },
        { new[] { 2, 2 }, 4, true, Array.Empty<int>() },
        { new[] { 2, 2 }, 1, true, new[] { 2, 1 } },
        { new[] { 2 }, 3, false, new[] { 2 } },          // a shortfall takes nothing
        { Array.Empty<int>(), 1, false, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingUnitsOfAKindTakesFromTheLastEntriesOrNothing(int[] counts, int take, bool result, int[] left)
    {
        foreach (var c in counts) bag.AddItem(Stack(1021, c), 1);
        Assert.Equal(result, bag.RemoveItemOfTypeCount(1021, take));
        Assert.Equal(left, Counts());
    }

    [Theory]
    [MemberData(nameof(Removals))]
    public void DecreasingByAnItemTakesItsCountOrNothing(int[] counts, int take, bool result, int[] left)
    {
        // The shared rows carry a result column, but here only the counts left behind tell a
        // refusal from a success.
        _ = result;
        foreach (var c in counts) bag.AddItem(Stack(1021, c), 1);
        bag.DecreaseItem(Stack(1021, take, max: 99));
        Assert.Equal(left, Counts());
    }

    [Fact]
    public void DecreasingANonStackableItemRemovesIt()
    {
        var part = Make.Part(1011, EquipmentType.引擎);
        bag.AddItem(part, 1);
        // A separate instance of the same kind is passed, so the match does not depend on holding
        // the object that is in the bag.
        bag.DecreaseItem(Make.Part(1011, EquipmentType.引擎));
        Assert.Empty(bag.itemList);
    }

    [Theory]
    [InlineData(2, false)]   // two required entries of 2 need 4 units
    [InlineData(4, true)]
    public void HasEnoughAddsUpRequiredEntriesOfOneKind(int held, bool enough)
    {
        bag.AddItem(Stack(7, held, max: 9), 1);
        // With 2 held, each required entry would pass alone, but their sum of 4 does not. Checking
        // entries one by one would wrongly accept it.
        Assert.Equal(enough, bag.HasEnough(new List<InventoryItem> { Stack(7, 2), Stack(7, 2) }));
        Assert.Equal(held >= 2, bag.HasEnough(new List<InventoryItem> { Stack(7, 2) }));
        Assert.False(bag.HasEnough(new List<InventoryItem> { Stack(8, 1) }));
    }

    [Fact]
    public void TrialCopiesCarryTheirSourcesCountsAndLeaveTheBagAlone()
    {
        bag.AddItem(Stack(7, 3), 1);
        var copies = bag.CloneList();
        copies[0].currentStackCount = 0;
        Assert.Equal(3, bag.itemList[0]!.currentStackCount);
        Assert.NotSame(copies[0], bag.itemList[0]);
    }

    [Fact]
    public void AnAddedTemplateCopyIsTheEntry()
    {
        var template = Make.Item<InventoryItem>(33);
        bag.AddItemCloner(template, 1);
        Assert.NotSame(template, bag.itemList[0]);
        Assert.Equal(33, bag.itemList[0]!.dataId);
        Assert.Equal(0, bag.GetItemTypeCount(34));
    }

    [Fact]
    public void TheBagIsSavedAsItsListOfReferences()
    {
        var a = Make.Item<InventoryItem>(3);
        bag.AddItem(a, 1);
        // The list holds only each item's uniqueID and dataId. Its stack count is not in this
        // text, so it has to be stored apart from the list.
        Assert.Equal("{\"list\":[{\"uniqueID\":\"" + a.uniqueID + "\",\"dataId\":3}]}", Prefs.GetString(bag.uniqueID + "InventoryItemList", ""));
        Assert.Contains(host.InfoLines(), l => l.StartsWith("SaveItemList:{\"list\""));
        bag.RemoveItem(a);
        Assert.Contains("SaveItemList is empty", host.InfoLines());
    }
}
