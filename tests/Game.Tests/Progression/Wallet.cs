using Engine.Variables;
using Game.Framework;

namespace Game.Tests.Progression;

/// <summary>
/// The player's stores for the progression tests: a bag over a small catalogue (a stackable chip, a coin item and two
/// families of parts), coins and diamonds, and one character with an engine slot and a ram slot. Every asset carries a
/// fixed GUID, so a second wallet built over the same data folder is the same player after a restart.
/// </summary>
public sealed class Wallet
{
    public readonly Inventory Bag;
    public readonly TotalInventoryItems Catalogue;
    public readonly IntVariable Coins;
    public readonly IntVariable Diamonds;
    public readonly InventoryItem Chip;
    public readonly CurrencyObj CoinItem;
    public readonly Character Car;
    public readonly InventoryCharactor Owned;

    /// <summary>Engine parts of family 1010 by quality (1011..1014) and ram parts of family 2010 (2011..2013).</summary>
    public readonly Dictionary<int, Equipment> Templates = new();

    public Wallet(int coins = 0, int diamonds = 0)
    {
        Coins = Make.Int("coins", coins);
        Diamonds = Make.Int("diamonds", diamonds);
        Chip = Fixed(Make.Item<InventoryItem>(101, "强化芯片", quality: 2, stackable: true, max: 99), 1);
        CoinItem = Fixed(Make.Item<CurrencyObj>(1, "金币", stackable: true, max: 999999), 2);
        CoinItem.currencyObj = Coins;
        Catalogue = Make.Catalogue(Chip, CoinItem);
        foreach (var (id, type) in new[] { (1011, EquipmentType.引擎), (1012, EquipmentType.引擎), (1013, EquipmentType.引擎), (1014, EquipmentType.引擎),
                                           (2011, EquipmentType.撞击系统), (2012, EquipmentType.撞击系统), (2013, EquipmentType.撞击系统) })
        {
            var part = Fixed(Make.Part(id, type, quality: id % 10), 100 + id);
            part.levelUpStructure.uniqueID = part.uniqueID;
            Templates[id] = part;
            Catalogue.totalItems.Add(part);
        }
        Bag = Fixed(Fixtures.Bag(out _), 3);
        Bag.totalInventoryItems = Catalogue;
        Bag.playerCoin = Coins;
        Bag.playerDiamond = Diamonds;

        Car = Fixed(Make.Asset<Character>("car"), 4);
        Car.levelUpStructure.uniqueID = Car.uniqueID;
        Car.equipmentSlots.Add(new EquipmentSlot { slotIndex = 0, uniqueID = 900001, equipmentType = { EquipmentType.引擎 }, totalInventoryItems = Catalogue });
        Car.equipmentSlots.Add(new EquipmentSlot { slotIndex = 1, uniqueID = 900002, equipmentType = { EquipmentType.撞击系统 }, totalInventoryItems = Catalogue });
        Owned = Make.Asset<InventoryCharactor>("owned");
        Owned.characters.Add(Car);
        Owned.onCharacterSelected = Make.Asset<ScriptableEventCharactor>("selected");
    }

    /// <summary>A fixed GUID per asset number, so a restart finds the same keys.</summary>
    public static string Id(int n) => new Guid(n, 0, 0, new byte[8]).ToString("D");

    private static T Fixed<T>(T asset, int n) where T : BaseDataObj
    {
        asset.uniqueID = Id(n);
        return asset;
    }

    /// <summary>An owned copy of a part, put into the bag.</summary>
    public Equipment Own(int dataId, int level = 1)
    {
        var copy = (Equipment)Templates[dataId].CloneSuper();
        Bag.AddItem(copy, 1);
        if (level != 1) copy.levelUpStructure.currentLevel = level;
        return copy;
    }

    /// <summary>A stack of chips put into the bag as one entry.</summary>
    public InventoryItem Chips(int count)
    {
        var copy = (InventoryItem)Chip.CloneSuper();
        Bag.AddItem(copy, count);
        return copy;
    }

    /// <summary>The bag as "dataId x count" entries in bag order.</summary>
    public string[] Contents() => Bag.itemList.Where(i => i != null).Select(i => i!.dataId + "x" + i.currentStackCount).ToArray();

    /// <summary>
    /// The ledger check every transaction must pass: each owned part sits in exactly one place, the bag or one slot,
    /// and its equipped flag says which.
    /// </summary>
    public void AssertLedger()
    {
        var seen = new Dictionary<Equipment, string>(ReferenceEqualityComparer.Instance);
        foreach (var item in Bag.itemList.OfType<Equipment>())
        {
            Assert.False(seen.ContainsKey(item), $"{item.dataId} is in the bag twice");
            seen[item] = "bag";
            Assert.False(item.b_equiped, $"{item.dataId} in the bag is flagged as equipped");
        }
        foreach (var slot in Car.equipmentSlots)
        {
            if (slot.equipment is not { } item) continue;
            Assert.False(seen.TryGetValue(item, out var where), $"{item.dataId} is in slot {slot.slotIndex} and in {where}");
            seen[item] = "slot " + slot.slotIndex;
            Assert.True(item.b_equiped, $"{item.dataId} in slot {slot.slotIndex} is not flagged as equipped");
        }
        var ids = seen.Keys.Select(e => e.uniqueID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
