using System.Globalization;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>A timed supply box; for now it holds what the daily reset touches.</summary>
public class SupplyBox : BaseDataObj
{
    /// <summary>Whether the box may be opened now.</summary>
    public BoolVariable? reachOpenTime;
    /// <summary>Whether today's opening is done.</summary>
    public BoolVariable? openFinished;
    /// <summary>When the box was last opened, as text.</summary>
    public StringVariable? lastOpenTime;

    /// <summary>Starts the box's day: not open, not finished, opened now, no opening yet today, the first opening due.</summary>
    public void ResetDailyData()
    {
        if (reachOpenTime != null) reachOpenTime.Value = false;
        if (openFinished != null) openFinished.Value = false;
        if (lastOpenTime != null) lastOpenTime.Value = DateTime.Now.ToString(CultureInfo.InvariantCulture);
        SaveInt("SupplyBoxDailyOpenTimes", 0);
        SaveInt("SupplyBoxDailyFirstTime", 1);
    }
}
