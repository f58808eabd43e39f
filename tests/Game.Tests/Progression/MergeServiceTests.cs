using Game.Framework;
using Game.Progression;

namespace Game.Tests.Progression;

/// <summary>A merge turns the selected part and real materials into one part of the next quality, or changes nothing.</summary>
public class MergeServiceTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wallet wallet = new();
    private readonly CombineSystem service;
    private readonly List<string> heard = new();

    public MergeServiceTests()
    {
        var catalogue = Make.Asset<TotalCombinableObj>("combinables");
        foreach (var id in new[] { 1011, 1012, 1013, 1014, 2011, 2012, 2013 }) catalogue.totalItems.Add(wallet.Templates[id]);
        // two parts of a family make one of the next quality, for 100 coins a quality step (and a diamond from quality 3)
        foreach (var (id, part) in wallet.Templates)
        {
            if (id % 10 == 1) continue;
            part.combineCondition.coin = 100 * (id % 10 - 1);
            part.combineCondition.diamond = id % 10 >= 3 ? 1 : 0;
            part.combineCondition.items.Add(wallet.Templates[id - 1]);
            part.combineCondition.items.Add(wallet.Templates[id - 1]);
        }
        service = Make.Asset<CombineSystem>("merge");
        (service.playerInventory, service.totalCombinableObj, service.coin, service.diamond) = (wallet.Bag, catalogue, wallet.Coins, wallet.Diamonds);
        service.OnSelectEquipmentEvent += e => heard.Add("select " + e.dataId);
        service.OnAddEquipmentEvent += e => heard.Add("add " + e.dataId);
        service.OnCanCombineEvent += e => heard.Add("can " + e.dataId);
        service.OnCombineSuccessEvent += e => heard.Add("made " + e.dataId + " Lv" + e.levelUpStructure.currentLevel);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    // parts a, b, c... ("1011a" in the bag, "slot:1012d" in the car's engine slot; a's level is 4), coins, the steps
    // -> the bag afterwards, coins afterwards, what the service announced
    [InlineData("1011a 1011b", 100, "select a, add b, merge", "1012", 0, "select 1011, add 1011, can 1011, made 1012 Lv4")]
    [InlineData("1011a 1011b 1011c", 100, "select a, add b, add c, merge", "1011 1012", 0, "select 1011, add 1011, can 1011, can 1011, made 1012 Lv4")]
    [InlineData("1011a 1011b", 99, "select a, add b, merge", "1011 1011", 99, "select 1011, add 1011")]   // a coin short
    [InlineData("1011a", 100, "select a, add a, add a, merge", "1011", 100, "select 1011")]              // the same part twice counts once
    [InlineData("1011a slot:1011b", 100, "select a, add b, merge", "1011", 100, "select 1011")]          // an equipped part is no material
    [InlineData("1011a 2011b 1011c", 100, "select a, add b, add c, merge", "1012 2011", 0, "select 1011, add 1011, can 1011, made 1012 Lv4")] // a ram is no use here and is kept
    [InlineData("1012a 1013b", 200, "select a, add b, merge", "1012 1013", 200, "select 1012, add 1013")] // a diamond short
    [InlineData("1011a 1011b 1011c", 100, "select a, add b, select c, merge", "1011 1011 1011", 100, "select 1011, add 1011, can 1011, select 1011")] // another part starts over
    [InlineData("1011a 1011b", 100, "select a, add b, select a, merge", "1012", 0, "select 1011, add 1011, can 1011, select 1011, made 1012 Lv4")] // the same part again keeps the materials
    public void A_merge_takes_only_real_materials_each_once_and_pays_the_targets_cost(string parts, int coins, string steps, string bagAfter, int coinsAfter, string announced)
    {
        wallet.Coins.Value = coins;
        var named = new Dictionary<string, Equipment>();
        foreach (var p in parts.Split(' '))
        {
            bool slotted = p.StartsWith("slot:");
            var code = slotted ? p[5..] : p;
            var part = (Equipment)wallet.Templates[int.Parse(code[..4])].CloneSuper();
            named[code[4..]] = part;
            if (slotted) wallet.Car.equipmentSlots[0].AddItem(part, 1);
            else wallet.Bag.AddItem(part, 1);
        }
        named["a"].levelUpStructure.currentLevel = 4;
        foreach (var step in steps.Split(", "))
        {
            var arg = step.Contains(" ") ? named[step.Split(" ")[1]] : null;
            if (step.StartsWith("select")) service.SelectEquipmentToUpgrade(arg!);
            else if (step.StartsWith("add")) service.AddCombineEquipment(arg!);
            else service.CombineEquipment();
        }
        Assert.Equal(bagAfter, string.Join(" ", wallet.Bag.itemList.Select(i => i!.dataId).OrderBy(i => i)));
        Assert.Equal(coinsAfter, wallet.Coins.Value);
        Assert.Equal(announced, string.Join(", ", heard));
        wallet.AssertLedger();
        if (announced.Contains("made"))
        {
            Assert.Null(service.selectedEquipment);
            Assert.Empty(service.combineEquipments);
            Assert.DoesNotContain(named["a"], wallet.Bag.itemList);
        }
    }

    [Fact]
    public void The_target_is_the_first_higher_quality_of_the_family_in_catalogue_order()
    {
        var catalogue = service.totalCombinableObj!;
        Assert.Equal(1012, service.GetHigherQualityItem(wallet.Templates[1011])!.dataId);
        catalogue.totalItems.Remove(wallet.Templates[1013]);
        catalogue.totalItems.Insert(0, wallet.Templates[1013]);       // quality 3 listed before quality 2
        Assert.Equal(1013, service.GetHigherQualityItem(wallet.Templates[1011])!.dataId);
        Assert.Null(service.GetHigherQualityItem(wallet.Templates[1014]));

        var lone = Make.Part(3011, EquipmentType.处理器);
        var better = Make.Part(4012, EquipmentType.氨气, quality: 2);
        catalogue.totalItems.AddRange(new CombinableInventoryItem[] { lone, better });
        Assert.Null(service.GetHigherQualityItem(lone));             // a family of one

        service.maxLevel = 3;
        Assert.True(service.CheckCanUpdate(wallet.Templates[1012]));
        Assert.False(service.CheckCanUpdate(wallet.Templates[1013])); // at the top quality even with a higher one listed
        Assert.False(service.CheckCanUpdate(null));
    }
}
