namespace Game.Framework;

/// <summary>Data that the once-a-day reset brings back to its start-of-day state.</summary>
public interface IDailyDataRestObject
{
    /// <summary>Resets the data for a new day.</summary>
    void ResetDailyData();
}
