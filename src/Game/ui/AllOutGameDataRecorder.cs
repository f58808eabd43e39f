using Engine.Core;
using Engine.Events;
using Engine.Variables;
using Game.Combat;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The lobby's statistics: counts level-ups and merges into daily and total counters while enabled, and when created
/// derives the battle-pass stage from the total kill count, announcing the new stage and, when the rank tier moved
/// with it, the new tier. Missions, achievements and the battle pass watch these counters.
/// </summary>
public class AllOutGameDataRecorder : Behaviour
{
    /// <summary>Where merges come from.</summary>
    public CombineSystem? _CombineSystem;
    /// <summary>Where level-ups come from.</summary>
    public UpdateSystem? _UpdateSystem;
    /// <summary>Level-ups today.</summary>
    public FloatVariable? DailyUpdateVar;
    /// <summary>Level-ups in total.</summary>
    public FloatVariable? TotalUpdateVar;
    /// <summary>Merges today.</summary>
    public FloatVariable? DailyCombineVar;
    /// <summary>Merges in total.</summary>
    public FloatVariable? TotalCombineVar;
    /// <summary>Kills in total (counted in the arena).</summary>
    public FloatVariable? TotalKillCount;
    /// <summary>The kill thresholds of the battle-pass stages, in stage order.</summary>
    public List<BattlePassCondition> allPassCondition = new();
    /// <summary>The battle-pass stage derived from the kills.</summary>
    public FloatVariable? BattlePassSet;
    /// <summary>Wired calls with the new stage when it changed.</summary>
    public SceneEvent<float> OnBattlePassSetChanged = new();
    /// <summary>The rank tiers.</summary>
    public VirtualRankLevelSystem? rankLevelSystem;
    /// <summary>Wired calls with the new rank tier when it changed with the stage.</summary>
    public SceneEvent<VirtualRankLevelSystem.RankLevelStruct> OnRankLevelChanged = new();

    /// <summary>The stage once every threshold is reached, whatever their number.</summary>
    public const int AllStagesReached = 20;

    [NonSerialized] private CombineSystem? mergesHeard;
    [NonSerialized] private UpdateSystem? levelUpsHeard;

    protected override void Awake()
    {
        var before = rankLevelSystem?.GetRankLevelData();
        float kills = TotalKillCount?.Value ?? 0f;
        float previous = BattlePassSet?.Value ?? 0f;
        int stage = allPassCondition.FindIndex(c => c != null && c.KilCount > kills);
        if (stage < 0) stage = AllStagesReached;
        if (BattlePassSet == null) return;
        BattlePassSet.Value = stage;
        if (BattlePassSet.Value == previous) return;
        OnBattlePassSetChanged.Invoke(BattlePassSet.Value);
        var after = rankLevelSystem?.GetRankLevelData();
        if (ReferenceEquals(after, before) || after == null) return;
        OnRankLevelChanged.Invoke(after);
    }

    protected override void OnEnable()
    {
        mergesHeard = _CombineSystem;
        levelUpsHeard = _UpdateSystem;
        if (mergesHeard != null) mergesHeard.OnCombineSuccessEvent += CombineSuccess;
        if (levelUpsHeard != null) levelUpsHeard.onUpdateSuccess += UpdateSuccess;
    }

    protected override void OnDisable()
    {
        if (mergesHeard != null) mergesHeard.OnCombineSuccessEvent -= CombineSuccess;
        if (levelUpsHeard != null) levelUpsHeard.onUpdateSuccess -= UpdateSuccess;
        mergesHeard = null;
        levelUpsHeard = null;
    }

    /// <summary>A merge: one more today and in total.</summary>
    public void CombineSuccess(Game.Framework.Equipment equipment)
    {
        DailyCombineVar?.Add(1f);
        TotalCombineVar?.Add(1f);
    }

    /// <summary>A level-up: one more today and in total.</summary>
    public void UpdateSuccess(Game.Framework.ILevelupable levelupable)
    {
        DailyUpdateVar?.Add(1f);
        TotalUpdateVar?.Add(1f);
    }
}
