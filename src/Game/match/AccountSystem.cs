using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The match-reward account: rewards queued by the settlement and the multiplier bar, paid into the bag by the
/// collect button. Whatever is still queued when a scene loads is paid then, so leaving the arena never loses it.
/// Counts the currency queued since the last arena in a shared int that the lobby shows as the last match's coins.
/// </summary>
public class AccountSystem : SystemObj
{
    /// <summary>The rewards not yet paid, in the order queued.</summary>
    [NonSerialized] public List<RewardItem> itemToAdd = new();
    /// <summary>The player's bag.</summary>
    public Inventory? inventory;
    /// <summary>Currency queued since the last reset; the lobby shows it.</summary>
    public IntVariable? lastTimeRewardCount;
    /// <summary>The lobby, whose load keeps <see cref="lastTimeRewardCount"/>.</summary>
    public GameScene? mainMenuData;
    /// <summary>The loading screen, whose load on the way to or from an arena leaves the count alone.</summary>
    public string loadingSceneName = "Loading";

    /// <summary>Enters the system with an empty queue.</summary>
    public override void OnGameEntry()
    {
        base.OnGameEntry();
        itemToAdd.Clear();
    }

    protected override void OnLoadScene(string sceneName)
    {
        base.OnLoadScene(sceneName);
        // rewards the player did not collect are paid on the way out, not dropped
        if (itemToAdd.Count > 0) AddRewardToInventory();
        itemToAdd.Clear();
        bool keep = (mainMenuData != null && sceneName == mainMenuData.sceneName) || sceneName == loadingSceneName;
        if (!keep && lastTimeRewardCount != null) lastTimeRewardCount.Value = 0;
    }

    /// <summary>Empties the queue; the last-match count keeps its value.</summary>
    public void Clear() => itemToAdd.Clear();

    /// <summary>Queues a reward; currency adds to the last-match count.</summary>
    public void AddReward(RewardItem item)
    {
        itemToAdd.Add(item);
        if (item.item is CurrencyObj && lastTimeRewardCount != null)
            lastTimeRewardCount.Add(Mathf.MultiplyClamped(item.item.currentStackCount, item.count));
    }

    /// <summary>The currency queued (coins and diamonds alike).</summary>
    public int GetCoinCount() => (int)Math.Clamp(itemToAdd.Where(r => r.item is CurrencyObj).Sum(r => (long)r.item!.currentStackCount * r.count), int.MinValue, int.MaxValue);

    /// <summary>Pays every queued reward into the bag, in order, then empties the queue.</summary>
    public void AddRewardToInventory()
    {
        var paying = itemToAdd.ToList();
        itemToAdd.Clear();
        if (inventory == null)
        {
            if (paying.Count > 0) Log.Error("AccountSystem: no bag to pay " + paying.Count + " rewards into");
            return;
        }
        foreach (var reward in paying)
            if (reward.item != null) inventory.AddItem(reward.item, reward.count);
    }

    /// <summary>Merges the queue by item (the first entry of an item takes the counts of the later ones) and returns it.</summary>
    public List<RewardItem> GetModifedReward()
    {
        var merged = new List<RewardItem>();
        foreach (var entry in itemToAdd)
        {
            var first = merged.FirstOrDefault(m => ReferenceEquals(m.item, entry.item));
            if (first != null) first.count += entry.count;
            else merged.Add(entry);
        }
        itemToAdd = merged;
        return merged;
    }
}
