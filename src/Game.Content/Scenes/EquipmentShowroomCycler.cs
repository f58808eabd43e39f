/*
 * Makes a character at run time, binds the car to it once, then swaps the equipment in its slots
 * on a timer. Start fills the slots and calls the binder; Update counts down and applies the next
 * loadout to the same character. SetUp is not called again, so later changes reach the car only
 * through those slots.
 */
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Timing;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Scenes;

/// <summary>Binds a showroom car to a character and changes the character's slots to the next loadout every few seconds.</summary>
public class EquipmentShowroomCycler : Behaviour
{
    /// <summary>The car's character binder.</summary>
    public CharacterDataBinder? binder;
    /// <summary>Shows the loadout's name.</summary>
    public ScreenText? label;
    /// <summary>Seconds each loadout is shown.</summary>
    public float seconds = 2f;
    [NonSerialized] private Character? character;
    [NonSerialized] private int index;
    [NonSerialized] private float left;

    /// <summary>
    /// A model's place in its array is both its slot index and its EquipmentType number; null
    /// empties that slot.
    /// </summary>
    private static readonly (string name, string?[] models)[] Loadouts =
    {
        ("涡轮 · 铁锤 · 操控芯片 · 氮气罐 · 钢制防撞架",
            new[] { "Part_Engine_Turbo", "Part_Ram_Hammer", "Part_Chip_Handling", "Part_Nitro_Tank", "Part_Bumper_Steel" }),
        ("跃迁 · 钻头 · 速度芯片 · 爆发氮气 · 弹簧防撞架",
            new[] { "Part_Engine_Warp", "Part_Ram_Drill", "Part_Chip_Speed", "Part_Nitro_Burst", "Part_Bumper_Spring" }),
        ("只有钻头", new string?[] { null, "Part_Ram_Drill", null, null, null }),
    };

    protected override void Start()
    {
        character = DataAsset.CreateInstance<Character>();
        character.Name = "展示车";
        // Slot i accepts type i, which matches the type Apply gives the part. There are six slots
        // but five models per loadout, so the last slot stays empty.
        for (int i = 0; i < 6; i++)
        {
            var slot = new EquipmentSlot { slotIndex = i };
            slot.equipmentType.Add((EquipmentType)i);
            character.equipmentSlots.Add(slot);
        }
        // Fills the slots first, so the binder meets a complete loadout.
        Apply(0);
        binder?.SetUp(character);
        left = seconds;
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left > 0f || character == null) return;
        // Restarts from the full time, so a late frame does not shorten the next loadout.
        left = seconds;
        index = (index + 1) % Loadouts.Length;
        Apply(index);
    }

    private void Apply(int i)
    {
        var (name, models) = Loadouts[i];
        for (int s = 0; s < models.Length; s++)
            character!.equipmentSlots[s].equipment = models[s] is { } model ? Part((EquipmentType)s, model) : null;
        if (label != null) label.Text = name;
    }

    private static Equipment Part(EquipmentType type, string model)
    {
        var e = DataAsset.CreateInstance<Equipment>();
        e.Name = model;
        e.equipmentType = type;
        e.prefabName = model;
        e.levelUpStructure.uniqueID = e.uniqueID;
        return e;
    }
}
