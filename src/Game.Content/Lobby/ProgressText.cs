using Engine.Core;
using Engine.UI;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>An achievement row's progress ("进度 12/50"), kept current while the row is shown.</summary>
public sealed class ProgressText : Behaviour
{
    /// <summary>The row.</summary>
    public AchievementUI? row;
    /// <summary>The label.</summary>
    public Text? text;
    [NonSerialized] private float shown = float.NaN;

    protected override void LateUpdate()
    {
        if (row?.progressableObject is not { } p || text == null) return;
        float value = Math.Min(p.registerValue?.Value ?? 0f, p.achieveValue);
        if (value == shown) return;
        shown = value;
        text.Text = "进度 " + UiText.Float(value) + "/" + UiText.Float(p.achieveValue);
    }
}
