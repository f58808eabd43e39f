using Engine.Data;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>The arena's skill items: each carries its own cool-down, force, damage and range as local buffs.</summary>
public static class SkillItems
{
    /// <summary>The banana item: 5 s, a throw of 160000.</summary>
    public static Equipment Banana() => Item(5110, "香蕉皮", cd: 5f, force: 160000f, damage: 0f, range: 0f);

    /// <summary>The bomb item: 6 s, a blast of 40 damage over 8 units with a push of 40000 per part.</summary>
    public static Equipment Bomb() => Item(5120, "炸弹", cd: 6f, force: 40000f, damage: 40f, range: 8f);

    /// <summary>The shooter item: a shot every 2 s, 20 damage over 4 units, a push of 45000.</summary>
    public static Equipment Shooter() => Item(5130, "连发炮", cd: 2f, force: 45000f, damage: 20f, range: 4f);

    private static Equipment Item(int dataId, string name, float cd, float force, float damage, float range)
    {
        var e = DataAsset.CreateInstance<Equipment>();
        e.Name = name;
        e.itemName = name;
        e.dataId = dataId;
        e.equipmentType = EquipmentType.主动技能;
        e.buffs.Add(Local("技能CD", cd));
        e.buffs.Add(Local("技能力度", force));
        e.buffs.Add(Local("技能伤害", damage));
        e.buffs.Add(Local("技能范围", range));
        return e;
    }

    private static BuffStruct Local(string name, float value) =>
        new() { buffName = name, buffValue = value, BuffType_ = BuffStruct.BuffType.Local, buffCalculation = "value" };
}
