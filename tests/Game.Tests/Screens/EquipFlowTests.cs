/*
 * Plays the garage's equip button against a car with a single slot for 撞击系统 parts. The constructor
 * builds the car, the slot system, the button, the slot's cell and the selection guard inside the
 * grid fixture's setup callback, all sharing the fixture's bag and selection. A test adds a part,
 * selects it by clicking its cell and clicks the button, then steps the host so that the slot view
 * can catch up. Two counters fed by the button's events tell whether a move was announced.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>Equipping from the garage: the part moves between the grid and the slot view, and only a real move is announced.</summary>
public class EquipFlowTests : IDisposable
{
    private GridFixture f = null!;
    private CharacterSlotSystem slots = null!;
    private EquipSelectionButton equip = null!;
    private BasicInventorySlot ramSlot = null!;
    private Character car = null!;
    private int ons, offs;

    public EquipFlowTests()
    {
        f = new GridFixture(g =>
        {
            car = Make.Asset<Character>("car");
            // The only slot on the car, and it accepts just this equipment type. A part of any
            // other type therefore has nowhere to go, which the engine test uses.
            car.equipmentSlots.Add(new EquipmentSlot { slotIndex = 0, uniqueID = 7001, equipmentType = { EquipmentType.撞击系统 } });
            slots = Make.Asset<CharacterSlotSystem>("slots");
            slots.slots.Add(new SystemSlot());
            slots.playerBag = g.Bag;
            // The car is selected after its slot, the system slot and the bag are in place, so the
            // slot system has them all at that point.
            slots.SelectCharactor(car);

            var side = UiKit.Element(g.Canvas.Transform, "Side", new Vector2(300, 900));
            side.AnchoredPosition = new Vector2(800, 0);
            var b = UiKit.Button(side.Transform, "Equip", "", ButtonStyle.Primary);
            equip = b.GameObject.AddComponent<EquipSelectionButton>();
            equip.selection = g.Selection;
            equip.characterSlotSystem = slots;
            equip.text = b.Transform.Find("Text")!.GetComponent<Text>();
            // These counters see successes only, so an unchanged pair after a click means that
            // nothing was announced.
            equip.onEquipSuccess.AddListener(() => ons++);
            equip.onUnEquipSuccess.AddListener(() => offs++);

            ramSlot = EngineObject.Instantiate(ItemCell.Template(g.Selection, "RamSlot"), side.Transform);
            ramSlot.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
            var addon = ramSlot.GameObject.AddComponent<EquipmentSlotAddon>();
            addon.slotSystem = slots;
            addon.slotInventory = ramSlot;
            // Index 0 ties this cell to the car's slot 0 declared above; the two numbers have to
            // match for the cell to show the worn part.
            addon.slotIndex = 0;

            var guard = new GameObject("Guard").AddComponent<SelectionGuard>();
            guard.inventory = g.Bag;
            guard.selection = g.Selection;
        });
    }

    public void Dispose() => f.Dispose();

    private void Select(InventoryItem item)
    {
        // The step comes first so that a part just added has a cell in the grid to click.
        f.Host.Step();
        f.Ui.Click(f.CellOf(item).GameObject);
        equip.UpdateText(); // the label follows a selection when the button is shown again or pressed
    }

    [Fact]
    public void Equipping_moves_the_part_into_the_slot_view_and_taking_it_off_brings_it_back()
    {
        var ram = f.AddPart(2012, 2);
        Select(ram);
        Assert.Equal("装备", equip.text!.Text);
        Assert.False(ramSlot.GameObject.ActiveSelf); // an empty slot shows no cell

        f.Ui.Click(equip.GameObject);
        f.Host.Step(3); // the slot announces its change a moment later
        // The pair reads equips, then unequips. One click must give (1, 0), and taking the part
        // off again (1, 1), so neither action may fire the other's event.
        Assert.Equal((1, 0), (ons, offs));
        Assert.Equal("卸下", equip.text.Text);
        Assert.DoesNotContain(ram, f.Shown());
        Assert.True(ramSlot.GameObject.ActiveSelf);
        Assert.Same(ram, ramSlot.currentItem);
        Assert.True(ramSlot.equipedIcon!.ActiveSelf);
        Assert.Same(ram, f.Selection.Value); // the worn part stays selected

        f.Ui.Click(equip.GameObject);
        f.Host.Step(3);
        Assert.Equal((1, 1), (ons, offs));
        Assert.Equal("装备", equip.text.Text);
        Assert.Contains(ram, f.Shown());
        Assert.False(ramSlot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_part_no_slot_takes_is_not_announced_as_equipped()
    {
        // An engine part, while the car has only a 撞击系统 slot. The click must leave the counters at
        // (0, 0), the label on 装备 and the part in the grid.
        var engine = f.AddPart(1012, 2, EquipmentType.引擎);
        Select(engine);
        f.Ui.Click(equip.GameObject);
        f.Host.Step(3);
        Assert.Equal((0, 0), (ons, offs));
        Assert.Equal("装备", equip.text!.Text);
        Assert.Contains(engine, f.Shown());
    }

    [Fact]
    public void A_selection_merged_away_is_cleared_but_a_part_that_only_moved_stays_selected()
    {
        var ram = f.AddPart(2012, 2);
        var spent = f.AddPart(2013, 3);
        Select(ram);
        f.Ui.Click(equip.GameObject);
        f.Host.Step(2);
        // Equipping took the part out of the grid, yet the selection holds. The guard must tell
        // this move from a real removal, which is tried next.
        Assert.Same(ram, f.Selection.Value);

        Select(spent);
        // Removed from the bag without going into a slot, so the part is in neither place and the
        // selection has to become null.
        f.Bag.RemoveItem(spent); // merged away or spent
        f.Host.Step();
        Assert.Null(f.Selection.Value);
        f.Ui.Click(equip.GameObject); // nothing to act on
        // The single count comes from equipping the first part. The click with an empty selection
        // adds none, and the removed part must not turn up in a slot.
        Assert.Equal(1, ons);
        Assert.DoesNotContain(spent, car.equipmentSlots.Select(s => s.equipment));
    }
}
