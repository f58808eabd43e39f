using Engine.Core;
using Engine.Events;

namespace Game.Progression;

/// <summary>Passes the achievement system's reached and taken events on to scene events; on enable it reports the first reached achievement.</summary>
public class AchievementManagerEventBinder : Behaviour
{
    /// <summary>The achievement system.</summary>
    public AchievementMananger? achievementManager;
    /// <summary>Wired calls with an achievement that was reached (or is claimable when the binder is enabled).</summary>
    public SceneEvent<AchievementObj> onAchievementAchievedEvent = new();
    /// <summary>Wired calls with an achievement whose reward was taken.</summary>
    public SceneEvent<AchievementObj> onAchievementTakenEvent = new();
    [NonSerialized] private AchievementMananger? subscribed;

    protected override void OnEnable()
    {
        var first = achievementManager?.GetAchievedAchievement().FirstOrDefault();
        if (first != null) onAchievementAchievedEvent.Invoke(first);
    }

    protected override void Start()
    {
        subscribed = achievementManager;
        if (subscribed == null) return;
        subscribed.onAchievementAchieved += Reached;
        subscribed.onAchievementTaken += Taken;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.onAchievementAchieved -= Reached;
        subscribed.onAchievementTaken -= Taken;
        subscribed = null;
    }

    private void Reached(AchievementObj a) => onAchievementAchievedEvent.Invoke(a);
    private void Taken(AchievementObj a) => onAchievementTakenEvent.Invoke(a);
}
