using Engine.Core;
using Game.Content.Panels;
using Game.Framework;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// Opens the main menu and starts the lobby music when the lobby scene starts, then hands the menu to the
/// registration (which hides it on a first start) and starts the newcomer guide for a registered player; closes
/// the lobby's panels when the scene goes.
/// </summary>
public sealed class LobbyEntrance : Behaviour
{
    private static readonly string[] Panels = { LobbyPanels.Settings, LobbyPanels.Garage, LobbyPanels.Shop, LobbyPanels.MainMenu };

    /// <summary>The registration of a first start.</summary>
    public NewRegiistration? registration;
    /// <summary>The guide, made once the player is registered.</summary>
    public GameObject? guide;
    /// <summary>The lobby's views.</summary>
    public UINavigation? navigation;

    protected override void Start()
    {
        var ui = UIManager.Instance;
        GameObject? menu = null;
        if (ui != null)
        {
            ui.OpenUI(LobbyPanels.MainMenu, false);
            ui.StackUI(LobbyPanels.MainMenu);
            menu = ui.uiPanels.FirstOrDefault(p => p.uiKey == LobbyPanels.MainMenu)?.uiObj;
        }
        QvAudioManager.Instance.PlayAudio("lobby_bgm", QvAudioManager.AudioType.BGM);
        if (menu != null && navigation != null)
        {
            // the menu steps aside in the other views and comes back with the lobby
            foreach (var view in navigation.myPack)
                view?.GuideAction.Add(new NavigationUIAction { isActive = false, target = menu });
            navigation.RecoverActions.Add(new NavigationUIAction { isActive = true, target = menu });
        }
        if (registration == null) return;
        registration.MainMenuUI = menu;
        registration.onRegistered.AddListener(StartGuide);
        if (registration.IsRegistered) StartGuide();
        registration.GameObject.SetActive(true);
    }

    /// <summary>Makes the guide, which picks its sequence from its conditions.</summary>
    public void StartGuide() => guide?.SetActive(true);

    protected override void OnDestroy()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        foreach (var name in Panels) ui.CloseUI(name);
        ui.uiLinks.Clear();
    }
}
