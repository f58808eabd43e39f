using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>
/// What the player reads for each kind of part. The type names in code are identifiers, not texts: the nitro part's
/// is spelled 氨气 ("ammonia") there, and the player must read 氮气 ("nitro").
/// </summary>
public static class EquipmentTypeNames
{
    /// <summary>The shown name of a kind of part.</summary>
    public static string Of(EquipmentType type) => type switch
    {
        EquipmentType.引擎 => "引擎",
        EquipmentType.撞击系统 => "撞击系统",
        EquipmentType.处理器 => "处理器",
        EquipmentType.氨气 => "氮气",
        EquipmentType.防撞架 => "防撞架",
        EquipmentType.主动技能 => "主动技能",
        _ => type.ToString(),
    };
}
