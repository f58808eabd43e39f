using Engine.Core;
using Engine.Data;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>
/// Characters and items for equipment tests: a character with its own buffs and one slot per item (slot i holding
/// item i), items of a kind with buffs at a level, and a car world whose equipment models are loadable by name.
/// </summary>
public static class Loadout
{
    /// <summary>A car world (one car per spot) with the equipment models registered and the in-battle flag set.</summary>
    public static CarWorld World(bool inBattle, int player = -1, int cars = 1)
    {
        var spots = Enumerable.Range(0, cars).Select(i => (i * 8f, 0f, 0f)).ToArray();
        var w = new CarWorld(player, spots);
        EquipmentModels.Register(w.Host);
        EquipmentModels.AddRows();
        Flag(w).Value = inBattle;
        return w;
    }

    /// <summary>The shared in-battle flag of a world.</summary>
    public static BoolVariable Flag(CarWorld w) => AssetDatabase.For(w.Host).Load<BoolVariable>(EquipmentModels.IsBattlePath)!;

    /// <summary>A global buff entry of a plain value.</summary>
    public static BuffStruct Global(string name, float value) =>
        new() { buffName = name, buffValue = value, BuffType_ = BuffStruct.BuffType.Global, buffCalculation = "value" };

    /// <summary>A global buff entry that grows with the item's level (value × level).</summary>
    public static BuffStruct PerLevel(string name, float value) =>
        new() { buffName = name, buffValue = value, BuffType_ = BuffStruct.BuffType.Global, buffCalculation = "level*value" };

    /// <summary>An item's own (local) buff entry of a plain value.</summary>
    public static BuffStruct Local(string name, float value) =>
        new() { buffName = name, buffValue = value, BuffType_ = BuffStruct.BuffType.Local, buffCalculation = "value" };

    /// <summary>An item of a kind, shown by a model, at a level, with buffs.</summary>
    public static T Item<T>(EquipmentType type, string model, int level, params BuffStruct[] buffs) where T : Equipment
    {
        var e = DataAsset.CreateInstance<T>();
        e.Name = model;
        e.equipmentType = type;
        e.prefabName = model;
        e.levelUpStructure.uniqueID = e.uniqueID;
        e.levelUpStructure.currentLevel = level;
        e.buffs.AddRange(buffs);
        return e;
    }

    /// <summary>An item of a kind at a level.</summary>
    public static Equipment Item(EquipmentType type, string model, int level, params BuffStruct[] buffs) =>
        Item<Equipment>(type, model, level, buffs);

    /// <summary>A character with its own buffs and six slots; slot i gets items[i] when given.</summary>
    public static Character Character(BuffStruct[] own, params Equipment?[] items)
    {
        var c = DataAsset.CreateInstance<Character>();
        c.Name = "test car";
        c.buffs.AddRange(own);
        for (int i = 0; i < 6; i++)
        {
            var slot = new EquipmentSlot { slotIndex = i, uniqueID = 7000 + i };
            slot.equipmentType.Add((EquipmentType)i);
            if (i < items.Length && items[i] != null) slot.AddItem(items[i]!, 1);
            c.equipmentSlots.Add(slot);
        }
        return c;
    }

    /// <summary>
    /// Binds a character to a car the way the spawner does, once the character's own slot announcements (which
    /// arrive a moment after its items are put in) have passed, so the models seen are the ones that stay.
    /// </summary>
    public static void Bind(CarWorld w, CarController car, Character character)
    {
        w.Steps(1);
        Binder(car).SetUp(character);
    }

    /// <summary>The car's character binder.</summary>
    public static CharacterDataBinder Binder(CarController car) => car.GetComponent<CharacterDataBinder>()!;

    /// <summary>The model shown at a slot's pivot, or none.</summary>
    public static GameObject? ModelAt(CarController car, int slot)
    {
        var pivot = Binder(car).slotPivots[slot].Transform;
        return pivot.Children.Select(t => t.GameObject).FirstOrDefault(g => g != null);
    }
}
