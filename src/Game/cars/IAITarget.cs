using Engine.Core;

namespace Game.Cars;

/// <summary>What the AI drivers aim at: a car part with a reward value.</summary>
public interface IAITarget
{
    /// <summary>The reward an AI driver earns for reaching the target.</summary>
    float rewardValue { get; set; }
    /// <summary>The target's health as the AI driver observes it.</summary>
    float aiTargetHealth { get; }
    /// <summary>Whether the reward was already paid.</summary>
    bool isRewardTaken { get; set; }
    /// <summary>The target's transform.</summary>
    Transform transform { get; }
    /// <summary>The target's scene object.</summary>
    GameObject gameObject { get; }
    /// <summary>Called when the target appears (registers it with the target registry).</summary>
    void OnTargetSpawn();
    /// <summary>Pays the reward once: runs the callback when the reward was not yet taken.</summary>
    void TakeReward(Action onTakeSuccess);
}
