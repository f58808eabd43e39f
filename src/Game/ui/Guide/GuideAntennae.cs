using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Hands a button to the guide's waiting overlay when it shows: on a mission row the condition is the row's mission's
/// name, and the button goes to the overlay that waits for a button of its name while that condition holds.
/// </summary>
public class GuideAntennae : Behaviour
{
    /// <summary>The guide condition (a mission row's mission's name replaces it).</summary>
    public string Condition = "";
    public Button? targetButton;

    protected override void OnEnable() => Apply();

    // a row is filled in just after it is made, so it looks again before its first frame
    protected override void Start() => Apply();

    private void Apply()
    {
        if (GetComponent<MissionDataUIBinder>() is { } row)
        {
            if (row.missionObj == null) return; // a row not filled in yet
            Condition = row.missionObj.itemName;
        }
        var guide = NewGuideSimple.Instance;
        if (guide == null || targetButton == null || !guide.isSatisfied(Condition)) return;
        guide.AssginToCurrentGuide(targetButton);
    }
}
