using Engine.Core;
using Game.Content.Panels;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>Opens the main menu and starts the lobby music when the lobby scene starts; closes the lobby's panels when it goes.</summary>
public sealed class LobbyEntrance : Behaviour
{
    private static readonly string[] Panels = { LobbyPanels.Settings, LobbyPanels.Garage, LobbyPanels.Shop, MissionPanels.Missions, LobbyPanels.MainMenu };

    protected override void Start()
    {
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ui.OpenUI(LobbyPanels.MainMenu, false);
            ui.StackUI(LobbyPanels.MainMenu);
        }
        QvAudioManager.Instance.PlayAudio("lobby_bgm", QvAudioManager.AudioType.BGM);
    }

    protected override void OnDestroy()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        foreach (var name in Panels) ui.CloseUI(name);
        ui.uiLinks.Clear();
    }
}
