using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The mission system: holds every mission, listens to each mission's counter and claim and turns them into three
/// events the screens use (a counter changed, a mission was reached, a reward was taken), answers queries by
/// category, and clears the daily missions on a new day.
/// </summary>
public class MissionManager : SystemObj, ITotalDataProcess, IDailyDataRestObject, IDataReseter
{
    /// <summary>Every mission, in the data's order.</summary>
    public List<MissionObj> missionObjs = new();
    /// <summary>Raised with a mission whose counter changed.</summary>
    public event Action<MissionObj>? OnMissionValueChangedEvent;
    /// <summary>Raised with a mission whose counter has just reached its goal (its whole part equals the goal's).</summary>
    public event Action<MissionObj>? OnMissionAchievedEvent;
    /// <summary>Raised with a mission whose reward was taken.</summary>
    public event Action<MissionObj>? OnMissionTokenEvent;
    /// <summary>The counter handler made for each mission at game entry.</summary>
    [NonSerialized] public Dictionary<MissionObj, Action<float>> missionActionDic = new();
    [NonSerialized] private readonly List<MissionObj> takenWatched = new();

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        missionActionDic.Clear();
        foreach (var mission in missionObjs)
        {
            if (mission == null) continue;
            if (mission.registerValue != null && !missionActionDic.ContainsKey(mission))
            {
                var m = mission;
                Action<float> handler = _ => CheckMissionAvailable(m);
                mission.registerValue.OnValueChanged += handler;
                missionActionDic[mission] = handler;
            }
            if (takenWatched.Contains(mission)) continue;
            mission.OnTakenRewardEvent += OnTakenReward;
            takenWatched.Add(mission);
        }
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        foreach (var (mission, handler) in missionActionDic)
            if (mission.registerValue != null) mission.registerValue.OnValueChanged -= handler;
        missionActionDic.Clear();
    }

    /// <summary>
    /// A mission's counter changed: the value-changed event, then, when the mission is achieved and not taken and the
    /// counter's whole part equals the goal's, the reached event. A counter that jumps past the goal reaches it
    /// without that event, though the mission is claimable from then on.
    /// </summary>
    public void CheckMissionAvailable(MissionObj missionObj)
    {
        OnMissionValueChangedEvent?.Invoke(missionObj);
        DebugEx.Log("System", "MissionChanged+" + missionObj.itemName);
        if (missionObj.registerValue == null || !missionObj.IsAchieved || missionObj.isTaken) return;
        if ((int)missionObj.registerValue.Value == (int)missionObj.achieveValue) OnMissionAchievedEvent?.Invoke(missionObj);
    }

    /// <summary>A mission's reward was taken (its flag is already stored).</summary>
    public void OnTakenReward(ProgressableObject obj)
    {
        if (obj is MissionObj mission) OnMissionTokenEvent?.Invoke(mission);
    }

    /// <summary>Achieved and not taken, any category, in list order.</summary>
    public List<MissionObj> GetAllTakableMission() => Where(null, takable: true);

    /// <summary>Whether any mission's reward can be claimed (asked every frame by the lobby's screens: builds no list).</summary>
    public bool HasTakableMission()
    {
        foreach (var m in missionObjs)
            if (m != null && m.CanTaken) return true;
        return false;
    }

    /// <summary>The daily missions.</summary>
    public List<MissionObj> GetAllDailyMission() => Where(MissionObj.Category.Daily, takable: false);
    /// <summary>The daily missions that can be claimed.</summary>
    public List<MissionObj> GetAllTakableDailyMission() => Where(MissionObj.Category.Daily, takable: true);
    /// <summary>The weekly missions.</summary>
    public List<MissionObj> GetAllWeeklyMission() => Where(MissionObj.Category.Weekly, takable: false);
    /// <summary>The weekly missions that can be claimed.</summary>
    public List<MissionObj> GetAllWeeklyTakableMission() => Where(MissionObj.Category.Weekly, takable: true);
    /// <summary>The monthly missions.</summary>
    public List<MissionObj> GetAllMonthlyMission() => Where(MissionObj.Category.Monthly, takable: false);
    /// <summary>The monthly missions that can be claimed.</summary>
    public List<MissionObj> GetAllMonthlyTakableMission() => Where(MissionObj.Category.Monthly, takable: true);
    /// <summary>The seasonal missions.</summary>
    public List<MissionObj> GetAllSeasonalMission() => Where(MissionObj.Category.Seasonal, takable: false);
    /// <summary>The seasonal missions that can be claimed.</summary>
    public List<MissionObj> GetAllSeasonalTakableMission() => Where(MissionObj.Category.Seasonal, takable: true);

    private List<MissionObj> Where(MissionObj.Category? category, bool takable) =>
        missionObjs.Where(m => m != null && (category == null || m.missionType == category) && (!takable || m.CanTaken)).ToList();

    /// <summary>
    /// A new day: each daily mission's counter goes back to its authored value, then its taken flag is cleared.
    /// Missions of every other period are left as they are.
    /// </summary>
    public void ResetDailyData()
    {
        foreach (var mission in missionObjs)
        {
            if (mission == null || mission.missionType != MissionObj.Category.Daily) continue;
            mission.registerValue?.ResetToInitialValue();
            mission.isTaken = false;
        }
    }

    /// <summary>Data tooling: every counter to 0 and every taken flag cleared.</summary>
    public void ResetData()
    {
        foreach (var mission in missionObjs)
        {
            if (mission == null) continue;
            if (mission.registerValue != null) mission.registerValue.Value = 0f;
            mission.isTaken = false;
        }
    }

    /// <summary>Data tooling: the list the catalogue refresh finds replaces the missions (it finds none in the game).</summary>
    public void UpdateData()
    {
        var found = GetBaseDataObjListOfType<MissionObj>();
        if (found != null) missionObjs = found;
    }
}
