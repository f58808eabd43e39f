namespace Game.Progression;

/// <summary>A mission: a progress object with a period and a way of claiming its reward.</summary>
public class MissionObj : ProgressableObject
{
    /// <summary>How often a mission comes back.</summary>
    public enum Category { Total = 0, Daily = 1, Weekly = 2, Monthly = 3, Seasonal = 4 }

    /// <summary>How the mission's reward can be claimed on its row.</summary>
    public GainRewardType gainRewardType;
    /// <summary>The mission's period; only daily missions are reset by the game.</summary>
    public Category missionType;

    /// <summary>Clears the taken flag and sets the counter to 0 (data tooling).</summary>
    public void ResetData()
    {
        isTaken = false;
        if (registerValue != null) registerValue.Value = 0f;
    }
}
