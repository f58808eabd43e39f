using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>A plain whole-second countdown text for scene customisations.</summary>
public class SimpleCounterforCompare : Behaviour
{
    /// <summary>The text that shows the seconds left.</summary>
    public Text? countdownText;
    /// <summary>Seconds the countdown starts from.</summary>
    public float countdownTime = 30f;
    /// <summary>Seconds left.</summary>
    public float currentTime;

    protected override void Start()
    {
        currentTime = countdownTime;
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        while (currentTime > 0f)
        {
            Show(MathF.Ceiling(currentTime));
            yield return new WaitForSeconds(1f);
            currentTime -= 1f;
        }
        Show(0f);
    }

    private void Show(float seconds)
    {
        if (countdownText != null) countdownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
