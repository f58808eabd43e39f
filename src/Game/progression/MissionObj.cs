using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>A mission: a watched counter and a taken flag. A minimal stand-in with what the daily reset needs.</summary>
public class MissionObj : BaseDataObj
{
    /// <summary>How often a mission comes back.</summary>
    public enum Category { Total = 0, Daily = 1, Weekly = 2, Monthly = 3, Seasonal = 4 }

    /// <summary>How often the mission comes back.</summary>
    public Category missionType;
    /// <summary>The counter the mission watches.</summary>
    public FloatVariable? registerValue;
}
