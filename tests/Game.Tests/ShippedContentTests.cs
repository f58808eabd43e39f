/*
 * Checks the authored assets for consistency by loading them through a host that points at the
 * shipped content folder. Each test gets its own host, fetches assets by their ContentPaths names
 * and compares them with the rules the game relies on: unique ids, complete equipment families,
 * known buff names and a slot for every type. Most checks only read; the currency test also adds
 * items to the bag and looks at the counters. A failure here usually points at a data file, not at
 * code.
 */
using Engine.Core;
using Engine.Data;
using Engine.Resources;
using Game.Content;
using Game.Framework;

namespace Game.Tests;

/// <summary>The authored content as the program ships it.</summary>
public class ShippedContentTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent);
    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryFileLoadsWithoutAWarningAndEveryAssetHasItsOwnFixedId()
    {
        var all = AssetDatabase.For(host).All;
        Assert.True(all.Count > 100);
        // Any line above plain information written while loading fails the test, so a single bad
        // file is enough.
        Assert.Empty(host.Lines.Where(l => l.level != LogLevel.Info));
        var ids = all.OfType<BaseDataObj>().Select(a => a.uniqueID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(all.OfType<BaseDataObj>(), a => Assert.Equal(a.Guid, a.uniqueID));
    }

    [Fact]
    public void TheLoggerListsEveryTypeTheGameUses()
    {
        var logger = Resources.Load<QvLogerSystem>(ContentPaths.Logger)!;
        Assert.Equal("日志打印系统", logger.Name);
        var types = new[] { "System", "UI", "Timer", "震动", "Player", "Damage", "Kill", "AI", "Input", "AD", "AntiAddiction" };
        // Both sides are sorted, so the order of the rows is free, but a missing, extra or doubled
        // type fails.
        Assert.Equal(types.OrderBy(t => t), logger.logStructs.Select(r => r.logType).OrderBy(t => t));
        // every row prints but the countdowns', which would write two lines on every frame
        Assert.Equal(new[] { "Timer" }, logger.logStructs.Where(r => !r.isLog).Select(r => r.logType));
    }

    [Fact]
    public void EveryEquipmentTypeComesInFamiliesOfTenAcrossAllQualities()
    {
        var items = Resources.Load<TotalInventoryItems>(ContentPaths.Items)!;
        var parts = items.totalItems.OfType<Equipment>().ToList();
        foreach (EquipmentType type in Enum.GetValues<EquipmentType>())
        {
            var families = parts.Where(p => p.equipmentType == type).GroupBy(p => p.typeId).ToList();
            // Without this check a type with no parts at all would pass, because the loop below
            // would have nothing to visit.
            Assert.NotEmpty(families);
            foreach (var family in families)
            {
                // Exactly one part for each quality from 1 to 6. The data id is the family's
                // typeId plus the quality, so a family 2010 holds 2011 to 2016.
                Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, family.Select(p => p.quality).OrderBy(q => q));
                Assert.All(family, p => Assert.Equal(family.Key + p.quality, p.dataId));
            }
        }
        Assert.All(parts.Where(p => p.equipmentType == EquipmentType.引擎), p => Assert.IsType<CarEngineEquipment>(p));
        // A part and its level-up structure must carry the same id; the same holds for the
        // characters further down.
        Assert.All(parts, p => Assert.Equal(p.uniqueID, p.levelUpStructure.uniqueID));
        var combinable = Resources.Load<TotalCombinableObj>(ContentPaths.Combinables)!;
        Assert.All(parts, p => Assert.Contains(p, combinable.totalItems));
    }

    /// <summary>
    /// A list kept by hand: a buff name new to the content must be added here, or the subset check
    /// below fails. Names that no asset uses do no harm.
    /// </summary>
    private static readonly HashSet<string> NamesCarsRead = new()
    {
        "旋转扭矩", "速度", "重量", "血量", "抓地力", "最高时速", "攻击力", "弹跳力", "弹跳CD", "弹跳次数", "空中弹跳", "最小CD",
        "CD", "技能CD", "技能范围", "技能伤害", "技能力度", "氮气CD", "氮气匀速度", "氮气爆发速度", "氮气持续时间", "爆炸威力",
        "爆炸范围", "氮气最大囤积次数", "撞击力", "撞击后坐力",
    };

    [Fact]
    public void EveryBuffNameIsOneThatCarsRead()
    {
        var items = Resources.Load<TotalInventoryItems>(ContentPaths.Items)!;
        var characters = Resources.Load<TotalCharacter>(ContentPaths.Characters)!;
        // Gathers the names from all three sources: the parts' own buffs, the buffs of their
        // quality tiers and those of the characters.
        var names = items.totalItems.OfType<Equipment>()
            .SelectMany(p => p.buffs.Concat(p.levelUpStructure.levelUpBuffs.SelectMany(t => t.buffs)))
            .Concat(characters.totalItems.SelectMany(c => c.buffs))
            .Select(b => b.buffName).ToHashSet();
        Assert.Subset(NamesCarsRead, names);
        Assert.All(items.totalItems.OfType<Equipment>(), p =>
        {
            // The results are thrown away on purpose; the test fails only if a formula or the coin
            // cost throws.
            foreach (var b in p.buffs) _ = b.GetLevelCalulation(3);  // every formula evaluates
            _ = p.levelUpStructure.GetEssentialCoin();
        });
    }

    [Fact]
    public void CharactersHaveASlotForEveryTypeWithIdsUniqueAcrossCharacters()
    {
        var characters = Resources.Load<TotalCharacter>(ContentPaths.Characters)!.totalItems;
        Assert.True(characters.Count >= 3);
        foreach (var c in characters)
        {
            // The types of all slots are flattened and sorted, so equality means that each type is
            // accepted exactly once per character: none is missing and none is in two slots.
            Assert.Equal(Enum.GetValues<EquipmentType>(), c.equipmentSlots.SelectMany(s => s.equipmentType).OrderBy(t => t));
            Assert.All(c.equipmentSlots, s => Assert.NotNull(s.totalInventoryItems));
            Assert.Equal(c.uniqueID, c.levelUpStructure.uniqueID);
        }
        // Gathered over all characters, because two characters sharing a slot id would be missed
        // by a check within each one.
        var slotIds = characters.SelectMany(c => c.equipmentSlots).Select(s => s.uniqueID).ToList();
        Assert.Equal(slotIds.Count, slotIds.Distinct().Count());
        var owned = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters)!;
        // The owned list must refer to the very object in the catalogue, not to a copy with equal
        // values.
        Assert.Same(characters[0], owned.characters[0]);
    }

    [Fact]
    public void CurrenciesAreBoundToSavedCountersAndPayIntoThem()
    {
        var bag = Resources.Load<Inventory>(ContentPaths.Bag)!;
        Assert.True(bag.playerCoin!.Saved);
        Assert.True(bag.playerDiamond!.Saved);
        var items = Resources.Load<TotalInventoryItems>(ContentPaths.Items)!;
        // Items 1 and 2 are the coin and the diamond. Adding them must raise the counters and
        // leave no entry in the bag's list. The expected totals are exact, so both counters have
        // to start at zero.
        bag.AddItemCloner(items.GetItemById(1)!, 30);
        bag.AddItemCloner(items.GetItemById(2)!, 4);
        Assert.Equal((30, 4), (bag.playerCoin.Value, bag.playerDiamond.Value));
        Assert.Empty(bag.itemList);
    }

    [Fact]
    public void TheProfilesAreThePlayersAndTheBotTemplate()
    {
        var player = Resources.Load<PlayerInfoData>(ContentPaths.Player)!;
        var bot = Resources.Load<PlayerInfoData>(ContentPaths.BotTemplate)!;
        Assert.True(player.IsPlayer);
        Assert.True(player.isPlayer);
        Assert.False(bot.IsPlayer);
        Assert.Equal("机器人", bot.itemName);
        Assert.Equal(1, player.CurrentLevel);
    }
}
