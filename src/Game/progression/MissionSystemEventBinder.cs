using Engine.Core;
using Engine.Events;

namespace Game.Progression;

/// <summary>Passes the mission system's reached and taken events on to scene events; on enable it reports the first claimable mission.</summary>
public class MissionSystemEventBinder : Behaviour
{
    /// <summary>The mission system.</summary>
    public MissionManager? missionManager;
    /// <summary>Wired calls with a mission that was reached (or is claimable when the binder is enabled).</summary>
    public SceneEvent<MissionObj> onMissionAchieved = new();
    /// <summary>Wired calls with a mission whose reward was taken.</summary>
    public SceneEvent<MissionObj> onMissionTaken = new();
    [NonSerialized] private MissionManager? subscribed;

    protected override void OnEnable()
    {
        var first = missionManager?.GetAllTakableMission().FirstOrDefault();
        if (first != null) onMissionAchieved.Invoke(first);
    }

    protected override void Start()
    {
        subscribed = missionManager;
        if (subscribed == null) return;
        subscribed.OnMissionAchievedEvent += OnMissionAchievedEvent;
        subscribed.OnMissionTokenEvent += OnMissionTokenEvent;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.OnMissionAchievedEvent -= OnMissionAchievedEvent;
        subscribed.OnMissionTokenEvent -= OnMissionTokenEvent;
        subscribed = null;
    }

    private void OnMissionAchievedEvent(MissionObj m) => onMissionAchieved.Invoke(m);
    private void OnMissionTokenEvent(MissionObj m) => onMissionTaken.Invoke(m);
}
