using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Combat;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Panels;

/// <summary>
/// The lobby's panel templates, loadable by name: the main menu (with a red dot on the shop), the shop, the garage
/// (with its own music) and the settings popup, which sits in a higher order group.
/// </summary>
public static class LobbyPanels
{
    /// <summary>The main menu's name.</summary>
    public const string MainMenu = "UI_MainMenu";
    /// <summary>The shop's name.</summary>
    public const string Shop = "UI_Shop";
    /// <summary>The garage's name, a panel with its own music.</summary>
    public const string Garage = "UI_Garage";
    /// <summary>The settings popup's name (a higher order group).</summary>
    public const string Settings = "UI_Settings";
    /// <summary>The car the garage shows.</summary>
    public const string GarageCar = "Characters/Lightning";
    /// <summary>The id of the shop button's red dot.</summary>
    public const string ShopDotId = "lobby-shop-new";

    /// <summary>Builds the templates and registers them under their content paths.</summary>
    public static void Register(GameHost host)
    {
        var loader = Engine.Resources.ResourceLoader.For(host);
        var db = AssetDatabase.For(host);
        loader.RegisterTemplate(ServicePaths.Panel(MainMenu), BuildMainMenu(db));
        loader.RegisterTemplate(ServicePaths.Panel(Shop), BoxShopPanel.Build(db, Shop));
        loader.RegisterTemplate(ServicePaths.Panel(Garage), GaragePanel.Build(db));
        loader.RegisterTemplate(ServicePaths.Panel(GaragePanel.CombineName), GaragePanel.BuildCombine(db));
        MetaPanels.Register(loader, db);
        ProgressPanels.Register(loader, db);
        loader.RegisterTemplate(ServicePaths.Panel(Settings), BuildSettings(db));
    }

    /// <summary>The lobby's views, the scene's named events the menu's view buttons raise: (button, label, event).</summary>
    public static readonly (string button, string label, string view)[] ViewButtons =
    {
        ("CapsuleButton", "扭蛋机", Scenes.MainMenuDemoScene.ToCapsuleMachine),
        ("CarViewButton", "看车", Scenes.MainMenuDemoScene.ToCarView),
        ("CharacterButton", "战车", Scenes.MainMenuDemoScene.ToCharacter),
    };

