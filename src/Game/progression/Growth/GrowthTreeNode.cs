using Game.Framework;

namespace Game.Progression;

/// <summary>
/// A node of the growth tree: a progress object whose reward is taken by unlocking it for coins once its threshold
/// is reached; from then on its buffs add to the character's attributes. Nodes come in pairs: a normal node (order
/// 0) and, at the next content id, its super node (order 1).
/// </summary>
public class GrowthTreeNode : ProgressableObject
{
    /// <summary>Raised with the node when it is unlocked (nothing raises it; kept for scene wiring).</summary>
    public event Action<GrowthTreeNode>? OnTechTreeUnlockedEvent;
    /// <summary>Authored flag that no operation reads.</summary>
    public bool _techTreeUnlocked;
    /// <summary>The buffs the node grants once unlocked.</summary>
    public List<BuffStruct> buffStructs = new();
    /// <summary>The coin price of unlocking.</summary>
    public int takeEssentialCoin = 1;
    /// <summary>0 for a normal node, 1 for a super node.</summary>
    public int order;

    /// <summary>
    /// Unlocks the node: refused with "金币不足" when the coins are below the price, or with "未到达条件等级" when the
    /// node is not claimable (threshold not reached, or taken already); otherwise the price is paid, "解锁成功" shown
    /// and the node's reward claimed (which stores it as taken).
    /// </summary>
    public override bool TakeReward(int countMulti)
    {
        if (countMulti < 1) return base.TakeReward(countMulti); // refused there, before anything is paid
        if ((playerCoin?.Value ?? 0) < takeEssentialCoin)
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.金币不足.ToString());
            return false;
        }
        if (!CanTaken)
        {
            QvHinterManager.instance?.ShowLineHinter(CommonHint.未到达条件等级.ToString());
            return false;
        }
        if (playerCoin != null) playerCoin.Value -= takeEssentialCoin;
        QvHinterManager.instance?.ShowLineHinter(CommonHint.解锁成功.ToString());
        return base.TakeReward(countMulti);
    }
}
