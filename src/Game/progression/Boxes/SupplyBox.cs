using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// A timed supply box: a reward box that comes due on the clock. The day's first box is due some minutes after the
/// day's first look at it, every later one a fixed time after its last opening. A box can be linked to other boxes
/// so that it opens only while all of them have been opened and wait for their next time. The schedule lives in
/// three shared variables (saved with the game) and two values stored under the box's GUID.
/// </summary>
public class SupplyBox : RandomBox
{
    private const string DailyOpenTimesKey = "SupplyBoxDailyOpenTimes";
    private const string DailyFirstTimeKey = "SupplyBoxDailyFirstTime";

    /// <summary>Raised with the box after it was opened.</summary>
    public event Action<SupplyBox>? onSupplyBoxOpen;
    /// <summary>Raised with the box by a poll that finds it can be opened.</summary>
    public event Action<SupplyBox>? onCanOpenSupply;
    /// <summary>The wait before the day's first box, as hours:minutes:seconds.</summary>
    public string iniDelayTime = "00:10:00";
    /// <summary>The wait after each opening, as hours:minutes:seconds.</summary>
    public string delayTime = "00:24:20";
    /// <summary>Boxes that must all have been opened (and be waiting for their next time) before this one opens.</summary>
    public List<SupplyBox> linkedSupplyBoxes = new();
    /// <summary>The last opening time (or the schedule's starting point) as text.</summary>
    public StringVariable? _lastOpenTime;
    /// <summary>Whether the open time has come.</summary>
    public BoolVariable? _reachOpenTime;
    /// <summary>Opened, and waiting for the next time.</summary>
    public BoolVariable? _openFinished;
    /// <summary>Authored opens per look; no operation reads it.</summary>
    public int openTimes = 1;
    [NonSerialized] private int _supplyBoxDailyOpenTimes;
    [NonSerialized] private bool _dailyFirstTime = true;
    [NonSerialized] private readonly Action<bool> linkedChanged;

    /// <summary>A box with no schedule yet.</summary>
    public SupplyBox() => linkedChanged = OnLinkedBoxValueChanged;

    /// <summary>The last-open variable; an empty or unreadable value is first set to now, so the wait starts now.</summary>
    public StringVariable? lastOpenTime
    {
        get
        {
            if (_lastOpenTime == null) return null;
            if (!StoredTime.TryParse(_lastOpenTime.Value, out _))
            {
                if (!string.IsNullOrEmpty(_lastOpenTime.Value)) Log.Warning($"{Name}: the last open time '{_lastOpenTime.Value}' cannot be read; the wait starts again now.");
                _lastOpenTime.Value = StoredTime.Format(LocalClock.Now);
            }
            return _lastOpenTime;
        }
    }

    /// <summary>The due flag, first recomputed from the clock (now at or after the next open time).</summary>
    public BoolVariable? reachOpenTime
    {
        get
        {
            if (_reachOpenTime == null) return null;
            _reachOpenTime.Value = LocalClock.Now >= GetNextOpenTime();
            return _reachOpenTime;
        }
    }

    /// <summary>The opened flag; once the next open time has come it is cleared first.</summary>
    public BoolVariable? openFinished
    {
        get
        {
            if (reachOpenTime is { Value: true } && _openFinished != null) _openFinished.Value = false;
            return _openFinished;
        }
    }

    /// <summary>Openings since the last daily reset (stored).</summary>
    public int SupplyBoxDailyDailyOpenTimes
    {
        get => _supplyBoxDailyOpenTimes = GetInt(DailyOpenTimesKey, 0);
        set
        {
            _supplyBoxDailyOpenTimes = value;
            SaveInt(DailyOpenTimesKey, value);
        }
    }

