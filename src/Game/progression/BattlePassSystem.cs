using System.Globalization;
using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The battle pass: a ladder of reward entries on one pass-level counter, open for <see cref="lastBattlePassTime"/>
/// days from the player's first start. It fixes the close date at that first start (stored under its GUID +
/// "BattlePassCloseDate"), tells the time left, names the current entry and level, groups the entries into level rows
/// and announces level changes and claims. Nothing closes the pass when the date has passed; the time left then reads
/// negative.
/// </summary>
public class BattlePassSystem : SystemObj, IDataReseter
{
    private const string CloseDateKey = "BattlePassCloseDate";

    /// <summary>The season number; nothing reads it.</summary>
    public int battleSeason = 1;
    /// <summary>Days the pass stays open from the first start.</summary>
    public int lastBattlePassTime = 90;
    [NonSerialized] private string _battlePassCloseDate = "";
    /// <summary>Every entry, in the data's order; the screen reads the list.</summary>
    public List<BattlePass> battlePasses = new();
    /// <summary>Raised with the current entry whenever the pass level changed.</summary>
    public event Action<BattlePass?>? newBattlePassAvailable;
    /// <summary>Raised with an entry whose reward was taken.</summary>
    public event Action<BattlePass>? onBattlePassTaken;
    [NonSerialized] private FloatVariable? watchedLevel;

    /// <summary>The stored close date as text (empty when none is stored).</summary>
    public string BattlePassCloseDate
    {
        get
        {
            _battlePassCloseDate = GetString(CloseDateKey, "");
            return _battlePassCloseDate;
        }
        set
        {
            _battlePassCloseDate = value ?? "";
            SaveString(CloseDateKey, _battlePassCloseDate);
        }
    }

    public override void OnGameEntry()
    {
        base.OnGameEntry();
        SetBattlePass();
        watchedLevel = battlePasses.FirstOrDefault(p => p != null)?.registerValue;
        if (watchedLevel != null) watchedLevel.OnValueChanged += OnBattlePassLevelChanged;
        foreach (var pass in battlePasses)
        {
            if (pass == null) continue;
            pass.OnTakenRewardEvent -= PassOnOnTakenRewardEvent;
            pass.OnTakenRewardEvent += PassOnOnTakenRewardEvent;
        }
    }

    public override void OnGameExit()
    {
        base.OnGameExit();
        if (watchedLevel != null) watchedLevel.OnValueChanged -= OnBattlePassLevelChanged;
        watchedLevel = null;
        foreach (var pass in battlePasses)
            if (pass != null) pass.OnTakenRewardEvent -= PassOnOnTakenRewardEvent;
    }

    /// <summary>
    /// Fixes the close date, now plus <see cref="lastBattlePassTime"/> days, when none is stored. A stored date that
    /// cannot be read is reported and replaced in the same way.
    /// </summary>
    public void SetBattlePass() => CloseDate();

    private DateTime CloseDate()
    {
        var text = BattlePassCloseDate;
        if (StoredTime.TryParse(text, out var close)) return close;
        if (text.Length > 0) Log.Warning($"{Name}: the stored close date '{text}' cannot be read; the pass closes {lastBattlePassTime} days from now.");
        close = LocalClock.Now.AddDays(lastBattlePassTime);
        BattlePassCloseDate = StoredTime.Format(close);
        return close;
    }

    /// <summary>The time until the close date as whole days, hours and minutes ("12天5小时30分钟"); negative once it has passed.</summary>
    public string GetTimeLeft()
    {
        var span = CloseDate() - LocalClock.Now;
        return span.Days.ToString(CultureInfo.InvariantCulture) + "天" + span.Hours.ToString(CultureInfo.InvariantCulture) + "小时" +
               span.Minutes.ToString(CultureInfo.InvariantCulture) + "分钟";
    }

    /// <summary>Whether now is later than the close date.</summary>
    public bool CheckBattlePassClose() => LocalClock.Now > CloseDate();

    /// <summary>Empties the entry list (data tooling).</summary>
    public void ClearAllPass() => battlePasses.Clear();

    /// <summary>The first entry whose whole threshold equals the whole pass level; the last entry when none does; none without entries.</summary>
    public BattlePass? GetCurrentBattlePass()
    {
        foreach (var pass in battlePasses)
            if (pass?.registerValue != null && (int)pass.achieveValue == (int)pass.registerValue.Value) return pass;
        return battlePasses.LastOrDefault(p => p != null);
    }

    /// <summary>The pass level (the current entry's counter, truncated); 0 without entries.</summary>
    public int GetCurrentLevel()
    {
        var current = GetCurrentBattlePass();
        return current?.registerValue != null ? (int)current.registerValue.Value : 0;
    }

    /// <summary>The number of entries.</summary>
    public int GetMaxLevel() => battlePasses.Count;

    /// <summary>The entries unlocked by the pass level and not yet taken, in list order.</summary>
    public List<BattlePass> GetAllUnTakenBattlePass() =>
        battlePasses.Where(p => p?.registerValue != null && p.achieveValue <= p.registerValue.Value && !p.isTaken).ToList();

    /// <summary>The level rows: one per distinct threshold in the order first met, each holding its entries by content id.</summary>
    public List<BattlePassStruct> GetBattlePassStruct()
    {
        var rows = new List<BattlePassStruct>();
        foreach (var pass in battlePasses)
        {
            if (pass == null) continue;
            var row = rows.FirstOrDefault(r => r.PassLevel == pass.achieveValue);
            if (row == null) rows.Add(row = new BattlePassStruct { PassLevel = pass.achieveValue });
            row.BattlePasses.Add(pass);
        }
        foreach (var row in rows) row.BattlePasses.Sort((a, b) => a.dataId.CompareTo(b.dataId));
        return rows;
    }

    /// <summary>The pass level changed: the current entry is announced.</summary>
    public void OnBattlePassLevelChanged(float value) => newBattlePassAvailable?.Invoke(GetCurrentBattlePass());

    /// <summary>An entry's reward was taken.</summary>
    public void PassOnOnTakenRewardEvent(ProgressableObject obj)
    {
        if (obj is BattlePass pass) onBattlePassTaken?.Invoke(pass);
    }

    /// <summary>Data tooling: no close date, every flag cleared, every counter back to its authored value.</summary>
    public void ResetData()
    {
        BattlePassCloseDate = "";
        foreach (var pass in battlePasses)
        {
            if (pass == null) continue;
            pass.isTaken = false;
            pass.registerValue?.ResetToInitialValue();
        }
    }
}
