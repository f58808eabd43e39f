using Engine.Core;
using Game.Content.Panels;
using Game.Framework;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// Opens the main menu and starts the lobby music when the lobby scene starts, then hands the menu to the
/// registration (which hides it on a first start) and starts the newcomer guide for a registered player. It closes
/// the lobby's panels when the scene goes, or when the local flow hides the lobby for a map, and opens the menu
/// again when the lobby shows again.
/// </summary>
public sealed class LobbyEntrance : Behaviour
{
    private static readonly string[] Panels = { LobbyPanels.Settings, LobbyPanels.Garage, LobbyPanels.Shop, MissionPanels.Missions, LobbyPanels.MainMenu };

    /// <summary>The registration of a first start.</summary>
    public NewRegiistration? registration;
    /// <summary>The guide, made once the player is registered.</summary>
    public GameObject? guide;
    /// <summary>The lobby's views.</summary>
    public UINavigation? navigation;
    [NonSerialized] private bool started;

    protected override void Start()
    {
        started = true;
        var menu = OpenMenu();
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

    protected override void OnEnable()
    {
        if (started) OpenMenu(); // back from the local flow
    }

    protected override void OnDisable() => ClosePanels();

    /// <summary>Makes the guide, which picks its sequence from its conditions.</summary>
    public void StartGuide() => guide?.SetActive(true);

    private static GameObject? OpenMenu()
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
        return menu;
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
