using Game.Framework;

namespace Game.Tests;

/// <summary>A daily-data asset that counts its resets.</summary>
public class CountingDailyData : BaseDataObj, IDailyDataRestObject
{
    public int resets;
    public void ResetDailyData() => resets++;
}