    // The main menu over the 3D lobby: the player's card (drawn by the scene) and the title along the top with the
    // purse and the settings at the right; the lobby's screens down the left, the newcomer's reward and the small
    // actions at the bottom left; the meta game in two columns at the top right; the lobby's other views along the
    // bottom; the two match buttons at the bottom right. The middle stays clear for the room.
    private static GameObject BuildMainMenu(AssetDatabase db)
    {
        var root = GameObject.CreateTemplate(MainMenu);
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<UI_MainMenu>();
        var title = UiKit.OutlinedLabel(root.Transform, "Title", "碰碰车竞技场", 64, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(900, 110));
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0, -20));

        // the purse, the last match's coins under it, and the settings
        var coins = UiKit.CurrencyChip(root.Transform, "Coins", ItemIcons.Kind.Coin, db.Load<IntVariable>(ContentPaths.Coins));
        UiKit.Place(coins.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-436, -30));
        var diamonds = UiKit.CurrencyChip(root.Transform, "Diamonds", ItemIcons.Kind.Diamond, db.Load<IntVariable>(ContentPaths.Diamonds), 220);
        UiKit.Place(diamonds.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-196, -30));
        var settings = Opens(MenuButton(root.Transform, "SettingsButton", "设置", ButtonStyle.Neutral, new Vector2(150, 64), new Vector2(1, 1), new Vector2(-28, -28), UiType.Small), Settings);
        settings.b_hideSelf = false; // a popup over the menu, which stays in sight
        var last = UiKit.OutlinedLabel(root.Transform, "LastMatchCoins", "", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleRight, new Vector2(520, 44));
        UiKit.Place(last, new Vector2(1, 1), new Vector2(-196, -100));
        var lastBinder = last.GameObject.AddComponent<IntVariableBinderPlus>();
        lastBinder.targetIntVariable = db.Load<IntVariable>(MatchPaths.LastTimeRewardCount);
        lastBinder.text = last;
        lastBinder.textFormate = "上局获得 {0} 金币";

        var actions = root.AddComponent<LobbyActions>();
        actions.bag = db.Load<Inventory>(ContentPaths.Bag);
        actions.rewards.Add(new RewardItem { item = db.Load<InventoryItem>(ServicePaths.Coin), count = 100 });
        actions.rewards.Add(new RewardItem { item = db.Load<InventoryItem>(ServicePaths.UpgradeChip), count = 2 });
        actions.room = db.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room);
        actions.coins = db.Load<IntVariable>(ContentPaths.Coins);
        actions.garageCar = db.Load<Character>(GarageCar);

        // the lobby's screens down the left, under the player's card
        var menu = UiKit.Element(root.Transform, "Menu", new Vector2(320, 440));
        UiKit.Place(menu, new Vector2(0, 1), new Vector2(24, -180));
        var shop = Opens(MenuButton(menu.Transform, "ShopButton", "商店", ButtonStyle.Primary, MenuSize, new Vector2(0, 1), Vector2.Zero), Shop).GetComponent<Engine.UI.Button>()!;
        var dot = shop.GameObject.AddComponent<RedDotBehavior>();
        dot.redDotPos = shop.Transform;
        dot.uniqueRedDotId = ShopDotId;
        shop.GameObject.AddComponent<ShowRedDotOnStart>();
        shop.OnClick.AddPersistentCall(dot, nameof(RedDotBehavior.HideRedDot));
        Opens(MenuButton(menu.Transform, "GarageButton", "车库", ButtonStyle.Primary, MenuSize, new Vector2(0, 1), new Vector2(0, -MenuStep)), Garage);
        var missions = MenuButton(menu.Transform, "MissionsButton", "任务", ButtonStyle.Primary, MenuSize, new Vector2(0, 1), new Vector2(0, -2 * MenuStep));
        Opens(missions, MissionPanels.Missions);
        // its dot while a mission reward waits, looked at each time the menu shows
        var missionDot = UiKit.Icon(missions.Transform, "RewardDot", UiArt.RedDot, new Vector2(34, 34));
        UiKit.Place(missionDot, new Vector2(1, 1), new Vector2(6, 6));
        var marker = missions.GameObject.AddComponent<Game.UI.MissionShow>();
        marker.TargetMissionSystem = db.Load<MissionManager>(ProgressionPaths.MissionManager);
        marker.TargetFollowHInt = missionDot.RectTransform;
        var onShow = root.AddComponent<Game.UI.TriggerOnEnable>();
        onShow.InvokeEvent.AddPersistentCall(marker, nameof(Game.UI.MissionShow.RefreshTime));
        var partGarage = Local.LocalLobby.AddGarageButton(menu.Transform); // the older local flow's part garage
        UiKit.Place(partGarage, new Vector2(0, 1), new Vector2(0, -3 * MenuStep));
        partGarage.GetComponent<RectTransform>()!.SizeDelta = MenuSize;

        // the newcomer's reward and the small actions at the bottom left
        var small = new Vector2(230, 80);
        MenuButton(root.Transform, "RewardButton", "领取奖励", ButtonStyle.Accent, small, Vector2.Zero, new Vector2(24, 120))
            .OnClick.AddPersistentCall(actions, nameof(LobbyActions.ClaimReward));
        MenuButton(root.Transform, "HintButton", "提示", ButtonStyle.Neutral, small, Vector2.Zero, new Vector2(24, 24))
            .OnClick.AddPersistentCall(actions, nameof(LobbyActions.ShowHint));
        Platform.PlatformLobby.AddButtons(root.Transform, root.Transform, actions, db); // the rewarded-ad button and the mini-program link
        UiKit.Place(root.Transform.Find(Platform.PlatformLobby.ButtonName)!.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(270, 120));
        UiKit.Place(root.Transform.Find(Platform.PlatformLobby.MiniProgramButtonName)!.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(270, 24));

        // the meta game, two columns at the top right: each button opens its screen over the menu
        var meta = UiKit.Element(root.Transform, "MetaMenu", new Vector2(380, 280));
        UiKit.Place(meta, new Vector2(1, 1), new Vector2(-28, -150));
        var metaButtons = new List<(string name, string label, string panel)>
        {
            ("AchievementButton", "成就", ProgressPanels.Achievement), ("BattlePassButton", "战令", ProgressPanels.BattlePass),
            ("GrowthButton", "成长", MetaPanels.Growth), ("ChapterButton", "章节", MetaPanels.Chapter), ("SupplyButton", "补给", MetaPanels.Supply),
        };
        for (int i = 0; i < metaButtons.Count; i++)
        {
            var (name, label, panel) = metaButtons[i];
            Opens(MenuButton(meta.Transform, name, label, ButtonStyle.Primary, new Vector2(180, 76), new Vector2(0, 1),
                new Vector2(i % 2 == 0 ? 0 : 200, -(i / 2) * 90), UiType.Body), panel);
        }

        // the lobby's other views along the bottom, through the scene's named events
        for (int i = 0; i < ViewButtons.Length; i++)
        {
            var (name, label, view) = ViewButtons[i];
            var b = MenuButton(root.Transform, name, label, ButtonStyle.Advert, new Vector2(220, 84), new Vector2(0.5f, 0), new Vector2((i - 1) * 244, 28));
            b.GameObject.AddComponent<Game.UI.OrvHelperTrigger>().DefaultTrigger = view;
        }

        // the match buttons at the bottom right
        var play = MenuButton(root.Transform, "PlayButton", "开始匹配", ButtonStyle.Positive, new Vector2(420, 124), new Vector2(1, 0), new Vector2(-28, 28), UiType.Title);
        play.OnClick.AddPersistentCall(actions, nameof(LobbyActions.StartMatch));
        var local = Local.LocalLobby.AddButton(root.Transform); // the older local flow's match, above the play button
        UiKit.Place(local.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-28, 172));
        local.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420, 96);

        // the newcomer's guide on this menu: the starter reward, then the first match
        var guide = root.AddComponent<Game.UI.GuideUiStandalone>();
        guide.ConditionName = LobbyScreens.NewPlayer;
        guide.WaitToChanged = db.Load<FloatVariable>(Scenes.MainMenuDemoScene.GuideCount);
        guide.allStep.Add(new Game.UI.GuideStep { Name = "Reward", TargetButton = root.Transform.Find("RewardButton")!.GetComponent<Engine.UI.Button>() });
        guide.allStep.Add(new Game.UI.GuideStep { Name = "Play", TargetButton = play });
        // and, once the first claim's mission is reached, to the mission screen (which counts that guide's starts)
        var claimGuide = root.AddComponent<Game.UI.GuideUiStandalone>();
        claimGuide.ConditionName = LobbyScreens.FirstClaim;
        claimGuide.allStep.Add(new Game.UI.GuideStep { Name = "Missions", TargetButton = missions });
        return root;
    }

    private static readonly Vector2 MenuSize = new(320, 88);
    private const float MenuStep = 104;

    /// <summary>A kit button of the menu placed against an anchor of its parent, with the click sound.</summary>
    public static Engine.UI.Button MenuButton(Transform parent, string name, string label, ButtonStyle style, Vector2 size, Vector2 anchor, Vector2 offset,
        int fontSize = UiType.Heading)
    {
        var b = UiKit.Place(UiKit.Button(parent, name, label, style, size, fontSize), anchor, offset);
        var click = b.GameObject.AddComponent<QvAudioTrigger>();
        click.type = QvAudioManager.AudioType.UI;
        click.audioName = "click";
        b.OnClick.AddPersistentCall(click, nameof(QvAudioTrigger.PlayAudio));
        return b;
    }

    /// <summary>Opens a panel over the menu: the menu is hidden but stays on the back stack, so "返回" comes back to it.</summary>
    public static OpenUIButton Opens(Engine.UI.Button button, string panel)
    {
        var open = button.GameObject.AddComponent<OpenUIButton>();
        open.uiName = panel;
        open.b_closeSelf = false;
        open.b_hideSelf = true;
        return open;
    }

    private static GameObject BuildSettings(AssetDatabase db)
    {
        // a card over the menu (a higher order group, so it draws over it), in the kit's look
        var root = GameObject.CreateTemplate(Settings);
        root.AddComponent<RectTransform>().StretchToParent();
        var ui = root.AddComponent<UIBase>();
        ui.orderGroup = 1;
        ui.closeOtherOrderWhenOpen = false;
        var card = UiKit.Panel(root.Transform, "Backdrop", new Vector2(760, 520));
        card.RaycastTarget = true; // taps on the card stay on it
        var box = card.Transform;
        var heading = UiKit.OutlinedLabel(box, "Title", "设置", UiType.Title, null, TextAnchor.MiddleCenter, new Vector2(600, 80));
        heading.FontStyle = FontStyle.Bold;
        UiKit.Place(heading, new Vector2(0.5f, 1), new Vector2(0, -24));
        var volumeLabel = UiKit.Label(box, "VolumeLabel", "音乐音量", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(220, 50));
        volumeLabel.RectTransform.AnchoredPosition = new Vector2(-200, 90);
        var slider = DefaultControls.CreateSlider(box, "MusicVolume", 0f, 1f, 0.8f, new Vector2(400, 40));
        slider.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(110, 90);
        var binder = slider.GameObject.AddComponent<SliderBinderPlus>();
        binder.floatVariable = db.Load<FloatVariable>(ServicePaths.MusicVolume);
        binder.slider = slider;

        var vibration = MenuButton(box, "Vibration", "震动", ButtonStyle.Primary, new Vector2(320, 84), new Vector2(0.5f, 0.5f), new Vector2(0, -20), UiType.Body);
        var toggle = vibration.GameObject.AddComponent<QvToggle>();
        var onMark = DefaultControls.CreateImage(vibration.Transform, "On", DefaultControls.CircleSprite, new Color(0.3f, 0.9f, 0.4f), new Vector2(30, 30));
        onMark.RectTransform.AnchoredPosition = new Vector2(130, 0);
        toggle.toggleOnObjects.Add(onMark.GameObject);
        vibration.OnClick.AddPersistentCall(toggle, nameof(QvToggle.Toggle));
        var switchBinder = vibration.GameObject.AddComponent<VibrationSwitch>();
        switchBinder.toggle = toggle;
        switchBinder.activeViberation = db.Load<BoolVariable>(ServicePaths.ActiveViberation);
        var buzz = vibration.GameObject.AddComponent<ViberationTrigger>();
        buzz.viberationSystem = db.Load<ViberationSystem>(ServicePaths.ViberationSystem);
        vibration.OnClick.AddPersistentCall(buzz, nameof(ViberationTrigger.Trigger)); // a pulse when turned on (the switch drops it otherwise)

        var close = MenuButton(box, "Close", "关闭", ButtonStyle.Neutral, new Vector2(240, 84), new Vector2(0.5f, 0.5f), new Vector2(0, -170), UiType.Body);
        var closer = close.GameObject.AddComponent<CloseUIButton>();
        closer.uiName = Settings;
        return root;
    }
}
