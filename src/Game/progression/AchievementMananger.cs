using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The achievement system: watches every achievement from game entry to exit, so one reached while the game runs is
/// announced once, passes claims on, and answers queries by state. The game never resets achievements.
/// </summary>
public class AchievementMananger : SystemObj, ITotalDataProcess, IDataReseter
{
    /// <summary>Every achievement, in the data's order.</summary>
    public List<AchievementObj> achievementObjs = new();
    /// <summary>Raised with an achievement reached while the game runs (once per achievement and run).</summary>
    public event Action<AchievementObj>? onAchievementAchieved;
    /// <summary>Raised with an achievement whose reward was taken.</summary>
    public event Action<AchievementObj>? onAchievementTaken;

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        foreach (var a in achievementObjs)
        {
            if (a == null) continue;
            a.OnGameEnter();
            a.OnTakenRewardEvent -= AchievementObjOnOnTakenRewardEvent;
            a.OnTakenRewardEvent += AchievementObjOnOnTakenRewardEvent;
            a.OnAchievedEvent -= AchievementObjOnOnValueChanged;
            a.OnAchievedEvent += AchievementObjOnOnValueChanged;
        }
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        foreach (var a in achievementObjs)
        {
            if (a == null) continue;
            a.OnGameExit();
            a.OnTakenRewardEvent -= AchievementObjOnOnTakenRewardEvent;
            a.OnAchievedEvent -= AchievementObjOnOnValueChanged;
        }
    }

    /// <summary>Reached and not taken.</summary>
    public List<AchievementObj> GetAchievedAchievement() => Where(a => a.MissionState == MissionState.Achieved);
    /// <summary>Counter below the goal, taken or not.</summary>
    public List<AchievementObj> GetUnAchievedAchievement() => Where(a => !a.IsAchieved);
    /// <summary>Taken.</summary>
    public List<AchievementObj> GetTakenAchievement() => Where(a => a.isTaken);
    /// <summary>Reached and not taken (the same as <see cref="GetAchievedAchievement"/>).</summary>
    public List<AchievementObj> GetTakableAchievement() => Where(a => a.CanTaken);

    private List<AchievementObj> Where(Func<AchievementObj, bool> test) => achievementObjs.Where(a => a != null && test(a)).ToList();

    /// <summary>An achievement was reached during its watch.</summary>
    public void AchievementObjOnOnValueChanged(ProgressableObject obj)
    {
        if (obj is AchievementObj a) onAchievementAchieved?.Invoke(a);
    }

    /// <summary>An achievement's reward was taken: announced once for each time the list holds it.</summary>
    public void AchievementObjOnOnTakenRewardEvent(ProgressableObject obj)
    {
        foreach (var a in achievementObjs)
            if (ReferenceEquals(a, obj)) onAchievementTaken?.Invoke(a);
    }

    /// <summary>Data tooling: clears every taken flag and sets every counter back to its authored value.</summary>
    public void ResetData()
    {
        foreach (var a in achievementObjs)
        {
            if (a == null) continue;
            a.isTaken = false;
            a.registerValue?.ResetToInitialValue();
        }
    }

    /// <summary>Data tooling: the list the catalogue refresh finds replaces the achievements (it finds none in the game).</summary>
    public void UpdateData() => achievementObjs = GetBaseDataObjListOfType<AchievementObj>();
}
