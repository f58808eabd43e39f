using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Resources;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>
/// Puts an engine and a skill on a car the way the car's equipment binding does: a character whose slots hold the
/// items, a copy of each part model on its mount, each model told its item, then the jump machine told that the
/// models are in place.
/// </summary>
public static class CarLoadout
{
    /// <summary>Where the skill model sits on the car.</summary>
    public static readonly Vector3 SkillMount = new(0f, 0.62f, 0.15f);

    /// <summary>Path of the shared in-battle flag.</summary>
    public const string IsBattlePath = "Variables/isBattle";

    /// <summary>The shared in-battle flag from the content, or none outside a content host.</summary>
    public static BoolVariable? IsBattle() => Resources.Load<BoolVariable>(IsBattlePath);

    /// <summary>A character with a "CD" divisor of 1 and one slot per item.</summary>
    public static Character Character(string name, params Equipment[] items)
    {
        var c = DataAsset.CreateInstance<Character>();
        c.Name = name;
        c.buffs.Add(new BuffStruct { buffName = "CD", buffValue = 1f, BuffType_ = BuffStruct.BuffType.Global, buffCalculation = "value" });
        foreach (var item in items)
        {
            var slot = new EquipmentSlot();
            slot.equipmentType.Add(item.equipmentType);
            slot.AddItem(item, 1);
            c.equipmentSlots.Add(slot);
        }
        return c;
    }

    /// <summary>Binds a character to a car and puts the engine and skill models on it.</summary>
    public static void Equip(GameObject car, Character character, GameObject engineModel, GameObject? skillModel = null)
    {
        var binder = car.GetComponent<CharacterDataBinder>()!;
        binder.currentCharacter = character;
        var parts = new List<EquipmentDataBinder> { Place(binder, engineModel, EngineModelTemplate.Mount) };
        if (skillModel != null) parts.Add(Place(binder, skillModel, SkillMount));
        foreach (var part in parts) part.OnEquipmentChangedEditorEvent.Invoke(part);
        car.GetComponent<JumpMachine>()?.OnEquipmentRefreshFinish(binder);
    }

    private static EquipmentDataBinder Place(CharacterDataBinder binder, GameObject template, Vector3 mount)
    {
        var t = binder.Transform;
        var copy = EngineObject.Instantiate(template, t.TransformPoint(mount), t.Rotation, t);
        var part = copy.GetComponent<EquipmentDataBinder>()!;
        binder.aliveEquipmentDataBinders.Add(part);
        return part;
    }
}
