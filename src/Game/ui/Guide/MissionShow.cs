using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The marker shown while mission rewards can be claimed; looked at before the first frame and on <see cref="RefreshTime"/>.</summary>
public class MissionShow : Behaviour
{
    /// <summary>How many mission rewards wait (none: the marker stays hidden).</summary>
    [NonSerialized] public Func<int>? takableMissions;
    public RectTransform? TargetFollowHInt;

    protected override void Start() => RefreshTime();

    public void RefreshTime() => TargetFollowHInt?.GameObject.SetActive((takableMissions?.Invoke() ?? 0) > 0);
}
