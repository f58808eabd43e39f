/*
 * Drives the merge screen with simulated clicks and checks the screen, the merge system and the
 * bag after each step. The constructor builds everything inside the GridFixture callback: a small
 * catalogue of templates, the CombineSystem, the side panel with its three cells, and the toast
 * line. Each test fills the bag through Own, calls Open to let the grid and the hint settle, then
 * acts through Tap and inspects cells through Masked. The merge system holds the bag's own coin
 * variable, so the price of a merge is read back from f.Bag.playerCoin.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The merge screen driven by taps: choose the part, add materials, merge, close and open again.</summary>
public class MergeScreenTests : IDisposable
{
    private GridFixture f = null!;
    private CombineSystem merge = null!;
    private CombineSystemUIBinder screen = null!;
    private FlashBarHinter line = null!;
    private Equipment next = null!;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own bag, merge system and
    /// screen.
    /// </summary>
    public MergeScreenTests()
    {
        // The callback works on its parameter g because f is assigned only when the GridFixture
        // constructor returns.
        f = new GridFixture(g =>
        {
            var hints = new GameObject("Hints").AddComponent<QvHinterManager>();
            line = hints.GameObject.CreateChild("Line").AddComponent<FlashBarHinter>();
            line.flashBarHinter = line.GameObject.CreateChild("Bar");
            line.contentText = line.flashBarHinter.AddComponent<Text>();
            hints.lineBarHinter = line;

            var low = Template(2011, 1, hit: 10);
            next = Template(2012, 2, hit: 15);
            // The recipe asks for three parts of 2011. The part being upgraded fills one of those
            // places, so the player has to add two more as materials.
            for (int i = 0; i < 3; i++) next.combineCondition.items.Add(low);
            next.combineCondition.coin = 100;
            var combinables = Make.Asset<TotalCombinableObj>("combinables");
            // 2015 is in the catalogue but nothing here is made from it, which gives the first
            // test a part that cannot be upgraded.
            combinables.totalItems.AddRange(new CombinableInventoryItem[] { low, next, Template(2015, 5, hit: 40) });
            merge = Make.Asset<CombineSystem>("merge");
            merge.playerInventory = g.Bag;
            merge.totalCombinableObj = combinables;
            merge.coin = g.Bag.playerCoin;
            merge.diamond = g.Bag.playerDiamond;

            screen = g.Grid.GameObject.AddComponent<CombineSystemUIBinder>();
            screen.combineSystem = merge;
            screen.basicInventory = g.Grid;
            var side = UiKit.Element(g.Canvas.Transform, "Side", new Vector2(300, 900));
            side.AnchoredPosition = new Vector2(800, 0);
            BasicInventorySlot Cell(string name, float y)
            {
                var c = EngineObject.Instantiate(ItemCell.Template(null, name), side.Transform);
                c.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
                return c;
            }
            screen.orignSlot = Cell("Origin", 300);
            screen.targetSlot = Cell("Target", 100);
            screen.additionSelectionSlot = Cell("Material", -100);
            // Masked looks these masks up by the names given here, so renaming one means changing
            // the assertions too.
            screen.selectedMask = MaskTemplate("SelectedMask");
            screen.successMask = MaskTemplate("SuccessMask");
            screen.notFitMask = MaskTemplate("NotFitMask");
            screen.combineButton = UiKit.Button(side.Transform, "Merge", "合成", ButtonStyle.Accent);
            screen.combineButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
            screen.cannotCombineButtonMask = screen.combineButton.GameObject.CreateChild("Cover");
            screen.equipmentTitle = side.GameObject.CreateChild("Title").AddComponent<Text>();
            screen.equipmentDetail = side.GameObject.CreateChild("Detail").AddComponent<Text>();
            screen.hinterText = side.GameObject.CreateChild("Hint").AddComponent<Text>();
            foreach (var t in new[] { screen.equipmentTitle, screen.equipmentDetail, screen.hinterText }) t.RaycastTarget = false;
        });
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Weight is 5 in every template while the hit value varies, so a comparison of two qualities
    /// has exactly one stat that changes.
    /// </summary>
    private static Equipment Template(int id, int quality, float hit)
    {
        var e = Make.Part(id, EquipmentType.撞击系统, quality, Make.Buff("撞击力", hit, formula: "value"), Make.Buff("重量", 5, formula: "value"));
        return e;
    }

    private static GameObject MaskTemplate(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<RectTransform>().StretchToParent();
        // The mask covers the whole cell, so it must not take the pointer, or a second tap on a
        // marked cell would hit the mask instead.
        t.AddComponent<Image>().RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// An owned part has a hit value of 10 whatever its quality, independent of the template with
    /// the same id. That 10 is the left side of the detail text checked below.
    /// </summary>
    private Equipment Own(int id, int quality) =>
        f.AddPart(id, quality, EquipmentType.撞击系统, Make.Buff("撞击力", 10, formula: "value"), Make.Buff("重量", 5, formula: "value"));

    /// <summary>
    /// Call it after the parts are in the bag. The extra 0.15 seconds are for the hint text, which
    /// the tests read only after this wait.
    /// </summary>
    private void Open()
    {
        f.Host.Step();
        f.Host.RunFor(0.15f);
    }

    /// <summary>
    /// The cell is looked up on every tap because choosing a part reorders and filters the grid.
    /// </summary>
    private void Tap(InventoryItem item) => f.Ui.Click(f.CellOf(item).GameObject);

    /// <summary>
    /// A cell that has no such mask child counts as unmasked, the same as one whose mask is
    /// inactive.
    /// </summary>
    private static bool Masked(BasicInventorySlot cell, string mask) => cell.Transform.Find(mask)?.GameObject.ActiveSelf == true;

    [Fact]
    public void Choose_the_part_add_materials_once_each_and_merge_into_the_next_quality()
    {
        f.Bag.playerCoin!.Value = 150;
        var top = Own(2015, 5);
        var pick = Own(2011, 1);
        var a = Own(2011, 1);
        var b = Own(2011, 1);
        var other = f.AddPart(1011, 1, EquipmentType.引擎);
        Open();
        Assert.Equal("选择需要升级的装备", screen.hinterText!.Text);

        Tap(top); // the top quality cannot go up
        Assert.Equal("无法升级该装备", line.contentText!.Text);
        // All five owned parts are still listed: a refused choice must not filter the grid.
        Assert.Equal(5, f.Shown().Count);

        Tap(pick);
        Assert.Same(pick, f.Shown()[0]); // moved first
        Assert.True(f.CellOf(pick).highlight!.ActiveSelf);
        Assert.True(Masked(f.CellOf(pick), "SelectedMask"));
        // Sorted by uniqueID because only the first place is fixed. The part of quality 5 drops
        // out by quality and the engine part by type.
        Assert.Equal(new InventoryItem[] { pick, a, b }.OrderBy(x => x.uniqueID), f.Shown().OrderBy(x => x!.uniqueID)); // one family and quality
        Assert.DoesNotContain(other, f.Shown());
        Assert.Same(pick, screen.orignSlot!.currentItem);
        Assert.Same(next, screen.targetSlot!.currentItem);
        Assert.Equal(pick.itemName, screen.equipmentTitle!.Text);
        Assert.Equal("撞击力: 10 -> <color=#00FF00FF>15</color>\n", screen.equipmentDetail!.Text); // 重量 does not grow
        Assert.Equal("选择升级素材", screen.hinterText.Text);
        Assert.True(screen.cannotCombineButtonMask!.ActiveSelf);

        Tap(pick); // the part itself is no material
        Tap(a);
        Tap(a); // a second tap on the same material counts once
        // Two of the three places are taken, by pick and a, so the button stays covered.
        Assert.Equal(2, merge.combineEquipments.Count);
        Assert.True(screen.cannotCombineButtonMask.ActiveSelf);
        Assert.Same(a, screen.additionSelectionSlot!.currentItem);
        Assert.True(Masked(f.CellOf(a), "SelectedMask"));
        f.Ui.Click(screen.combineButton!.GameObject); // not yet possible: nothing happens
        Assert.Contains(a, f.Bag.itemList);

        Tap(b);
        Assert.False(screen.cannotCombineButtonMask.ActiveSelf);
        f.Ui.Click(screen.combineButton.GameObject);
        f.Host.Step();

        Assert.Equal("合并成功", line.contentText.Text);
        Assert.Equal("合并装备成功", screen.hinterText.Text);
        Assert.False(screen.orignSlot.GameObject.ActiveSelf);
        Assert.False(screen.additionSelectionSlot.GameObject.ActiveSelf);
        Assert.True(Masked(screen.targetSlot, "SuccessMask"));
        Assert.True(screen.cannotCombineButtonMask.ActiveSelf);
        // 150 coins less the recipe's 100. The refused click earlier must not have cost anything.
        Assert.Equal(50, f.Bag.playerCoin.Value);
        // Compared by reference, so the check is about these three instances and not about parts
        // that merely look alike.
        Assert.DoesNotContain(f.Bag.itemList, i => ReferenceEquals(i, pick) || ReferenceEquals(i, a) || ReferenceEquals(i, b));
        var made = Assert.Single(f.Bag.itemList, i => i!.dataId == 2012);
        Assert.Equal(2, made!.quality);
        Assert.Contains(made, f.Shown()); // the grid shows the new part
    }

    [Fact]
    public void Closing_and_opening_again_brings_back_the_whole_grid_and_the_choosing_step()
    {
        var pick = Own(2011, 1);
        Own(2011, 1);
        var engine = f.AddPart(1011, 1, EquipmentType.引擎);
        Open();
        Tap(pick);
        Assert.DoesNotContain(engine, f.Shown());

        // Switching the canvas off and on stands for closing and opening the screen; the binder
        // and the merge system stay the same objects.
        f.Canvas.GameObject.SetActive(false);
        f.Canvas.GameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(f.Bag.itemList, f.Shown());
        Assert.Equal("", screen.equipmentTitle!.Text);
        Assert.Equal("", screen.equipmentDetail!.Text);
        // The selection lives in the merge system, which outlasts the closed screen, so clearing
        // the labels alone would leave the old part chosen.
        Assert.Null(merge.selectedEquipment);
        Assert.False(screen.orignSlot!.GameObject.ActiveSelf);
        f.Host.RunFor(0.15f);
        Assert.Equal("选择需要升级的装备", screen.hinterText!.Text);

        Tap(pick); // taps pick again after the reopening
        Assert.Same(pick, merge.selectedEquipment);
    }
}
