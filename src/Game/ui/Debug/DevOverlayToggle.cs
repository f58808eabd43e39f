using Engine.Core;

namespace Game.UI;

/// <summary>
/// Shows and hides the developer cards over a screen (a button is bound to <see cref="Toggle"/>); an error or an
/// exception logged while they are hidden brings them up, so the error display is seen.
/// </summary>
public sealed class DevOverlayToggle : ErrorLogListener
{
    public GameObject? cards;

    /// <summary>Bound to the overlay's button.</summary>
    public void Toggle()
    {
        if (cards != null) cards.SetActive(!cards.ActiveSelf);
    }

    protected override void OnError(string message, string stackTrace)
    {
        if (cards != null && !cards.ActiveSelf) cards.SetActive(true);
    }
}
