using Engine.Core;
using Game.Content.Panels;
using Game.Framework;

namespace Game.Content.Lobby;

/// <summary>
/// Opens the main menu and starts the lobby music when the lobby scene starts; closes the lobby's panels when it goes,
/// or when the local flow hides the lobby for a map, and opens the menu again when the lobby shows again.
/// </summary>
public sealed class LobbyEntrance : Behaviour
{
    private static readonly string[] Panels = { LobbyPanels.Settings, LobbyPanels.Garage, LobbyPanels.Shop, MissionPanels.Missions, LobbyPanels.MainMenu };

    [NonSerialized] private bool started;

    protected override void Start()
    {
        started = true;
        OpenMenu();
    }

    protected override void OnEnable()
    {
        if (started) OpenMenu(); // back from the local flow
    }

    protected override void OnDisable() => ClosePanels();

    private static void OpenMenu()
    {
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ui.OpenUI(LobbyPanels.MainMenu, false);
            ui.StackUI(LobbyPanels.MainMenu);
        }
        QvAudioManager.Instance.PlayAudio("lobby_bgm", QvAudioManager.AudioType.BGM);
    }

    protected override void OnDestroy() => ClosePanels();

    private static void ClosePanels()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        foreach (var name in Panels) ui.CloseUI(name);
        ui.uiLinks.Clear();
    }
}
