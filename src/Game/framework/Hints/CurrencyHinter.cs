using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Framework;

/// <summary>A popup that shows an amount such as "x{0}"; its own wiring hides it.</summary>
public class CurrencyHinter : Behaviour
{
    /// <summary>The popup.</summary>
    public GameObject? currencyHinter;
    /// <summary>The amount.</summary>
    public Text? currencyText;
    /// <summary>The amount's format; {0} is the amount.</summary>
    public string stringformate = "x{0}";

    /// <summary>Shows the popup with an amount.</summary>
    public void ShowHinter(int currency)
    {
        if (currencyHinter) currencyHinter!.SetActive(true);
        if (currencyText != null) currencyText.Text = string.Format(CultureInfo.InvariantCulture, stringformate, currency);
    }
}
