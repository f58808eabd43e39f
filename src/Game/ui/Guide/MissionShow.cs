using Engine.Core;
using Engine.UI;
using Game.Progression;

namespace Game.UI;

/// <summary>The marker shown while mission rewards can be claimed; looked at before the first frame and on <see cref="RefreshTime"/>.</summary>
public class MissionShow : Behaviour
{
    /// <summary>The missions (none: the marker stays hidden).</summary>
    public MissionManager? TargetMissionSystem;
    public RectTransform? TargetFollowHInt;

    protected override void Start() => RefreshTime();

    public void RefreshTime() => TargetFollowHInt?.GameObject.SetActive(TargetMissionSystem != null && TargetMissionSystem.GetAllTakableMission().Count > 0);
}
