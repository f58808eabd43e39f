using Engine.Core;
using Engine.Timing;
using Game.Framework;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// Counts a supply card's time left down once a second while the card is shown, and redraws the card once when the
/// box comes due, so the player watches it arrive.
/// </summary>
public sealed class SupplyCountdown : Behaviour
{
    /// <summary>The card.</summary>
    public SupplyDataUIBinder? card;
    [NonSerialized] private float nextTick;
    [NonSerialized] private bool wasDue;

    protected override void OnEnable()
    {
        nextTick = 0f;
        wasDue = card?.currentSupplyBox?.CheckCanOpen() ?? false;
    }

    protected override void Update()
    {
        nextTick -= Time.UnscaledDeltaTime;
        if (nextTick > 0f || card?.currentSupplyBox is not { } box) return;
        nextTick = 1f;
        var rest = box.TimeLeft;
        if (card.timeLeftText != null) card.timeLeftText.Text = UiText.Format(card.timeLeftFormate, SupplyDataUIBinder.RestText(rest));
        bool due = rest == TimeSpan.Zero;
        if (due && !wasDue) card.RefreshUI();
        wasDue = due || box.CheckCanOpen();
    }
}
