using Engine.Timing;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The supply-box system: polls its boxes about once a second (every <see cref="refreshRate"/> frames), relays the
/// boxes' "can open" and "opened" announcements, answers which boxes wait to be opened, and starts every box's day
/// afresh at the daily reset.
/// </summary>
public class SupplyBoxSystem : SystemObj, IDailyDataRestObject, IDataReseter
{
    /// <summary>Every supply box, in poll order.</summary>
    public List<SupplyBox> supplyBoxes = new();
    /// <summary>Frames between two polls; one that truncates to 0 never polls.</summary>
    public float refreshRate = 60f;
    /// <summary>Raised with a box after it was opened.</summary>
    public event Action<SupplyBox>? onSupplyBoxOpen;
    /// <summary>Raised with a box by a poll that finds it can be opened.</summary>
    public event Action<SupplyBox>? onCanOpenSupply;

    [NonSerialized] private Action<SupplyBox>? openRelay;
    [NonSerialized] private Action<SupplyBox>? canOpenRelay;

    private Action<SupplyBox> OpenRelay => openRelay ??= box => onSupplyBoxOpen?.Invoke(box);
    private Action<SupplyBox> CanOpenRelay => canOpenRelay ??= box => onCanOpenSupply?.Invoke(box);

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        foreach (var box in supplyBoxes)
        {
            if (box == null) continue;
            box.OnRegister();
            box.onSupplyBoxOpen += OpenRelay;
            box.onCanOpenSupply += CanOpenRelay;
        }
    }

    public override void Update()
    {
        base.Update();
        int every = (int)refreshRate;
        if (every <= 0 || Time.FrameCount % every != 0) return;
        foreach (var box in supplyBoxes) box?.UpdateTime();
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        foreach (var box in supplyBoxes)
        {
            if (box == null) continue;
            box.OnUnRegister();
            box.onSupplyBoxOpen -= OpenRelay;
            box.onCanOpenSupply -= CanOpenRelay;
        }
    }

    /// <summary>A new list of the boxes that can be opened now, in list order.</summary>
    public List<SupplyBox> GetAllTakeableSupplyBox()
    {
        var list = new List<SupplyBox>();
        foreach (var box in supplyBoxes)
            if (box != null && box.CheckCanOpen()) list.Add(box);
        return list;
    }

    /// <summary>Starts every box's day afresh, in list order.</summary>
    public void ResetDailyData()
    {
        foreach (var box in supplyBoxes) box?.ResetDailyData();
    }

    /// <summary>Makes the next look at every box the day's first.</summary>
    public void ResetData()
    {
        foreach (var box in supplyBoxes)
            if (box != null) box.DailyFirstTime = true;
    }
}
