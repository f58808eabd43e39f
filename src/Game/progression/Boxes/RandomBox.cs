using System.Globalization;
using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Progression;

/// <summary>
/// A reward box the player opens for coins, diamonds or items. Every open draws once from the weighted pool, gives
/// the fixed rewards, and on the opens whose running count matches a guarantee rule draws once more from that rule's
/// pool. Opening n times at once is one transaction: it checks that n opens can be paid, gives every reward, then
/// takes the price of n opens. An ad box can also be opened for free once per cool-down.
/// </summary>
public class RandomBox : BaseDataObj
{
    private const string LastAdOpenKey = "LastAdOpenTime";

    /// <summary>The weighted pool; one draw per open.</summary>
    public List<RandomNode> basicRandomNode = new();
    /// <summary>Guaranteed-draw rules.</summary>
    public List<MustOutIfTimesMatch> mustOutIfTimeMatches = new();
    /// <summary>Rewards given on every open.</summary>
    public List<RewardItem> mustOutEachTime = new();
    /// <summary>The price of one open.</summary>
    public EssentialCondition essentialCondition = new();
    /// <summary>Whether the box can be opened for free after an ad.</summary>
    public bool adBox;
    /// <summary>The cool-down between two ad opens, as hours:minutes:seconds.</summary>
    public string delayADTIme = "00:00:00";
    [NonSerialized] protected string _lastAdOpenTime = "";
    /// <summary>How many opens the box allows in one run.</summary>
    public int totalOpenableTimes = 99999;
    /// <summary>Opens made so far in this run; never stored, so the guarantee rhythm and the limit start again each run.</summary>
    public int currentRandomTimes;
    /// <summary>Where rewards go and item prices come from.</summary>
    public Inventory? playerInventory;
    /// <summary>The player's coins.</summary>
    public IntVariable? playerCoin;
    /// <summary>The player's diamonds.</summary>
    public IntVariable? playerDiamond;

    /// <summary>
    /// The box's random numbers: given a total, a uniform number in [0, total]. The game's own source unless a test
    /// scripts the draws.
    /// </summary>
    [NonSerialized] public Func<float, float> randomValue = EngineRandom;

    /// <summary>The game's random numbers as a box draws them.</summary>
    public static float EngineRandom(float total) => Rand.Range(0f, total);

    /// <summary>The last ad-open time as stored under the box's GUID + "LastAdOpenTime" ("" when never).</summary>
    public string lastAdOpenTime
    {
        get
        {
            _lastAdOpenTime = GetString(LastAdOpenKey, "");
            return _lastAdOpenTime;
        }
        set
        {
            _lastAdOpenTime = value ?? "";
            SaveString(LastAdOpenKey, _lastAdOpenTime);
        }
    }

    /// <summary>Whether every open of this run is used up.</summary>
    public bool CheckOutOfTime() => currentRandomTimes >= totalOpenableTimes;

    /// <summary>Whether one open could be paid now: opens remain and the player holds the coins, diamonds and items of one open.</summary>
    public virtual bool CheckCanOpenCondition()
    {
        if (CheckOutOfTime()) return false;
        if ((playerCoin?.Value ?? 0) < essentialCondition.coin || (playerDiamond?.Value ?? 0) < essentialCondition.diamond) return false;
        if (essentialCondition.items.Count == 0) return true;
        return playerInventory != null && playerInventory.HasEnough(essentialCondition.items);
    }

    /// <summary>Whether the free ad open is allowed now: opens remain, the box is an ad box and the cool-down has passed.</summary>
    public virtual bool CheckCanOpenAD()
    {
        if (CheckOutOfTime() || !adBox) return false;
        // an empty or unreadable time counts as no ad open yet
        if (!StoredTime.TryParse(lastAdOpenTime, out var last)) return true;
        return LocalClock.Now - last > ParseSpan(delayADTIme, nameof(delayADTIme));
    }

    /// <summary>
    /// The free ad open: opens the box <paramref name="randomTimes"/> (truncated) times without paying, and only then
    /// starts the cool-down; null when the ad open is not allowed or the box gave nothing. No ad is played here.
    /// </summary>
    public virtual List<RewardItem>? OpenADBox(float randomTimes)
    {
        if (!CheckCanOpenAD()) return null;
        var rewards = GetObjectsOfTimes((int)randomTimes, force: true);
        if (rewards != null) lastAdOpenTime = StoredTime.Format(LocalClock.Now);
        return rewards;
    }

    /// <summary>
    /// Opens the box <paramref name="randomTimes"/> times: refused (null, nothing changed) when the opens cannot be paid,
    /// unless <paramref name="force"/>; otherwise every reward goes into the bag and then, unless forced, the price of
    /// the opens is taken. Returns the rewards in the order they were drawn.
    /// </summary>
    public virtual List<RewardItem>? GetObjectsOfTimes(int randomTimes, bool force)
    {
        if (!CheckFitConditionOfTimes(randomTimes) && !force) return null;
        var rewards = Draw(randomTimes);
        Give(rewards);
        if (!force) ConsumeConditionOfTimes(randomTimes);
        return rewards;
    }

    /// <summary>The draws of n opens, counting each: the due guarantees, one pick from the pool, the fixed rewards.</summary>
    private List<RewardItem> Draw(int times)
    {
        var rewards = new List<RewardItem>();
        for (int i = 0; i < times; i++)
        {
            currentRandomTimes++;
            foreach (var rule in mustOutIfTimeMatches)
            {
                if (rule == null || !rule.Matches(currentRandomTimes)) continue;
                if (GetRandomNode(rule.randomNodes) is { } guaranteed) rewards.Add(CopyReward(guaranteed.rewardItem));
            }
            if (basicRandomNode.Count > 0 && GetRandomNode(basicRandomNode) is { } picked) rewards.Add(CopyReward(picked.rewardItem));
            foreach (var fixedReward in mustOutEachTime) rewards.Add(CopyReward(fixedReward));
        }
        return rewards;
    }

