using Game.Framework;

namespace Game.Progression;

/// <summary>The supply-box system; for now it holds the boxes and resets them daily.</summary>
public class SupplyBoxSystem : SystemObj, IDailyDataRestObject
{
    /// <summary>Every supply box.</summary>
    public List<SupplyBox> supplyBoxes = new();

    /// <summary>Resets every box, in order.</summary>
    public void ResetDailyData()
    {
        foreach (var box in supplyBoxes) box?.ResetDailyData();
    }
}
