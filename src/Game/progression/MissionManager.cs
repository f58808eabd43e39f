using Game.Framework;

namespace Game.Progression;

/// <summary>The mission system; for now it holds the missions and resets the daily ones.</summary>
public class MissionManager : SystemObj, IDailyDataRestObject
{
    /// <summary>Every mission of the game.</summary>
    public List<MissionObj> missionObjs = new();

    /// <summary>Daily missions get their counter back to its default and their taken flag cleared; others are left alone.</summary>
    public void ResetDailyData()
    {
        foreach (var mission in missionObjs)
        {
            if (mission == null || mission.missionType != MissionObj.Category.Daily) continue;
            mission.registerValue?.ResetToInitialValue();
            mission.SaveInt("IsTaken", 0);
        }
    }
}
