using Engine.Core;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The mission list of one category (every category for <see cref="MissionObj.Category.Total"/>): one row per mission
/// not yet taken, claimable ones first and then the richer ones; a claimed mission's row goes at once.
/// </summary>
public class MissionDataUIBinderList : Behaviour
{
    /// <summary>Where the rows go.</summary>
    public Transform? contentTransform;
    /// <summary>The mission system.</summary>
    public MissionManager? missionManager;
    /// <summary>The row template.</summary>
    public GameObject? missionDataUIBinderPrefab;
    /// <summary>The rows, in creation order.</summary>
    [NonSerialized] public List<MissionDataUIBinder> missionDataUIBinders = new();
    /// <summary>The category shown; Total shows every category.</summary>
    public MissionObj.Category missionCategory;
    [NonSerialized] private MissionManager? subscribed;

    protected override void Start()
    {
        subscribed = missionManager;
        if (subscribed != null) subscribed.OnMissionTokenEvent += OnMissionToken;
    }

    protected override void OnEnable() => RefreshUI();

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnMissionTokenEvent -= OnMissionToken;
        subscribed = null;
    }

    /// <summary>A mission's reward was taken: the list is brought up to date.</summary>
    public void OnMissionToken(MissionObj mission) => RefreshUI();

    /// <summary>
    /// Drops the rows of missions that are taken or gone, then adds a row for each mission of the category that has
    /// none: claimable ones first, then by coins plus diamonds, highest first (ties keep the list's order). New rows
    /// come after the rows already there.
    /// </summary>
    public void RefreshUI()
    {
        if (missionManager == null) return;
        for (int i = missionDataUIBinders.Count - 1; i >= 0; i--)
        {
            var row = missionDataUIBinders[i];
            var m = row != null ? row.missionObj : null;
            if (row != null && m != null && missionManager.missionObjs.Contains(m) && !m.isTaken) continue;
            if (row != null && !row.IsDestroyed) Destroy(row.GameObject);
            missionDataUIBinders.RemoveAt(i);
        }
        var shown = missionDataUIBinders.Select(r => r.missionObj).ToHashSet();
        var candidates = missionManager.missionObjs
            .Where(m => m != null && !m.isTaken && (missionCategory == MissionObj.Category.Total || m.missionType == missionCategory))
            .OrderByDescending(m => m.IsAchieved)
            .ThenByDescending(m => m.rewardCoin + m.rewardDiamond)
            .ToList();
        foreach (var mission in candidates)
        {
            if (shown.Contains(mission) || missionDataUIBinderPrefab == null || contentTransform == null) continue;
            var copy = Instantiate(missionDataUIBinderPrefab, contentTransform);
            copy.Name = "Mission " + mission.itemName;
            var row = copy.GetComponent<MissionDataUIBinder>();
            if (row == null) continue;
            row.OnValueChanged(mission);
            missionDataUIBinders.Add(row);
            shown.Add(mission);
        }
        for (int i = 0; i < missionDataUIBinders.Count; i++) missionDataUIBinders[i].Transform.SetSiblingIndex(i);
    }
}
