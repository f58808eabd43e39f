namespace Game.Progression;

/// <summary>Where a progress object stands: counter below the threshold, reached, or reward taken.</summary>
public enum MissionState
{
    UnAchieved = 0,
    Achieved = 1,
    Taken = 2,
}
