namespace Game.Content;

/// <summary>Where the progression's authored data lives under Content/Data (written by tools/content/gen_rewards_content.py and gen_progression_content.py).</summary>
public static class ProgressionPaths
{
    /// <summary>The shop's box opened for coins.</summary>
    public const string CoinBox = "Progression/Boxes/CoinBox";
    /// <summary>The shop's box opened for diamonds.</summary>
    public const string DiamondBox = "Progression/Boxes/DiamondBox";
    /// <summary>The shop's box opened for free after an ad, once per cool-down.</summary>
    public const string FreeBox = "Progression/Boxes/FreeBox";
    /// <summary>The supply-box system.</summary>
    public const string SupplyBoxSystem = "Progression/SupplyBoxSystem";
    /// <summary>The chapter system.</summary>
    public const string ChapterManager = "Progression/ChapterManager";
    /// <summary>The growth tree.</summary>
    public const string GrowthTree = "Progression/GrowthTree";
    /// <summary>The daily reset.</summary>
    public const string DailyReset = "Services/DailyDataRestManager";
    /// <summary>The level-up service.</summary>
    public const string UpdateSystem = "Progression/UpdateSystem";
    /// <summary>The merge service.</summary>
    public const string CombineSystem = "Progression/CombineSystem";
    /// <summary>The equipment slot service of the selected character.</summary>
    public const string CharacterSlotSystem = "Progression/CharacterSlotSystem";
    /// <summary>The mission system.</summary>
    public const string MissionManager = "Progression/MissionManager";
    /// <summary>The achievement system.</summary>
    public const string AchievementMananger = "Progression/AchievementMananger";
    /// <summary>The battle pass.</summary>
    public const string BattlePassSystem = "Progression/BattlePassSystem";
    /// <summary>The saved counters the lobby's recorder raises.</summary>
    public const string DailyUpdateCount = "Variables/DailyUpdateCount", TotalUpdateCount = "Variables/TotalUpdateCount",
        DailyCombineCount = "Variables/DailyCombineCount", TotalCombineCount = "Variables/TotalCombineCount",
        BattlePassLevel = "Variables/BattlePassLevel";
}
