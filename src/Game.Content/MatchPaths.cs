namespace Game.Content;

/// <summary>Where the match systems' authored data lives (paths the resource loader takes).</summary>
public static class MatchPaths
{
    /// <summary>The in-match scoreboard.</summary>
    public const string Scoreboard = "Match/VirtualRankSystem";
    /// <summary>The rank-tier table.</summary>
    public const string RankTiers = "Match/VirtualRankLevelSystem";
    /// <summary>The player's battle level, which selects the rank tier.</summary>
    public const string BattleLevel = "Variables/BattleLevel";
    /// <summary>The player's total kills, shown as battle force on the tier card.</summary>
    public const string TotalKillCount = "Variables/KillCountTotaliy";
}
