using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Framework;
using Game.Progression;

namespace Game.UI;

/// <summary>
/// The wait before a box's next free ad open, written under its panel while the ad button is hidden; when the wait
/// is over the panel is refreshed, so the ad button comes back by itself.
/// </summary>
public class RandomBoxAdCountdown : Behaviour
{
    /// <summary>The panel whose box is watched.</summary>
    public RandomBoxUIBinder? binder;
    /// <summary>Where the wait is written.</summary>
    public Text? countdownText;
    /// <summary>How the wait is written ({0} is minutes:seconds).</summary>
    public string format = "{0} 后可再次免费开启";
    /// <summary>Seconds between two looks at the clock.</summary>
    public float interval = 0.25f;

    [NonSerialized] private float sinceLook;
    [NonSerialized] private bool couldOpen = true;

    protected override void OnEnable()
    {
        sinceLook = 0f;
        Look();
    }

    protected override void Update()
    {
        sinceLook += Time.UnscaledDeltaTime;
        if (sinceLook < interval) return;
        sinceLook = 0f;
        Look();
    }

    private void Look()
    {
        var box = binder?.randomBox;
        if (box == null || countdownText == null) return;
        bool canOpen = box.CheckCanOpenAD();
        if (canOpen && !couldOpen && binder != null && !binder.IsShowing) binder.RefreshUI();
        couldOpen = canOpen;
        countdownText.Text = canOpen || !box.adBox ? "" : string.Format(CultureInfo.InvariantCulture, format, Clock(Remaining(box)));
    }

    private static TimeSpan Remaining(RandomBox box)
    {
        if (!StoredTime.TryParse(box.lastAdOpenTime, out var last) || !TimeSpan.TryParse(box.delayADTIme, CultureInfo.InvariantCulture, out var wait))
            return TimeSpan.Zero;
        var left = last + wait - LocalClock.Now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Ceiling(left.TotalSeconds));
    }

    private static string Clock(TimeSpan span) =>
        span.ToString(span.TotalHours >= 1 ? @"h\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);
}
