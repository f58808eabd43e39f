using System.Globalization;
using Engine.Core;
using Engine.Events;
using Engine.UI;
using Game.Combat;
using Game.Framework;

namespace Game.Match;

/// <summary>
/// The settlement panel's reckoning: the player's rank and kills on the scoreboard make the match coins (the rank's
/// entry of the reward table, kill coins, the base coins; 1 coin in all after a simulated disconnect), queued in the
/// match-reward account once per match, and the multiplier bar starts from them. The collect button pays the account
/// into the bag.
/// </summary>
public class RankAccountToInventory : Behaviour
{
    /// <summary>The local player's profile, looked up on the board.</summary>
    public PlayerInfoData? playerData;
    /// <summary>The scoreboard.</summary>
    public VirtualRankSystem? virtualRankSystem;
    /// <summary>The coin item template.</summary>
    public CurrencyObj? coinObj;
    /// <summary>The match-reward account.</summary>
    public AccountSystem? accountSystem;
    /// <summary>Coins for rank 1, 2, 3, … (a rank past the end takes the last entry).</summary>
    public List<int> rankRewardCoins = new();
    /// <summary>Coins every finished match pays.</summary>
    public int iniCount = 5;
    /// <summary>Coins per kill.</summary>
    public int killCoinMulti = 1;
    /// <summary>The multiplier bar.</summary>
    public AD_LineRangerComponent? adLineRangerComponent;
    /// <summary>Shows the rank coins.</summary>
    public Text? rankReward;
    /// <summary>Shows the kill coins.</summary>
    public Text? killReward;
    /// <summary>Shows the base coins every finished match pays.</summary>
    public Text? baseReward;
    /// <summary>Shows the total.</summary>
    public Text? totalReward;
    /// <summary>Raised after the collect button paid.</summary>
    public SceneEvent onCollected = new();
    [NonSerialized] private bool settled;
    [NonSerialized] private int coins;

    /// <summary>The match coins worked out by the settlement.</summary>
    public int Coins => coins;
    /// <summary>Whether this match was settled.</summary>
    public bool Settled => settled;

    protected override void OnEnable()
    {
        if (settled) return; // a match is settled once; showing the panel again changes nothing
        settled = true;
        Settle();
    }

    /// <summary>The coins of a rank (1-based), the kills and a disconnect: the table's entry, clamped to its last.</summary>
    public int Reckon(int rankIndex, int kills, bool offline)
    {
        if (offline) return 1;
        int rankCoins = RankCoins(rankIndex);
        return rankCoins + killCoinMulti * kills + iniCount;
    }

    private int RankCoins(int rankIndex)
    {
        if (rankRewardCoins.Count == 0) return 0;
        return rankRewardCoins[Math.Clamp(rankIndex - 1, 0, rankRewardCoins.Count - 1)];
    }

    private void Settle()
    {
        accountSystem?.Clear();
        var entry = virtualRankSystem?.Find(playerData);
        coins = 0;
        if (entry != null)
        {
            int rankCoins = RankCoins(entry.rankIndex);
            coins = rankCoins;
            if (rankReward != null) rankReward.Text = rankCoins.ToString(CultureInfo.InvariantCulture);
            if (entry.detailValue.TryGetValue("Kill", out var kills))
            {
                int killCoins = killCoinMulti * (int)kills;
                coins += killCoins;
                if (killReward != null) killReward.Text = killCoins.ToString(CultureInfo.InvariantCulture);
            }
            coins += iniCount;
            if (baseReward != null) baseReward.Text = iniCount.ToString(CultureInfo.InvariantCulture);
            if (StartGameTrigger.instance is { _offlineMode: true } driver && !driver.IsDestroyed)
            {
                QvHinterManager.instance?.ShowSmallBarHinter("系统异常无法正常结算");
                coins = 1;
            }
            if (totalReward != null) totalReward.Text = coins.ToString(CultureInfo.InvariantCulture);
            if (coinObj != null) accountSystem?.AddReward(new RewardItem { item = (InventoryItem)coinObj.CloneSuper(), count = coins });
        }
        if (adLineRangerComponent != null)
        {
            adLineRangerComponent.SetIniCoin(coins);
            adLineRangerComponent.StartArrowMovement();
        }
    }

    /// <summary>The collect button: pays the account into the bag and shows the coins that came in.</summary>
    public void AddCoinToInventory()
    {
        if (accountSystem == null) return;
        int queued = accountSystem.GetCoinCount();
        if (queued > 0) QvHinterManager.instance?.ShowCurrencyHinter(queued);
        accountSystem.AddRewardToInventory();
        adLineRangerComponent?.StopMovingWithoutPay();
        onCollected.Invoke();
    }
}
