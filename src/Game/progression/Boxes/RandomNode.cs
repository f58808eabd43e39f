using Game.Framework;

namespace Game.Progression;

/// <summary>One entry of a box's weighted pool: its weight and the reward it pays when drawn.</summary>
[Serializable]
public class RandomNode
{
    /// <summary>The entry's weight; its chance is its weight over the pool's summed weights.</summary>
    public float rate = 1f;
    /// <summary>The reward paid when the entry is drawn.</summary>
    public RewardItem? rewardItem;
}
