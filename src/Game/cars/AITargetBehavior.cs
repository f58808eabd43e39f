using Engine.Core;

namespace Game.Cars;

/// <summary>
/// Base of everything the AI drivers aim at: it joins the target registry while enabled and leaves it when disabled,
/// and pays its reward once.
/// </summary>
public class AITargetBehavior : Behaviour, IAITarget
{
    /// <summary>The target registry to join, or none.</summary>
    public AIManager? aIManager;
    /// <summary>The reward an AI driver earns here.</summary>
    [SerializeField] protected float _reward;
    [NonSerialized] private float _aiTargetHealth = 0f;
    [NonSerialized] private bool _isRewardTaken;
    /// <summary>Raised with the target when it leaves the registry.</summary>
    public event Action<AITargetBehavior>? onTargetDead;

    /// <summary>The reward an AI driver earns for reaching the target.</summary>
    public virtual float rewardValue { get => _reward; set => _reward = value; }

    /// <summary>The stored target health as the AI driver sees it (nothing sets it, so 0).</summary>
    public float aiTargetHealth => _aiTargetHealth;

    /// <summary>Whether the reward was already paid.</summary>
    public bool isRewardTaken { get => _isRewardTaken; set => _isRewardTaken = value; }

    float IAITarget.rewardValue { get => rewardValue; set => rewardValue = value; }
    float IAITarget.aiTargetHealth => _aiTargetHealth;
    bool IAITarget.isRewardTaken { get => isRewardTaken; set => isRewardTaken = value; }
    Transform IAITarget.transform => Transform;
    GameObject IAITarget.gameObject => GameObject;
    void IAITarget.OnTargetSpawn() => OnTargetSpawn();
    void IAITarget.TakeReward(Action onTakeSuccess) => TakeReward(onTakeSuccess);

    /// <summary>Joins the target registry.</summary>
    public virtual void OnTargetSpawn()
    {
        if (aIManager != null) aIManager.AddTarget(this);
    }

    /// <summary>Leaves the target registry and says so.</summary>
    public virtual void OnTargetRemoved()
    {
        if (aIManager != null) aIManager.RemoveTarget(this);
        onTargetDead?.Invoke(this);
    }

    /// <summary>Pays the reward once: runs the callback when it was not yet taken.</summary>
    public void TakeReward(Action onTakeSuccess)
    {
        if (_isRewardTaken) return;
        _isRewardTaken = true;
        onTakeSuccess();
    }

    protected override void OnEnable() => OnTargetSpawn();

    protected override void OnDisable()
    {
        OnTargetRemoved();
        _isRewardTaken = false;
    }
}
