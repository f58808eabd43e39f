using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// A timed text bar: showing a message restarts the bar's appearance, writes the text and, <see cref="hideDelay"/>
/// seconds later, raises the hide event that the bar's wiring answers. Hides already scheduled are not cancelled by
/// a newer message.
/// </summary>
public class FlashBarHinter : Behaviour
{
    /// <summary>The bar.</summary>
    public GameObject? flashBarHinter;
    /// <summary>The message.</summary>
    public Text? contentText;
    /// <summary>Seconds from showing to the hide event.</summary>
    public float hideDelay = 2f;
    /// <summary>Raised when a message is shown.</summary>
    public SceneEvent onShowEvent = new();
    /// <summary>Raised <see cref="hideDelay"/> seconds after a message was shown.</summary>
    public SceneEvent onHideEvent = new();

    /// <summary>Shows a message in the bar.</summary>
    public void ShowHinter(string content)
    {
        if (flashBarHinter)
        {
            flashBarHinter!.SetActive(false);
            flashBarHinter.SetActive(true);
        }
        if (contentText != null) contentText.Text = content ?? "";
        onShowEvent.Invoke();
        Invoke(nameof(HideHinter), hideDelay);
    }

    /// <summary>Raises the hide event.</summary>
    public void HideHinter() => onHideEvent.Invoke();
}
