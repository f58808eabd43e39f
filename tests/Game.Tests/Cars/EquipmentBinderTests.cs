/*
 * Checks how a car's equipment binder turns a character's slots into models under the car's
 * pivots, and how a single model's data binder reports its item. Most tests build a character with
 * helpers from Loadout, bind it to the car, and then compare slotEquipmentDic,
 * aliveEquipmentDataBinders and the models found at the pivots. Slot, pivot and item argument
 * share one index, so the position of an item in the Character call decides where its model must
 * appear. Frames are run after a change so that spawning and destruction have taken effect before
 * the checks.
 */
using static Game.Tests.Cars.Loadout;
using Engine.Core;
using Engine.Rendering;
using Game.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>Equipment models on a car: spawning by template name at the slot pivots, slot changes, rebuilds and lost parts.</summary>
public class EquipmentBinderTests
{
    [Fact]
    public void Each_slot_shows_its_item_model_at_its_pivot_and_binds_the_item()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var ram = Item(EquipmentType.撞击系统, "Part_Ram_Drill", 1);
        var bumper = Item(EquipmentType.防撞架, "Part_Bumper_Steel", 1);
        // No template has this name, so the slot must stay without a model and must not keep the
        // other slots from being filled.
        var missing = Item(EquipmentType.处理器, "No_Such_Model", 1);
        int finished = 0;
        var binder = Binder(car);
        binder.OnEquipmentRefreshFinish += _ => finished++;
        // The items fill slots 0 to 4 in order: slots 0 and 3 stay empty, 1 gets the ram, 2 the
        // missing model and 4 the bumper.
        var character = Character(Array.Empty<BuffStruct>(), null, ram, missing, null, bumper);
        Bind(w, car, character);

