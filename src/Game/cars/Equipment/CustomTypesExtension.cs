using Engine.Core;
using Game.Framework;

namespace Game.Cars;

/// <summary>An unused component that carries its own copy of the equipment kinds.</summary>
public class CustomTypesExtension : Behaviour
{
    /// <summary>The equipment kinds, numbered as the data model numbers them.</summary>
    public enum EquipmentType
    {
        /// <summary>Engine part.</summary>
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
}
