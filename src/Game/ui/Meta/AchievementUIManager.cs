using Engine.Core;
using Engine.Events;
using Game.Progression;

namespace Game.UI;

/// <summary>The achievement list: one row per achievement, claimable rows first, then those not reached, then the claimed ones.</summary>
public class AchievementUIManager : Behaviour
{
    /// <summary>The achievements.</summary>
    public AchievementMananger? achievementMananger;
    /// <summary>The row template.</summary>
    public AchievementUI? achievementUIPrefab;
    /// <summary>The rows' objects in display order.</summary>
    [NonSerialized] public List<GameObject> itemLIst = new();
    /// <summary>Raised with the rows in their new order after each sort.</summary>
    public SceneEvent<List<Transform>> AfterSortUIChild = new();
    /// <summary>Where the rows go.</summary>
    public Transform? content;

    [NonSerialized] private bool following;

    protected override void Start() => RefreshUI();

    protected override void OnEnable() => SortItems();

    protected override void OnDestroy()
    {
        if (achievementMananger == null) return;
        foreach (var a in achievementMananger.achievementObjs)
        {
            if (a == null) continue;
            if (a.registerValue != null) a.registerValue.OnValueChanged -= OnProgressObjValueChanged;
            a.OnTakenRewardEvent -= OnTakenReward;
        }
    }

    /// <summary>Makes one row per achievement, then sorts.</summary>
    public void RefreshUI()
    {
        if (achievementMananger == null || achievementUIPrefab == null) return;
        foreach (var a in achievementMananger.achievementObjs)
        {
            if (a == null) continue;
            var row = content != null ? Instantiate(achievementUIPrefab, content) : Instantiate(achievementUIPrefab);
            row.GameObject.SetActive(true);
            row.BindUIData(a);
            itemLIst.Add(row.GameObject);
        }
        SortItems();
    }

    private static int Rank(GameObject row) => row.GetComponent<AchievementUI>()?.progressableObject?.MissionState switch
    {
        MissionState.Achieved => 0,
        MissionState.UnAchieved => 1,
        _ => 2,
    };

    /// <summary>Orders the rows: reached first, then not reached, then claimed.</summary>
    public void SortItems()
    {
        if (itemLIst.Count == 0) return;
        itemLIst.RemoveAll(r => !r);
        // a stable order within a state, so rows of one state keep their catalogue order
        var sorted = itemLIst.Select((row, i) => (row, i)).OrderBy(x => Rank(x.row)).ThenBy(x => x.i).Select(x => x.row).ToList();
        itemLIst.Clear();
        itemLIst.AddRange(sorted);
        for (int i = 0; i < itemLIst.Count; i++) itemLIst[i].Transform.SetSiblingIndex(i);
        AfterSortUIChild.Invoke(itemLIst.Select(r => r.Transform).ToList());
    }

    /// <summary>Re-sorts on every counter change and claim (scene-bound).</summary>
    public void RegisterProgressObj()
    {
        if (achievementMananger == null || following) return;
        following = true;
        foreach (var a in achievementMananger.achievementObjs)
        {
            if (a == null) continue;
            if (a.registerValue != null) a.registerValue.OnValueChanged += OnProgressObjValueChanged;
            a.OnTakenRewardEvent += OnTakenReward;
        }
    }

    /// <summary>An achievement was claimed.</summary>
    public void OnTakenReward(ProgressableObject p) => SortItems();

    /// <summary>A counter moved.</summary>
    public void OnProgressObjValueChanged(float value) => SortItems();
}
