/*
 * Checks the item cell by itself and the bag grid as a whole, on the scene that GridFixture
 * builds. Cell tests take a free-standing cell from LooseCell and feed it through OnValueChanged,
 * while grid tests change the bag or the grid's slot list and read the result through Shown, Cells
 * and CellOf. Bag changes reach the screen over a step, so tests step the host between a change
 * and its check. The order on screen comes from sibling order, which sorting keeps in line with
 * the slot list.
 */
using Engine.Core;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The item cell and the bag grid: drawing, order, selection by tap, the merge screen's filters, rebuilds.</summary>
public class ItemGridTests : IDisposable
{
    private readonly GridFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counts direct children that are alive, active and named as red dots. The prefix match also
    /// accepts names with a suffix.
    /// </summary>
    private static int Dots(BasicInventorySlot cell) =>
        Enumerable.Range(0, cell.Transform.ChildCount).Select(cell.Transform.GetChild)
            .Count(t => t.GameObject && t.GameObject.ActiveSelf && t.GameObject.Name.StartsWith("RedDot"));

    private int loose;

    /// <summary>
    /// Makes a cell outside the grid. The counter sets cells 200 apart, the first at x -700 and the
    /// second at -500, so they do not lie on each other when tapped. The step lets the new cell
    /// start before a test draws on it.
    /// </summary>
    private BasicInventorySlot LooseCell()
    {
        var cell = EngineObject.Instantiate(f.CellTemplate, f.Canvas.Transform);
        cell.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(-700 + 200 * loose++, 300);
        f.Host.Step();
        return cell;
    }

    public static TheoryData<string, bool, int, string, bool, string> Drawn => new()
    {
        // what, stackable, stack, count text, type mark shown, level text
        { "material", true, 3, "x3", false, "" },
        { "equipment", false, 1, "", true, "Lv.1" },
    };

    [Theory]
    [MemberData(nameof(Drawn))]
    public void A_cell_draws_count_type_mark_quality_and_level_of_its_item(string what, bool stackable, int stack, string count, bool typeMark, string level)
    {
        // Both kinds have quality 3, so one expected quality mark serves both rows of data.
        InventoryItem item = what == "equipment" ? Make.Part(2013, EquipmentType.撞击系统, 3) : Make.Item<InventoryItem>(101, "强化芯片", 3, stackable, 99);
        if (stackable) item.currentStackCount = stack;
        var cell = LooseCell();
        cell.OnValueChanged(item, false);

        Assert.True(cell.GameObject.ActiveSelf);
        Assert.Equal(count, cell.stackCountText!.Text);
        Assert.Equal(typeMark, cell.typeIcon!.GameObject.ActiveSelf);
        if (typeMark) Assert.Same(cell.GetIconByType(EquipmentType.撞击系统), cell.typeIcon.Sprite);
        Assert.Equal(typeMark, cell.levelText!.GameObject.ActiveSelf);
        if (typeMark) Assert.Equal(level, cell.levelText.Text);
        // Compares the full set of active quality marks, so a second mark left on would fail as
        // well as a missing one.
        Assert.Equal(new[] { 3 }, cell.qualitySprites.Where(q => q.gameObject!.ActiveSelf).Select(q => q.quality));
        Assert.False(cell.equipedIcon!.ActiveSelf);

        cell.OnValueChanged(null, false); // no item: hidden, the item kept
        Assert.False(cell.GameObject.ActiveSelf);
        Assert.Same(item, cell.currentItem);
    }

    /// <summary>
    /// The level text follows the part through its level-up, with no second draw by the test.
    /// </summary>
    [Fact]
    public void A_cells_level_follows_its_parts_level_ups_and_lets_go_when_reused()
    {
        var a = Make.Part(2011, EquipmentType.撞击系统);
        var b = Make.Part(2012, EquipmentType.撞击系统);
        var cell = LooseCell();
        cell.OnValueChanged(a, false);
        a.levelUpStructure.LevelUp();
        Assert.Equal("Lv.2", cell.levelText!.Text);
        cell.OnValueChanged(b, false);
        // Part a is now at level 3 but the cell shows b. A cell still listening to a would change
        // its text here.
        a.levelUpStructure.LevelUp();
        Assert.Equal("Lv.1", cell.levelText.Text);
    }

    [Fact]
    public void An_unequipped_cell_carries_one_red_dot_however_often_it_is_drawn_and_an_equipped_one_none()
    {
        var a = Make.Part(2011, EquipmentType.撞击系统);
        var b = Make.Part(2012, EquipmentType.撞击系统);
        var cell = LooseCell();
        // Drawing the same item three times would pile up three dots if each draw added one
        // without checking.
        for (int i = 0; i < 3; i++) cell.OnValueChanged(a, false);
        f.Host.Step();
        Assert.Equal(1, Dots(cell));

        cell.OnValueChanged(b, false); // the cell reused for another item: the old dot goes, the new one comes
        f.Host.Step();
        Assert.Equal(1, Dots(cell));
        // The dot carries the item's unique id, which shows it was replaced for b and not just
        // left over from a.
        Assert.Equal(b.uniqueID, cell.redDot!.uniqueRedDotId);

        var worn = LooseCell();
        worn.OnValueChanged(a, true);
        f.Host.Step();
        Assert.Equal(0, Dots(worn));
        Assert.True(worn.equipedIcon!.ActiveSelf);

        f.Ui.Click(cell.GameObject); // a tap dismisses the dot for good
        Assert.Equal(0, Dots(cell));
        // Drawing the same item again must not bring back a dot the player has dismissed.
        cell.OnValueChanged(b, false);
        f.Host.Step();
        Assert.Equal(0, Dots(cell));
    }

