namespace Game.Framework;

/// <summary>The kinds of car part; a slot accepts some of them.</summary>
public enum EquipmentType
{
    /// <summary>Engine part, which carries the jump.</summary>
    引擎 = 0,
    /// <summary>Ram system.</summary>
    撞击系统 = 1,
    /// <summary>Processor.</summary>
    处理器 = 2,
    /// <summary>Nitro part.</summary>
    氨气 = 3,
    /// <summary>Bumper rack.</summary>
    防撞架 = 4,
    /// <summary>Active skill.</summary>
    主动技能 = 5,
}
