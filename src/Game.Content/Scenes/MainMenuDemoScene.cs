using Engine.Core;
using Engine.Events;
using Engine.Resources;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The lobby: the 3D room with the showroom car, the driver, the capsule machine, the TV and the supply box; the
/// views the lobby's buttons move between; the registration of a first start, the info card of later ones, and
/// the new-player guide to the first match. It signs in with the scene registry of the local flow, and carries the local flow's lobby side (the local match button and its map vote).
/// </summary>
public static class MainMenuDemoScene
{
    /// <summary>The lobby's scene name.</summary>
    public const string Name = "MainMenuDemo";
    /// <summary>Path of the registered flag.</summary>
    public const string RegisteredFlag = "Variables/isFirstPlay";
    /// <summary>Path of the count of the newcomer guide's starts.</summary>
    public const string GuideCount = "Variables/GuideFirstMatch";
    /// <summary>Path of the count of the first mission claim's guide starts.</summary>
    public const string ClaimGuideCount = "Variables/GuideFirstClaim";
    /// <summary>The mission whose first claim the guide leads to once it is reached after the first matches.</summary>
    public const string FirstClaimMission = "Progression/Missions/Daily/Kill3";
    /// <summary>Path of the ban list in the content folder.</summary>
    public const string BanTextFile = "Text/BanText.txt";
    /// <summary>The lobby's named views and camera moves, raised by the menu's buttons.</summary>
    public const string ToCapsuleMachine = "ToCapsualMachine";
    /// <summary>The view of the showroom car, with its head, tail and top views.</summary>
    public const string ToCarView = "ToCarView";
    /// <summary>The view of the car stage, where the selected battle car stands.</summary>
    public const string ToCharacter = "ToCharacter";

    /// <summary>Creates the lobby's objects.</summary>
    public static void Build(Scene scene)
    {
        var owned = Resources.Load<InventoryCharactor>(ContentPaths.OwnedCharacters);
        var missions = Resources.Load<MissionManager>(ProgressionPaths.MissionManager);
        var room = LobbyRoom.Build(Resources.Load<SupplyBoxSystem>(ProgressionPaths.SupplyBoxSystem),
            Resources.Load<AchievementMananger>(ProgressionPaths.AchievementMananger), Resources.Load<BattlePassSystem>(ProgressionPaths.BattlePassSystem), owned);
        room.Tv.missionmanager = missions;
        var world = room.World;

        var garage = new GameObject("GarageData");
        garage.AddComponent<PlayerLocalData>();
        garage.AddComponent<PieceTogetherModle>().developerTools = () => DevelopmentSetting.IsOn;
        world.Add(garage);

        // the views: the lobby, the capsule machine, the showroom car and the car stage
        var navGo = new GameObject("UINavigation");
        var nav = navGo.AddComponent<UINavigation>();
        nav.myController = room.Cameras;
        world.Add(navGo);
        var hud = LobbyScreens.Hud(room, nav, owned);
        world.Add(hud.Canvas.GameObject);
        var eggsGo = new GameObject(ToCapsuleMachine);
        var eggs = eggsGo.AddComponent<ToEggs>();
        eggs.myController = room.Cameras;
        var carGo = new GameObject(ToCarView);
        var carView = carGo.AddComponent<CameraView>();
        carView.myController = room.Cameras;
        var stageGo = new GameObject(ToCharacter);
        var stageView = stageGo.AddComponent<CameraView>();
        stageView.myController = room.Cameras;
        stageView.cameraName = LobbyRoom.CarStageCamera;
        foreach (var (view, ui) in new (NavigatorPackage, GameObject)[] { (eggs, hud.CapsuleUi), (carView, hud.CarViewUi), (stageView, hud.CharacterUi) })
        {
            view.GuideAction.Add(new NavigationUIAction { isActive = true, target = ui });
            view.GuideAction.Add(new NavigationUIAction { isActive = false, target = hud.InfoCard.GameObject });
            view.GuideAction.Add(new NavigationUIAction { isActive = false, target = hud.ClaimHints });
            nav.myPack.Add(view);
            world.Add(view.GameObject);
        }
        nav.RecoverActions.Add(new NavigationUIAction { isActive = true, target = hud.ClaimHints });

        var helperGo = new GameObject("OrvInstanceHelper");
        var helper = helperGo.AddComponent<OrvInstanceHelper>();
        foreach (var view in new[] { ToCapsuleMachine, ToCarView, ToCharacter })
        {
            var toView = new CreatEvent { Name = view };
            toView.targetEvent.AddPersistentCall(nav, nameof(UINavigation.ActiveGuide), view);
            helper.allEvent.Add(toView);
        }
        var toLobby = new CreatEvent { Name = "TurnToLobby" };
        toLobby.targetEvent.AddPersistentCall(nav, nameof(UINavigation.TurnToLobby));
        helper.allEvent.Add(toLobby);
        world.Add(helperGo);

        var guideCount = Resources.Load<FloatVariable>(GuideCount);
        var guide = LobbyScreens.Guide(guideCount!, Resources.Load<FloatVariable>(ClaimGuideCount), Resources.Load<MissionObj>(FirstClaimMission));
        world.Add(guide.GameObject);
        world.Add(guide.targetParent!);

        var regGo = new GameObject("Registration");
        regGo.SetActive(false); // switched on by the lobby's entrance once the main menu is open
        var reg = regGo.AddComponent<NewRegiistration>();
        reg.MyData = Resources.Load<PlayerInfoData>(ContentPaths.Player);
        reg.isFirstPlay = Resources.Load<FloatVariable>(RegisteredFlag);
        reg.banText = ReadBanText;
        reg.hairGroups.AddRange(room.Hairs);
        reg.HairMaterial = room.Hair;
        reg.ClothMaterial = room.Cloth;
        reg.CharacterView = room.CharacterView;
        reg.InfoCard = hud.InfoCard;
        reg.targetRender = room.PortraitCamera.TargetTexture;
        reg.ScreenShotCam = room.PortraitCamera;
        reg.DefualtPortrait = Resources.Load<Engine.Rendering.Texture>("Textures/UI/DefaultPortrait") ?? DefaultPortrait.Make();
        var regCanvas = LobbyScreens.Registration(reg);
        world.Add(regGo);
        world.Add(regCanvas.GameObject);
        Local.LocalLobby.Build(world);

        var signal = new GameObject("SceneSignal").AddComponent<OrvPerSceneSignal>();
        signal.SceneData.SceneName = Name;
        signal.SceneData.SceneType = OrvLoadSceneType.JustObject;
        var entranceGo = new GameObject("LobbyEntrance");
        var entrance = entranceGo.AddComponent<LobbyEntrance>();
        world.Add(entranceGo); // hidden with the lobby when the local flow leaves it: the lobby's panels close and open with it
        if (DevToolsScene.LobbyOverlay() is { } devOverlay) world.Add(devOverlay); // with the development setting only
        signal.SceneData.UsedObjectInScene.AddRange(world);
        LobbyStatistics.Build();
        entrance.registration = reg;
        entrance.guide = guide.GameObject;
        entrance.navigation = nav;
    }

    /// <summary>The ban list's text, or null when the file is missing or cannot be read (the rule logs it).</summary>
    private static string? ReadBanText()
    {
        try
        {
            var path = Path.Combine(Application.ContentPath, BanTextFile);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the ban list cannot be read: " + e.Message);
            return null;
        }
    }
}
