namespace Game.Progression;

/// <summary>A date the daily-claim component stamps once a day, under a preference key of its own.</summary>
[Serializable]
public class TimeCondition
{
    /// <summary>The mission the date is kept for; nothing reads it.</summary>
    public MissionObj? TargetMission;
    /// <summary>The preference key of the date.</summary>
    public string awardDate = "";
}
