using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Combat;

namespace Game.Match;

/// <summary>The name and car number over a car, filled once shortly after the car has registered.</summary>
public class SyncPlayerNameIndex : Behaviour
{
    /// <summary>The car's scoreboard binder, which holds its profile.</summary>
    public PlayerInfoDataBinder? playerInfoDataBinder;
    /// <summary>The car's registration with the host, which holds its number.</summary>
    public CompereSetTargetTrigger? compereSetTargetTrigger;
    /// <summary>The text of the driver's name.</summary>
    public Text? playerName;
    /// <summary>The text of the car number.</summary>
    public Text? playerIndex;

    protected override async void Start()
    {
        await GameTask.Delay(200);
        if (this == null || playerInfoDataBinder == null || compereSetTargetTrigger == null || playerName == null || playerIndex == null) return;
        playerName.Text = playerInfoDataBinder.playerInfoData?.itemName ?? "";
        playerIndex.Text = compereSetTargetTrigger.GetMySort.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
