using Engine.Core;
using Engine.Resources;
using Engine.Variables;
using Game.Combat;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>The lobby's statistics recorder: level-ups and merges into the mission counters, the battle-pass level from the kills.</summary>
public static class LobbyStatistics
{
    /// <summary>
    /// Total kills that reach each battle-pass level, level 1 first; one threshold per level of the pass
    /// (tools/content/gen_progression_content.py, PASS_KILLS).
    /// </summary>
    public static readonly float[] PassKills = { 3, 8, 15, 25, 35, 50, 65, 80, 100, 120, 145, 170, 200, 230, 265, 300, 340, 380, 430, 500 };

    /// <summary>Creates the recorder in the scene being built.</summary>
    public static AllOutGameDataRecorder Build()
    {
        var recorder = new GameObject("AllOutGameDataRecorder").AddComponent<AllOutGameDataRecorder>();
        recorder._UpdateSystem = Resources.Load<UpdateSystem>(ProgressionPaths.UpdateSystem);
        recorder._CombineSystem = Resources.Load<CombineSystem>(ProgressionPaths.CombineSystem);
        recorder.DailyUpdateVar = Resources.Load<FloatVariable>(ProgressionPaths.DailyUpdateCount);
        recorder.TotalUpdateVar = Resources.Load<FloatVariable>(ProgressionPaths.TotalUpdateCount);
        recorder.DailyCombineVar = Resources.Load<FloatVariable>(ProgressionPaths.DailyCombineCount);
        recorder.TotalCombineVar = Resources.Load<FloatVariable>(ProgressionPaths.TotalCombineCount);
        recorder.TotalKillCount = Resources.Load<FloatVariable>(MatchPaths.TotalKillCount);
        recorder.BattlePassSet = Resources.Load<FloatVariable>(ProgressionPaths.BattlePassLevel);
        recorder.rankLevelSystem = Resources.Load<VirtualRankLevelSystem>(MatchPaths.RankTiers);
        foreach (var kills in PassKills) recorder.allPassCondition.Add(new BattlePassCondition { KilCount = kills });
        return recorder;
    }
}
