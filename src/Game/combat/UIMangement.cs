using Engine.Core;
using Engine.UI;

namespace Game.Combat;

/// <summary>The in-match HUD's switch for the roll-over notice.</summary>
public class UIMangement : Behaviour
{
    /// <summary>The roll-over notice's label.</summary>
    public Text? RolloverNotify;

    /// <summary>Shows or hides the roll-over notice.</summary>
    public void SetRollOverNotifyVisbility(bool vis)
    {
        if (RolloverNotify != null) RolloverNotify.Enabled = vis;
    }
}
