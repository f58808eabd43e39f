using Engine.Core;
using Engine.Events;

namespace Game.Progression;

/// <summary>Passes the battle pass's level-up and claim events on to scene events; on enable it reports the first entry waiting to be claimed.</summary>
public class BattlePassSystemEventBinder : Behaviour
{
    /// <summary>The battle pass.</summary>
    public BattlePassSystem? battlePassSystem;
    /// <summary>Wired calls with the current entry after the pass level changed (or an entry waiting when the binder is enabled).</summary>
    public SceneEvent<BattlePass> onBattlePassLevelUp = new();
    /// <summary>Wired calls with an entry whose reward was taken.</summary>
    public SceneEvent<BattlePass> onBattlePassRewardClaimed = new();
    [NonSerialized] private BattlePassSystem? subscribed;

    protected override void OnEnable()
    {
        var first = battlePassSystem?.GetAllUnTakenBattlePass().FirstOrDefault();
        if (first != null) onBattlePassLevelUp.Invoke(first);
    }

    protected override void Start()
    {
        subscribed = battlePassSystem;
        if (subscribed == null) return;
        subscribed.onBattlePassTaken += Claimed;
        subscribed.newBattlePassAvailable += LevelUp;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.onBattlePassTaken -= Claimed;
        subscribed.newBattlePassAvailable -= LevelUp;
        subscribed = null;
    }

    private void LevelUp(BattlePass? p)
    {
        if (p != null) onBattlePassLevelUp.Invoke(p);
    }

    private void Claimed(BattlePass p) => onBattlePassRewardClaimed.Invoke(p);
}
