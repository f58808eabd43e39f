/*
 * Checks how a character's buff total is folded from its own buffs, then its items in slot order,
 * then unlocked growth tree nodes. The running total starts at 0 and each entry acts on what came
 * before, so order matters as much as value. Build assembles a character from plain data, while B,
 * Tier and Defined make the entries. Further tests cover ignored items, equipment worth and skin
 * ownership.
 */
using static Game.Framework.BuffStruct;
using Game.Framework;
using Game.Progression;

namespace Game.Tests;

public class CharacterBuffTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>A character with the given own buffs and, per item, its buffs, level, quality and tiers.</summary>
    private static Character Build(BuffStruct[] own, params (BuffStruct[] buffs, int level, int quality, QualityBuffList[] tiers)[] items)
    {
        var c = Make.Asset<Character>("car");
        c.buffs.AddRange(own);
        int id = 1000;
        foreach (var (buffs, level, quality, tiers) in items)
        {
            // The id is raised before use, so parts get 1010, 1020 and so on, and each slot below
            // takes the id of its part.
            var part = Make.Part(id += 10, EquipmentType.引擎, quality, buffs);
            part.levelUpStructure.currentLevel = level;
            part.levelUpStructure.levelUpBuffs.AddRange(tiers);
            var slot = new EquipmentSlot { uniqueID = id };
            slot.AddItem(part, 1);
            c.equipmentSlots.Add(slot);
        }
        return c;
    }

    /// <summary>
    /// With the default formula an item's entry grows with the item's level: value 5 at level 2
    /// adds 10. Tests that want the plain value pass "value" instead.
    /// </summary>
    private static BuffStruct B(float v, CalcType calc = CalcType.Add, BuffType type = BuffType.Global, string name = "速度", string formula = "level*value")
        => Make.Buff(name, v, type, calc, formula);

    /// <summary>An entry whose definition says one calc type while the entry itself says another.</summary>
    private static BuffStruct Defined(CalcType definition, CalcType own)
    {
        var so = Make.Asset<BuffSO>("def");
        so.buffName = "速度";
        so.buffValue = 3;
        so._calcType = definition;
        so._buffType = BuffType.Global;
        return new BuffStruct { buffSO = so, CalcType_ = own };
    }

    private static QualityBuffList Tier(int quality, params BuffStruct[] buffs) => new() { quality = quality, buffs = buffs.ToList() };

    /// <summary>
    /// Rows hold functions rather than finished characters, because member data is produced before
    /// the test object exists; the assets are thus made inside the test, once its host field is
    /// set.
    /// </summary>
    public static TheoryData<string, Func<Character>, float> Folds()
    {
        var none = Array.Empty<QualityBuffList>();
        return new TheoryData<string, Func<Character>, float>
        {
            { "own buff only", () => Build(new[] { B(10) }), 10 },
            { "own plus a level-2 item", () => Build(new[] { B(10) }, (new[] { B(5) }, 2, 1, none)), 20 },
            { "multiply before add gives 0 then adds", () => Build(new[] { B(2, CalcType.Multiply), B(10) }), 10 },
            { "add then multiply", () => Build(new[] { B(10), B(2, CalcType.Multiply) }), 20 },
            { "subtract lowers what came before", () => Build(new[] { B(10) }, (new[] { B(3, CalcType.Subtract, formula: "value") }, 1, 1, none)), 7 },
            { "local and skill entries are ignored", () => Build(new[] { B(10), B(5, type: BuffType.Local), B(5, type: BuffType.Skill) }), 10 },
            { "other names are ignored", () => Build(new[] { B(10), B(99, name: "血量") }), 10 },
            { "tiers up to the item's quality, plain values", () => Build(new[] { B(1) }, (Array.Empty<BuffStruct>(), 3, 2, new[] { Tier(1, B(10)), Tier(2, B(20)), Tier(3, B(40)) })), 31 },
            { "a level value of 0 falls back to the entry's value", () => Build(Array.Empty<BuffStruct>(), (new[] { B(4, formula: "value-value") }, 5, 1, none)), 4 },
            { "an entry folds by its own calc type, not its definition's", () => Build(new[] { B(10), Defined(CalcType.Multiply, own: CalcType.Add) }), 13 },
            { "two items in slot order", () => Build(new[] { B(1) }, (new[] { B(2, formula: "value") }, 1, 1, none), (new[] { B(3, CalcType.Multiply, formula: "value") }, 1, 1, none)), 9 },
        };
    }

    /// <summary>
    /// The rows contain delegates, which the test runner cannot serialise, so they are listed at
    /// run time and not at discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folds), DisableDiscoveryEnumeration = true)]
    public void BuffTotalsFoldEachEntryInTurn(string why, Func<Character> build, float expected)
    {
        // Worked rows: the tier case gives 1 + 10 + 20 = 31, as tier 3 exceeds quality 2 and level
        // 3 does not scale the tiers. Two items give (1 + 2) * 3 = 9. The entry with a differing
        // definition gives 10 + 3 = 13, where multiplying would give 30.
        float total = build().GetBuffValue("速度", null);
        Assert.True(expected == total, $"{why}: got {total}");
    }

    [Fact]
    public void IgnoredItemsAddNothing()
    {
        var c = Build(new[] { B(10) }, (new[] { B(5) }, 2, 1, Array.Empty<QualityBuffList>()));
        var item = c.equipmentSlots[0].equipment!;
        // Without the item only the character's own 10 remains; an empty list ignores nothing, and
        // the item's 5 * 2 counts again.
        Assert.Equal(10, c.GetBuffValue("速度", new List<Equipment> { item }));
        Assert.Equal(20, c.GetBuffValue("速度", new List<Equipment>()));
    }

    [Fact]
    public void UnlockedGrowthTreeNodesFoldInLast()
    {
        var c = Build(new[] { B(10) }, (new[] { B(5) }, 1, 1, Array.Empty<QualityBuffList>()));
        var tree = Make.Asset<BasicGrowthTree>("tree");
        var taken = Make.Asset<GrowthTreeNode>("n1");
        taken.buffStructs.Add(B(2, CalcType.Multiply));
        // This saved flag is what marks the node as unlocked; the other node lacks it, so its 1000
        // must not appear.
        taken.SaveInt("IsTaken", 1);
        var locked = Make.Asset<GrowthTreeNode>("n2");
        locked.buffStructs.Add(B(1000));
        tree.techTreeNodes.AddRange(new[] { taken, locked });
        c.growthTree = tree;
        // (10 + 5) * 2 = 30. Had the node been folded before the item, the result would be 10 * 2
        // + 5 = 25.
        Assert.Equal(30, c.GetBuffValue("速度", null));
        Assert.Single(tree.GetAllAvailableBuffs());
    }

    [Fact]
    public void AllTotalsListOnlyTheCharactersOwnBuffNames()
    {
        var c = Build(new[] { B(10), B(100, name: "血量") }, (new[] { B(5), B(7, name: "撞击力") }, 2, 1, Array.Empty<QualityBuffList>()));
        var totals = c.GetAllBuffTotalValue(null);
        // The item adds 5 * 2 to the first name, but its second buff has a name the character
        // itself lacks and so gets no row.
        Assert.Equal(new[] { ("速度", 20f), ("血量", 100f) }, totals.Select(t => (t.buffName, t.buffValue)));
    }

    [Fact]
    public void TheEquipmentWorthIsSummedOverFilledSlots()
    {
        var c = Build(Array.Empty<BuffStruct>(), (Array.Empty<BuffStruct>(), 3, 2, Array.Empty<QualityBuffList>()), (Array.Empty<BuffStruct>(), 1, 1, Array.Empty<QualityBuffList>()));
        c.equipmentSlots.Add(new EquipmentSlot { uniqueID = 5 });
        // The figures fit quality * 100 + level: quality 2 at level 3 is 203, quality 1 at level 1
        // is 101. The empty slot adds nothing.
        Assert.Equal(203 + 101, c.GetTotalEquipmentValue());
        // Both parts have this type, and the one in the earlier slot is returned.
        Assert.Equal(c.equipmentSlots[0].equipment, c.GetEquipmentOfType(EquipmentType.引擎));
        Assert.Null(c.GetEquipmentOfType(EquipmentType.氨气));
    }

    [Fact]
    public void SkinsAreSelectedOnlyWhenOwned()
    {
        var c = Build(Array.Empty<BuffStruct>());
        c.dataId = 501;
        c.currentSkin = Make.Asset<SkinVariable>("skin");
        var heard = new List<Skin?>();
        c.currentSkin.OnValueChanged += heard.Add;
        var skin = Make.Item<Skin>(9001);
        skin.owenr = c;
        c.SelectSkin(skin);
        // The skin names this character as its owner but has not been added yet, so selecting it
        // raises no change.
        Assert.Empty(heard);
        c.AddSkin(skin);
        c.SelectSkin(skin);
        Assert.Equal(new Skin?[] { skin }, heard);
        var foreign = Make.Item<Skin>(9002);
        foreign.owenr = Make.Asset<Character>();
        foreign.owenr.dataId = 611;
        c.AddSkin(foreign);
        // The foreign skin's owner has id 611 and this character 501, so adding it is refused and
        // the count stays at one.
        Assert.Single(c.ownedSkins);
    }
}