    [Fact]
    public void The_grid_follows_adds_and_removes_in_quality_then_id_order()
    {
        var low = f.AddPart(3001, quality: 2);
        f.Host.Step();
        var bagOrder = f.Bag.itemList.ToList();
        Assert.Equal(bagOrder, f.Shown());

        // Both new parts have quality 5, so the id decides between them and 2005 comes before
        // 1005. The first part has the highest id, 3001, but its quality of 2 puts it last.
        var top = f.AddPart(2005, quality: 5);
        var mid = f.AddPart(1005, quality: 5);
        f.Host.Step();
        Assert.Equal(new InventoryItem[] { top, mid, low }, f.Shown());

        f.Bag.RemoveItem(top);
        Assert.Equal(3, f.Grid.slots.Count); // the list is not pruned until the next sort
        f.Host.Step();
        Assert.Equal(new InventoryItem[] { mid, low }, f.Shown());

        // Quality 6 would put this part at the front if it were listed, so its absence comes from
        // the equipped flag and not from sorting.
        var worn = Make.Part(4009, EquipmentType.氨气, 6);
        f.Grid.OnItemAdded(worn, true); // shown with its mark but not listed
        Assert.DoesNotContain(f.Cells(), c => ReferenceEquals(c.currentItem, worn));
        Assert.Equal(new InventoryItem[] { mid, low }, f.Cells().Select(c => c.currentItem));
    }

    [Fact]
    public void Sorting_puts_the_higher_quality_then_the_higher_id_first_and_empty_cells_last()
    {
        // The pairs are quality and id. Quality 0 leaves a cell without an item, to show that
        // empty cells sort to the end.
        var cells = new[] { (2, 300), (5, 101), (0, 0), (5, 205) }.Select(qd =>
        {
            var cell = EngineObject.Instantiate(f.CellTemplate, f.Grid.slotParent);
            if (qd.Item1 > 0) cell.OnValueChanged(Make.Part(qd.Item2, EquipmentType.引擎, qd.Item1), false);
            return cell;
        }).ToList();
        // The cells go straight into the slot list, past the bag, so SortItem is tested without
        // the grid's own handling of adds.
        f.Grid.slots.AddRange(cells);
        f.Grid.SortItem();
        // An empty cell reads as -1. The two of quality 5 come first by id, 205 then 101, followed
        // by 300 with quality 2.
        Assert.Equal(new[] { 205, 101, 300, -1 }, f.Grid.slots.Select(c => c!.currentItem?.dataId ?? -1));
        // Sorting the list is not enough: the cells must also be moved under their parent, as that
        // decides where they appear.
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.Grid.slots.Select(c => c!.Transform.GetSiblingIndex()));
    }

    [Fact]
    public void A_tap_selects_the_item_and_tapping_the_selected_one_again_changes_nothing()
    {
        var a = f.AddPart(2011);
        var b = f.AddPart(2012);
        f.Host.Step();
        var changes = new List<InventoryItem?>();
        // Records each change raised, so three taps with one repeat must leave two entries.
        f.Selection.OnValueChanged += changes.Add;

        f.Ui.Click(f.CellOf(a).GameObject);
        f.Ui.Click(f.CellOf(a).GameObject);
        f.Ui.Click(f.CellOf(b).GameObject);
        Assert.Equal(new InventoryItem?[] { a, b }, changes);
        Assert.Same(b, f.Selection.Value);
    }

    [Fact]
    public void The_merge_filter_leaves_one_family_and_quality_and_hiding_the_grid_rebuilds_it_unfiltered()
    {
        // The filter keeps type and quality together: ram3 has the right type but quality 3, and
        // engine2 has quality 2 but another type.
        var ram2 = f.AddPart(2012, quality: 2);
        var ram2b = f.AddPart(2012, quality: 2);
        var ram3 = f.AddPart(2013, quality: 3);
        var engine2 = f.AddPart(1012, quality: 2, EquipmentType.引擎);
        f.Host.Step();

        f.Grid.OnlyShowOneTypeItem(ram2, qualityLimit: true);
        // Both sides are sorted by unique id, so this checks which parts remain and not their
        // order.
        Assert.Equal(new[] { ram2, ram2b }.OrderBy(x => x.uniqueID), f.Grid.GetAvailableSlots().Select(c => (Equipment)c.currentItem!).OrderBy(x => x.uniqueID));
        f.Grid.HighlightItem(ram2);
        f.Grid.SetEquipmentFirst(ram2);
        // Hidden cells are counted here, so the chosen part must come before the filtered ones
        // too.
        Assert.Same(ram2, f.Shown(visibleOnly: false)[0]);
        Assert.True(f.CellOf(ram2).highlight!.ActiveSelf);

        // Hiding and showing the grid drops the filter, the forced first place and the highlight
        // together, and the cells return in bag order.
        f.Grid.GameObject.SetActive(false);
        f.Grid.GameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(f.Bag.itemList, f.Shown());
        Assert.Equal(4, f.Grid.GetAvailableSlots().Count);
        Assert.All(f.Cells(), c => Assert.False(c.highlight!.ActiveSelf));
        Assert.Contains(engine2, f.Shown());
        Assert.Contains(ram3, f.Shown());
    }
}