        Assert.Equal(1, finished);
        // A spawned copy carries a "(Clone)" suffix, which is stripped to compare it with the
        // template name.
        Assert.Equal("Part_Ram_Drill", ModelAt(car, 1)!.Name.Replace("(Clone)", "").Trim());
        Assert.Null(ModelAt(car, 2));
        Assert.Null(binder.slotEquipmentDic[character.equipmentSlots[0]]);
        // An item whose model cannot be found reads the same as an empty slot: null.
        Assert.Null(binder.slotEquipmentDic[character.equipmentSlots[2]]);
        var model = binder.slotEquipmentDic[character.equipmentSlots[1]]!;
        Assert.Same(ram, model.GetComponent<EquipmentDataBinder>()!.equipment);
        Assert.True(model.GetComponentsInChildren<MeshRenderer>().Length > 0);
        Assert.Equal(2, binder.aliveEquipmentDataBinders.Count);
        Assert.True(System.Numerics.Vector3.Distance(binder.slotPivots[1].Transform.Position, model.Transform.Position) < 1e-4f);
        // The car's defence is tied to the bumper item from slot 4, so binding reaches beyond the
        // visible model.
        Assert.Same(bumper, car.defenseComponent!.currentEquipment);
    }

    [Fact]
    public void Changing_a_slot_swaps_its_model_without_a_rebuild_report()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var binder = Binder(car);
        var tank = Item(EquipmentType.氨气, "Part_Nitro_Tank", 1);
        var character = Character(Array.Empty<BuffStruct>(), null, null, null, tank);
        Bind(w, car, character);
        int finished = 0, iniCalls = 0;
        // Subscribed after Bind, so the report of the first full build is not counted and any
        // later one would be.
        binder.OnEquipmentRefreshFinish += _ => finished++;
        binder.onEquipmentRefreshFinish.AddListener(_ => iniCalls++);
        var slot = character.equipmentSlots[3];
        var first = binder.slotEquipmentDic[slot]!;

        slot.RemoveItem(tank);
        w.Steps(2);
        // The variable still holds a reference, so Assert.Null would fail; the engine's own == is
        // what treats a destroyed object as null.
        Assert.True(first == null);
        Assert.Null(binder.slotEquipmentDic[slot]);
        Assert.Empty(binder.aliveEquipmentDataBinders);

        var burst = Item(EquipmentType.氨气, "Part_Nitro_Burst", 1);
        slot.AddItem(burst, 1);
        w.Steps(2);
        var second = binder.slotEquipmentDic[slot]!;
        Assert.Same(burst, second.GetComponent<EquipmentDataBinder>()!.equipment);
        Assert.Same(binder.slotPivots[3].Transform, second.Transform.Parent);
        // Both kinds of refresh listener stay silent, so code that must react to a single slot
        // change cannot rely on them.
        Assert.Equal(0, finished + iniCalls);
    }

    [Fact]
    public void Binding_another_character_leaves_the_previous_ones_slots_alone()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var binder = Binder(car);
        var old = Character(Array.Empty<BuffStruct>(), null, null, Item(EquipmentType.处理器, "Part_Chip_Speed", 1));
        Bind(w, car, old);
        var next = Character(Array.Empty<BuffStruct>(), null, null, Item(EquipmentType.处理器, "Part_Chip_Handling", 1));
        Bind(w, car, next);
        w.Steps(1);
        Assert.Same(next, binder.registedCharacter);

        // Slot 2 is filled in both characters and slot 4 only in the old one, so a leftover
        // subscription would show either as a replaced model or as one that should not exist.
        old.equipmentSlots[2].AddItem(Item(EquipmentType.处理器, "Part_Chip_Speed", 1), 1);
        old.equipmentSlots[4].AddItem(Item(EquipmentType.防撞架, "Part_Bumper_Spring", 1), 1);
        w.Steps(2);
        Assert.StartsWith("Part_Chip_Handling", ModelAt(car, 2)!.Name);
        Assert.Null(ModelAt(car, 4));
    }

    [Fact]
    public void A_part_reported_destroyed_twice_is_lost_once()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var binder = Binder(car);
        var character = Character(Array.Empty<BuffStruct>(), null, Item(EquipmentType.撞击系统, "Part_Ram_Hammer", 1));
        Bind(w, car, character);
        int losses = 0;
        binder.onEquipmentLoss.AddListener(() => losses++);
        var part = binder.aliveEquipmentDataBinders.Single();

        // The first call moves the part from the alive list to the lost list and empties its slot;
        // the second must change nothing, or the loss would be counted twice.
        part.OnDead();
        part.OnDead();
        Assert.Equal(1, losses);
        Assert.Same(part, binder.lossedEquipment.Single());
        Assert.Empty(binder.aliveEquipmentDataBinders);
        Assert.Null(binder.slotEquipmentDic[character.equipmentSlots[1]]);
    }

    [Fact]
    public void A_rebuild_clears_everything_under_the_pivots_first()
    {
        using var w = World(inBattle: false);
        var car = w.Cars[0];
        var binder = Binder(car);
        // The binder did not spawn this child and the character has nothing for slot 5, so it goes
        // only if a build clears the pivots themselves and not just the models it knows.
        var stray = binder.slotPivots[5].CreateChild("Stray");
        Bind(w, car, Character(Array.Empty<BuffStruct>(), Item(EquipmentType.引擎, "Part_Engine_Turbo", 1)));
        var firstEngine = ModelAt(car, 0)!;
        binder.RefreshAllEquipment();
        w.Steps(1);
        Assert.True(stray == null);
        Assert.True(firstEngine == null);
        Assert.NotNull(ModelAt(car, 0));
        // One entry, not two: the first engine's binder has to leave the list when its model is
        // replaced.
        Assert.Single(binder.aliveEquipmentDataBinders);
    }

    [Fact]
    public void The_binder_reports_the_level_on_binding_and_at_every_level_up()
    {
        using var w = World(inBattle: false);
        var go = new GameObject("Model");
        var binder = go.AddComponent<EquipmentDataBinder>();
        var levels = new List<int>();
        var qualities = new List<int>();
        var order = new List<string>();
        binder.OnLevelChanged += levels.Add;
        binder.OnEquipmentChangedEvent += _ => order.Add("changed");
        binder.onQualityChangedEditorEvent.AddListener(q => { qualities.Add(q); order.Add("quality"); });
        binder.OnEquipmentChangedEditorEvent.AddListener(_ => order.Add("editor"));
        var item = Item(EquipmentType.处理器, "Part_Chip_Speed", 3);
        item.quality = 4;
        // All listeners are attached and the quality is set before this line, because the
        // assignment itself reports the level, the item and the quality.
        binder.equipment = item;
        item.levelUpStructure.LevelUp();
        Assert.Equal(new[] { 3, 4 }, levels);
        Assert.Equal(new[] { 4 }, qualities);
        // One round only, although the item has also levelled up by now: a level-up raises
        // OnLevelChanged and none of these three.
        Assert.Equal(new[] { "changed", "quality", "editor" }, order);

        // a new item takes over; the old one's level-ups no longer arrive
        binder.equipment = Item(EquipmentType.处理器, "Part_Chip_Speed", 7);
        item.levelUpStructure.LevelUp();
        // The 7 comes from binding the new item; the old item's level-up would have added a fourth
        // entry.
        Assert.Equal(new[] { 3, 4, 7 }, levels);
    }
}
