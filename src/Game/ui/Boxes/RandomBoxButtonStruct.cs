using Engine.UI;

namespace Game.UI;

/// <summary>One open button of a box panel: how many opens it makes, which price it shows, and where.</summary>
[Serializable]
public class RandomBoxButtonStruct
{
    /// <summary>What a button pays with, or that it is the free ad open.</summary>
    public enum ButtonType { Coin = 0, Diamond = 1, AD = 2 }

    /// <summary>The button.</summary>
    public Button? button;
    /// <summary>Where the price is written; none for a button without a price.</summary>
    public Text? priceText;
    /// <summary>How the price is written (composite format with the price as {0}).</summary>
    public string priceFormate = "${0}";
    /// <summary>How many opens one click makes.</summary>
    public int openTimes = 1;
    /// <summary>The price the button shows (coins or diamonds), or the ad open.</summary>
    public ButtonType buttonType;
}
