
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
    /// <summary>The player's kills today.</summary>
    public const string DailyKillCount = "Variables/KillCountDaily";
    /// <summary>Matches won today.</summary>
    public const string DailyChampionCount = "Variables/ChampionCountDaily";
    /// <summary>Matches won in total.</summary>
    public const string TotalChampionCount = "Variables/ChampionCountTotaliy";
    /// <summary>Arenas entered.</summary>
    public const string TotalPlayCount = "Variables/TotalPlayCount";
    /// <summary>The simulated matchmaking room.</summary>
    public const string Room = "Match/FakeMatchSystem";
    /// <summary>The map vote.</summary>
    public const string Vote = "Match/VirtualVoteSystem";
    /// <summary>The match-reward account.</summary>
    public const string Account = "Match/AccountSystem";
    /// <summary>Coins queued in the last match, shown in the lobby.</summary>
    public const string LastTimeRewardCount = "Variables/LastTimeRewardCount";
    /// <summary>The address the network feel pings (a setting; loopback by default).</summary>
    public const string PingServerAddress = "Variables/PingServerAddress";
    /// <summary>The shared in-battle flag.</summary>
    public const string IsBattle = "Variables/isBattle";
    /// <summary>The catalogue entry of an arena scene.</summary>
    public static string Arena(string sceneName) => "Scenes/Arenas/" + sceneName;
}
