using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// On a mission row: when the row shows the mission named <see cref="Condition"/>, its button becomes the target of
/// one step of a panel's guide, so the guide can point at the row of that mission wherever the list put it.
/// </summary>
public class CustomMissionUnit : Behaviour
{
    /// <summary>The name of the mission the step waits for.</summary>
    public string Condition = "";
    /// <summary>The panel's guide (none: the nearest one above the row).</summary>
    public GuideUiStandalone? targetParent;
    /// <summary>The step that takes the button.</summary>
    public int TargetIndex;
    public Button? MineButton;

    protected override void OnEnable() => Apply();

    // a row is filled in just after it is made, so it looks again before its first frame
    protected override void Start() => Apply();

    private void Apply()
    {
        var mission = GetComponent<MissionDataUIBinder>()?.missionObj;
        if (mission == null || mission.itemName != Condition) return;
        targetParent ??= GetComponentInParent<GuideUiStandalone>();
        if (targetParent == null) return;
        if (TargetIndex < 0 || TargetIndex >= targetParent.allStep.Count)
        {
            Log.Warning($"CustomMissionUnit: the guide has no step {TargetIndex}");
            return;
        }
        targetParent.allStep[TargetIndex].TargetButton = MineButton;
    }
}