    /// <summary>Whether the next look at the box is the day's first (stored; true when nothing is stored).</summary>
    public bool DailyFirstTime
    {
        get => _dailyFirstTime = GetInt(DailyFirstTimeKey, 1) == 1;
        set
        {
            _dailyFirstTime = value;
            SaveInt(DailyFirstTimeKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// When the box is next due: the last opening plus the wait. The day's first look instead schedules the box the
    /// first-of-day wait from now (and records the starting point so later looks find the same moment).
    /// </summary>
    public DateTime GetNextOpenTime()
    {
        var ini = ParseSpan(iniDelayTime, nameof(iniDelayTime));
        var delay = ParseSpan(delayTime, nameof(delayTime));
        if (DailyFirstTime)
        {
            var now = LocalClock.Now;
            if (_lastOpenTime != null) _lastOpenTime.Value = StoredTime.Format(now + ini - delay);
            DailyFirstTime = false;
            return now + ini;
        }
        var last = lastOpenTime is { } v && StoredTime.TryParse(v.Value, out var t) ? t : LocalClock.Now;
        return last + delay;
    }

    /// <summary>How long until the box is due; zero once it is.</summary>
    public TimeSpan GetRestTime()
    {
        var next = GetNextOpenTime();
        Log.Info("NextOpenTIme" + StoredTime.Format(next));
        var rest = next - LocalClock.Now;
        Log.Info("RestTime" + rest.ToString("c", System.Globalization.CultureInfo.InvariantCulture));
        return NoneBelowZero(rest);
    }

    /// <summary>The same time left, without the log lines (for a countdown that asks every second).</summary>
    public TimeSpan TimeLeft => NoneBelowZero(GetNextOpenTime() - LocalClock.Now);

    private static TimeSpan NoneBelowZero(TimeSpan rest) => rest < TimeSpan.Zero ? TimeSpan.Zero : rest;

    /// <summary>Whether the box can be opened now: it is due, not opened since, and every linked box has been opened and waits.</summary>
    public bool CheckCanOpen()
    {
        if (reachOpenTime is not { Value: true } || openFinished is not { Value: false }) return false;
        foreach (var linked in linkedSupplyBoxes)
            if (linked != null && linked.openFinished is not { Value: true }) return false;
        return true;
    }

    /// <summary>The poll: announces the box when it can be opened (on every poll while it can).</summary>
    public void UpdateTime()
    {
        if (CheckCanOpen()) onCanOpenSupply?.Invoke(this);
    }

    /// <summary>Follows the opened flag of every linked box.</summary>
    public void OnRegister()
    {
        foreach (var linked in linkedSupplyBoxes)
            if (linked?._openFinished != null) linked._openFinished.OnValueChanged += linkedChanged;
    }

    /// <summary>Stops following the linked boxes.</summary>
    public void OnUnRegister()
    {
        foreach (var linked in linkedSupplyBoxes)
            if (linked?._openFinished != null) linked._openFinished.OnValueChanged -= linkedChanged;
    }

    /// <summary>A linked box changed: while any linked box is not opened, this box is not due (the next read asks the clock again).</summary>
    public void OnLinkedBoxValueChanged(bool canBeOpened)
    {
        foreach (var linked in linkedSupplyBoxes)
        {
            if (linked?._openFinished is not { Value: false }) continue;
            if (_reachOpenTime != null) _reachOpenTime.Value = false;
            return;
        }
    }

    /// <summary>
    /// Opens the box when it is due. A paid open is first checked against the purse and the bag, and the opening
    /// is recorded (last open time, the day's count, the flags, <see cref="onSupplyBoxOpen"/>) only after the rewards
    /// were given; a forced open (the free ad open) is not paid. Null, with nothing changed, when the box is not due
    /// or the opens cannot be paid.
    /// </summary>
    public override List<RewardItem>? GetObjectsOfTimes(int randomTimes, bool force)
    {
        if (reachOpenTime is not { Value: true }) return null;
        var rewards = base.GetObjectsOfTimes(randomTimes, force);
        if (rewards == null) return null;
        if (_lastOpenTime != null) _lastOpenTime.Value = StoredTime.Format(LocalClock.Now);
        SupplyBoxDailyDailyOpenTimes += 1;
        if (_reachOpenTime != null) _reachOpenTime.Value = false;
        if (_openFinished != null) _openFinished.Value = true;
        onSupplyBoxOpen?.Invoke(this);
        return rewards;
    }

    /// <summary>Starts the box's day: not due, not opened, the wait counted from now, no opening yet, the day's first look to come.</summary>
    public void ResetDailyData()
    {
        if (_reachOpenTime != null) _reachOpenTime.Value = false;
        if (_openFinished != null) _openFinished.Value = false;
        if (_lastOpenTime != null) _lastOpenTime.Value = StoredTime.Format(LocalClock.Now);
        SupplyBoxDailyDailyOpenTimes = 0;
        DailyFirstTime = true;
    }
}
