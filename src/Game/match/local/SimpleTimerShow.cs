using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Match;

/// <summary>A plain timer text: shows the value it is given (12.5, 30).</summary>
public class SimpleTimerShow : Behaviour
{
    /// <summary>Shows the value in its shortest decimal form.</summary>
    public void ShowCounter(float value)
    {
        var text = GetComponent<TextGraphic>();
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
