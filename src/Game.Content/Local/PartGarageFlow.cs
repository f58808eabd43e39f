using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Framework;
using Game.Match;
using Game.Progression;

namespace Game.Content.Local;

/// <summary>
/// The part garage's own wiring: the store's coins in the header, the upgrade's outcome as a hint, and the way back
/// to the lobby (the lobby shows again behind the garage, or loads when the garage was opened on its own).
/// </summary>
public sealed class PartGarageFlow : Behaviour
{
    public PlayerItemController? store;
    /// <summary>The header's text of the store's coins.</summary>
    public TextGraphic? coins;

    /// <summary>Shown after an upgrade.</summary>
    public const string Upgraded = "升级成功", NotUpgraded = "配件币不足，无法升级";

    protected override void Update()
    {
        if (coins == null || store == null) return;
        int value = store.runtimeInventory?.Row(PlayerItemController.Coin)?.value ?? 0;
        coins.Text = "配件币 " + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An upgrade went through (bound to the detail window).</summary>
    public void OnUpgraded() => QvHinterManager.instance?.ShowLineHinter(Upgraded);

    /// <summary>An upgrade was refused (bound to the detail window).</summary>
    public void OnUpgradeRefused() => QvHinterManager.instance?.ShowLineHinter(NotUpgraded);

    /// <summary>Back to the lobby (the header's back button).</summary>
    public void ReturnLobby() => LocalScenes.Switch(LocalPaths.Garage, LocalScenes.Lobby);

    /// <summary>From the lobby to the garage (the lobby's garage button).</summary>
    public static void OpenFromLobby() => LocalScenes.Switch(LocalScenes.Lobby, LocalPaths.Garage);
}
