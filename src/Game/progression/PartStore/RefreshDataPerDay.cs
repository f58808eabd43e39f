using Engine.Core;
using Engine.Storage;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The daily claim: once per local calendar day the claim pays its rewards into the bag. The date of the last claim
/// lives in a shared string variable, which a claim moves to now, so a second claim on the same day is refused; the
/// moment is also kept under "LastRewardClaimedDate". When created it stamps each listed date key once a day.
/// Dates are local times in the game's one date text (<see cref="DailyDataRestManager.TimeFormat"/>).
/// </summary>
public class RefreshDataPerDay : Behaviour
{
    /// <summary>Date keys stamped once a day when the component is created.</summary>
    public List<TimeCondition> timeConditions = new();
    /// <summary>The preference key of the last claim's moment.</summary>
    public string LAST_REWARD_CLAIMED_DATE = "LastRewardClaimedDate";
    /// <summary>The bag the claim pays into.</summary>
    public Inventory? bag;
    /// <summary>What one claim pays.</summary>
    public List<RewardItem> rewards = new();

    /// <summary>Shown when today's reward was already taken.</summary>
    public const string AlreadyClaimedHint = "今日奖励已领取，明天再来吧";

    protected override void Awake()
    {
        var now = LocalClock.Now;
        foreach (var condition in timeConditions)
        {
            if (condition == null || string.IsNullOrEmpty(condition.awardDate)) continue;
            DateTime last;
            if (!Prefs.HasKey(condition.awardDate))
            {
                DebugEx.Log("System", "没有任何数据记录!from" + condition.awardDate);
                last = now.AddDays(-2);
            }
            else if (!DailyDataRestManager.TryParseTime(Prefs.GetString(condition.awardDate), out last)) last = now.AddDays(-2);
            if (now.Date > last.Date) Prefs.SetString(condition.awardDate, DailyDataRestManager.FormatTime(now));
        }
    }

    /// <summary>
    /// Claims today's reward when the date in <paramref name="target"/> is on an earlier day (an empty or unreadable
    /// date counts as two days ago): the rewards go into the bag, the moment is kept and the date moves to now.
    /// True when it paid.
    /// </summary>
    public bool CheckAndClaimDailyReward(StringVariable? target)
    {
        var now = LocalClock.Now;
        string text = target?.Value ?? "";
        if (text == "" && target != null) target.Value = text = DailyDataRestManager.FormatTime(now.AddDays(-2));
        if (!DailyDataRestManager.TryParseTime(text, out var last))
        {
            Log.Warning("daily claim: the last claim's date '" + text + "' cannot be read; it counts as two days ago");
            last = now.AddDays(-2);
        }
        if (now.Date > last.Date)
        {
            ClaimReward();
            SaveLastClaimedDate();
            if (target != null) target.Value = DailyDataRestManager.FormatTime(now);
            return true;
        }
        double hours = (last.Date.AddDays(1) - now).TotalHours;
        Log.Info("You can claim the reward again after " + hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + " hours.");
        QvHinterManager.instance?.ShowLineHinter(AlreadyClaimedHint);
        return false;
    }

    /// <summary>Pays the rewards into the bag and shows them.</summary>
    public void ClaimReward()
    {
        if (bag != null)
            foreach (var r in rewards)
                if (r?.item != null) bag.AddItemCloner(r.item, r.count);
        Log.Info("Reward claimed!");
        QvHinterManager.instance?.CommonRewardHint(0, 0, rewards, 1);
    }

    /// <summary>Keeps now as the last claim's moment and writes the preferences at once.</summary>
    public void SaveLastClaimedDate()
    {
        Prefs.SetString(LAST_REWARD_CLAIMED_DATE, DailyDataRestManager.FormatTime(LocalClock.Now));
        Prefs.Save();
    }

    /// <summary>The last claim's moment; the earliest date when none is kept or it cannot be read.</summary>
    public DateTime GetLastClaimedDate() =>
        DailyDataRestManager.TryParseTime(Prefs.GetString(LAST_REWARD_CLAIMED_DATE), out var t) ? t : DateTime.MinValue;

    /// <summary>Kept for scene data; does nothing.</summary>
    public void CheckAllMissionObject(MissionObj? target) { }
}
