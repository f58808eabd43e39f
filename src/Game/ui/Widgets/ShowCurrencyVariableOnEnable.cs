using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.UI;

/// <summary>Shows the currency popup with a shared amount (the last match's coins in the lobby) shortly after it is shown.</summary>
public class ShowCurrencyVariableOnEnable : Behaviour
{
    /// <summary>How long after being shown the popup comes.</summary>
    public const int DelayMilliseconds = 100;

    /// <summary>The amount shown; 0 shows nothing.</summary>
    public IntVariable? currencyAddValue;

    // the popup comes even when the object is hidden again within the wait
    protected override void OnEnable() => UiDelay.After(this, DelayMilliseconds, Show);

    private void Show()
    {
        if (currencyAddValue == null || currencyAddValue.Value == 0) return;
        QvHinterManager.instance?.ShowCurrencyHinter(currencyAddValue.Value);
    }
}