    private void Give(List<RewardItem> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.item == null) continue;
            playerInventory?.AddItem(reward.item, reward.count);
            Log.Info("随机物品成功添加到背包" + reward.item.Name + "数量" + reward.item.currentStackCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A fresh reward of the same count whose item is a new copy of the source's item (none when it has none).</summary>
    private static RewardItem CopyReward(RewardItem? source) =>
        new() { count = source?.count ?? 1, item = source?.item?.CloneSuper() as InventoryItem };

    /// <summary>
    /// Whether <paramref name="time"/> opens can be paid, tried one open after another on copies of the purse and the
    /// bag: each open needs the coins, the diamonds and the items of one open from what the earlier opens left. A
    /// stackable price item takes its stack count, any other price item one unit. The opens must also fit in the
    /// opens that remain.
    /// </summary>
    public bool CheckFitConditionOfTimes(int time)
    {
        if (CheckOutOfTime()) return false;
        if (time > totalOpenableTimes - currentRandomTimes) return false;
        int coins = playerCoin?.Value ?? 0, diamonds = playerDiamond?.Value ?? 0;
        var bag = new List<InventoryItem>();
        if (playerInventory != null)
        {
            _ = playerInventory.itemList; // the stored bag is read before it is copied
            bag = playerInventory.CloneList();
        }
        for (int i = 0; i < time; i++)
        {
            if (!essentialCondition.CheckCondition(coins, diamonds, bag)) return false;
            foreach (var price in essentialCondition.items)
            {
                if (price == null) continue;
                if (!TakeFromCopies(bag, price.dataId, UnitsOf(price))) return false;
            }
            coins -= essentialCondition.coin;
            diamonds -= essentialCondition.diamond;
        }
        return true;
    }

    /// <summary>Takes the price of <paramref name="time"/> opens: the coins, the diamonds and the price items, each n times.</summary>
    public void ConsumeConditionOfTimes(int time)
    {
        if (time <= 0) return;
        if (playerCoin != null && essentialCondition.coin != 0) playerCoin.Value -= time * essentialCondition.coin;
        if (playerDiamond != null && essentialCondition.diamond != 0) playerDiamond.Value -= time * essentialCondition.diamond;
        if (playerInventory == null) return;
        foreach (var price in essentialCondition.items)
            if (price != null) playerInventory.RemoveItemOfTypeCount(price.dataId, time * UnitsOf(price));
    }

    // a stackable price item costs its stack count; any other one unit
    private static int UnitsOf(InventoryItem price) => price.b_stackable ? price.currentStackCount : 1;

    private static bool TakeFromCopies(List<InventoryItem> bag, int dataId, int need)
    {
        for (int i = 0; i < bag.Count && need > 0; i++)
        {
            var copy = bag[i];
            if (copy.dataId != dataId) continue;
            int held = copy.currentStackCount;
            if (held > need)
            {
                copy.currentStackCount = held - need;
                return true;
            }
            need -= held;
            bag.RemoveAt(i--);
        }
        return need <= 0;
    }

    /// <summary>A weighted pick from <paramref name="randomNodes"/> with this box's random numbers; null for an empty list.</summary>
    public RandomNode? GetRandomNode(List<RandomNode> randomNodes) => PickWeighted(randomNodes, randomValue);

    /// <summary>
    /// The weighted pick: a number r in [0, summed weights], then the first entry whose running sum of weights reaches
    /// r; null for an empty list, or when rounding leaves r above the last sum.
    /// </summary>
    public static RandomNode? PickWeighted(List<RandomNode>? nodes, Func<float, float> random)
    {
        if (nodes == null || nodes.Count == 0) return null;
        float total = 0f;
        foreach (var node in nodes) total += node?.rate ?? 0f;
        float r = random(total);
        float sum = 0f;
        foreach (var node in nodes)
        {
            if (node == null) continue;
            sum += node.rate;
            if (sum >= r) return node;
        }
        return null;
    }

    /// <summary>The coins the fixed rewards give per open.</summary>
    public int GetMustOutRewardCoinCount() => FixedCurrency(playerCoin);

    /// <summary>The diamonds the fixed rewards give per open.</summary>
    public int GetMustOutRewardDiamondCount() => FixedCurrency(playerDiamond);

    private int FixedCurrency(IntVariable? purse)
    {
        if (purse == null) return 0;
        int total = 0;
        foreach (var reward in mustOutEachTime)
            if (reward?.item is CurrencyObj currency && currency.currencyObj == purse) total += currency.currentStackCount * reward.count;
        return total;
    }

    /// <summary>Sets the number of opens the box allows.</summary>
    public void ChangeTotalOpenableTimes(int times) => totalOpenableTimes = times;

    /// <summary>Sets the number of opens the box allows.</summary>
    public void ChangeTotalOpenTimes(int times) => totalOpenableTimes = times;

    /// <summary>Reads an authored hours:minutes:seconds span; an unreadable one is reported and counts as none.</summary>
    protected TimeSpan ParseSpan(string text, string field)
    {
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span)) return span;
        Log.Error($"{Name}: {field} '{text}' is not a time span (hours:minutes:seconds); no wait is used.");
        return TimeSpan.Zero;
    }
}
