using System.Globalization;
using Engine.Core;

namespace Game.Framework;

/// <summary>Scene wiring for one fixed hint.</summary>
public class QvHinterTrigger : Behaviour
{
    /// <summary>Which popup shows the hint.</summary>
    public enum HinterType
    {
        /// <summary>The currency popup, with <see cref="title"/> as the amount.</summary>
        Currency = 0,
        /// <summary>The line bar, with <see cref="mainContent"/>.</summary>
        Line = 1,
        /// <summary>The small bar, with <see cref="mainContent"/>.</summary>
        SmallBar = 2,
    }

    /// <summary>Which popup shows the hint.</summary>
    public HinterType hinterType;
    /// <summary>For the currency popup: the amount as a whole decimal number.</summary>
    public string title = "";
    /// <summary>For the bars: the message.</summary>
    public string mainContent = "";

    /// <summary>Shows the hint (bound to scene events).</summary>
    public void TriggerHinter()
    {
        var hints = QvHinterManager.instance;
        if (!hints) return;
        switch (hinterType)
        {
            case HinterType.Currency:
                if (int.TryParse(title, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) hints!.ShowCurrencyHinter(amount);
                break;
            case HinterType.Line: hints!.ShowLineHinter(mainContent); break;
            case HinterType.SmallBar: hints!.ShowSmallBarHinter(mainContent); break;
        }
    }
}
