using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Content.Lobby;
using Game.Combat;
using Game.Framework;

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

    private static GameObject BuildMainMenu(AssetDatabase db)
    {
        var root = GameObject.CreateTemplate(MainMenu);
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<UIBase>();
        var title = PanelKit.Localized(root.Transform, "Title", "碰碰车竞技场", 72);
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(900, 110);
        title.RectTransform.AnchoredPosition = new Vector2(0, -90);
        title.FontStyle = FontStyle.Bold;

        var coins = DefaultControls.CreateText(root.Transform, "Coins", "金币 0", 40, TextAnchor.MiddleRight, new Vector2(420, 60));
        coins.RectTransform.AnchorMin = coins.RectTransform.AnchorMax = new Vector2(1, 1);
        coins.RectTransform.AnchoredPosition = new Vector2(-250, -60);
        coins.Color = new Color(1f, 0.86f, 0.3f);
        var counter = coins.GameObject.AddComponent<IntVariableBinderPlus>();
        counter.targetIntVariable = db.Load<IntVariable>(ContentPaths.Coins);
        counter.text = coins;
        counter.textFormate = "金币 {0}";

        var menu = new GameObject("Menu", root.Transform);
        var mrt = menu.AddComponent<RectTransform>();
        mrt.AnchorMin = mrt.AnchorMax = new Vector2(0, 0.5f);
        mrt.SizeDelta = new Vector2(360, 600);
        mrt.AnchoredPosition = new Vector2(230, -40);
        var actions = root.AddComponent<LobbyActions>();
        actions.bag = db.Load<Inventory>(ContentPaths.Bag);
        actions.rewards.Add(new RewardItem { item = db.Load<InventoryItem>(ServicePaths.Coin), count = 100 });
        actions.rewards.Add(new RewardItem { item = db.Load<InventoryItem>(ServicePaths.UpgradeChip), count = 2 });
        actions.room = db.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room);

        // the coins of the last match, under the purse
        var last = DefaultControls.CreateText(root.Transform, "LastMatchCoins", "", 28, TextAnchor.MiddleRight, new Vector2(420, 44));
        last.RectTransform.AnchorMin = last.RectTransform.AnchorMax = new Vector2(1, 1);
        last.RectTransform.AnchoredPosition = new Vector2(-250, -110);
        last.Color = new Color(0.8f, 0.9f, 1f);
        var lastBinder = last.GameObject.AddComponent<IntVariableBinderPlus>();
        lastBinder.targetIntVariable = db.Load<IntVariable>(MatchPaths.LastTimeRewardCount);
        lastBinder.text = last;
        lastBinder.textFormate = "上局获得 {0} 金币";
        actions.coins = db.Load<IntVariable>(ContentPaths.Coins);
        actions.garageCar = db.Load<Character>(GarageCar);

        var shop = PanelKit.Button(menu.Transform, "ShopButton", "商店", new Vector2(0, 240));
        Opens(shop, Shop);
        var dot = shop.GameObject.AddComponent<RedDotBehavior>();
        dot.redDotPos = shop.Transform;
        dot.uniqueRedDotId = ShopDotId;
        shop.GameObject.AddComponent<ShowRedDotOnStart>();
        shop.OnClick.AddPersistentCall(dot, nameof(RedDotBehavior.HideRedDot));
        Opens(PanelKit.Button(menu.Transform, "GarageButton", "车库", new Vector2(0, 130)), Garage);
        // the capsule machine's view of the lobby, through the scene's named events
        var capsule = PanelKit.Button(menu.Transform, "CapsuleButton", "扭蛋机", new Vector2(340, 240), new Vector2(220, 84), new Color(0.66f, 0.36f, 0.96f));
        capsule.GameObject.AddComponent<Game.UI.OrvHelperTrigger>().DefaultTrigger = Scenes.MainMenuDemoScene.ToCapsuleMachine;
        var settings = Opens(PanelKit.Button(menu.Transform, "SettingsButton", "设置", new Vector2(0, 20)), Settings);
        settings.b_hideSelf = false; // a popup over the menu, which stays in sight
        PanelKit.Button(menu.Transform, "RewardButton", "领取奖励", new Vector2(0, -90), color: new Color(0.9f, 0.55f, 0.15f))
            .OnClick.AddPersistentCall(actions, nameof(LobbyActions.ClaimReward));
        PanelKit.Button(menu.Transform, "HintButton", "提示", new Vector2(0, -200), color: new Color(0.35f, 0.38f, 0.46f))
            .OnClick.AddPersistentCall(actions, nameof(LobbyActions.ShowHint));
        Platform.PlatformLobby.AddButtons(root.Transform, menu.Transform, actions, db); // the rewarded-ad button and the mini-program link

        // the meta game, down the right side: each button opens its screen over the menu
        var meta = new GameObject("MetaMenu", root.Transform);
        var metaRt = meta.AddComponent<RectTransform>();
        metaRt.AnchorMin = metaRt.AnchorMax = new Vector2(1, 0.5f);
        metaRt.SizeDelta = new Vector2(260, 640);
        metaRt.AnchoredPosition = new Vector2(-255, 40);
        var metaButtons = new List<(string name, string label, string panel)>
        {
            ("AchievementButton", "成就", ProgressPanels.Achievement), ("BattlePassButton", "战令", ProgressPanels.BattlePass),
            ("GrowthButton", "成长", MetaPanels.Growth), ("ChapterButton", "章节", MetaPanels.Chapter), ("SupplyButton", "补给", MetaPanels.Supply),
        };
        for (int i = 0; i < metaButtons.Count; i++)
        {
            var (name, label, panel) = metaButtons[i];
            // two columns in the top-right corner, clear of the buttons further down
            var b = Game.UI.UiKit.Button(meta.Transform, name, label, Game.UI.ButtonStyle.Primary, new Vector2(170, 76));
            b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(i % 2 == 0 ? -45 : 135, 250 - (i / 2) * 88);
            Opens(b, panel);
        }

        var play = PanelKit.Button(root.Transform, "PlayButton", "开始匹配", Vector2.Zero, new Vector2(380, 110), new Color(0.2f, 0.75f, 0.35f));
        var prt = play.GetComponent<RectTransform>()!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(1, 0);
        prt.AnchoredPosition = new Vector2(-250, 110);
        play.OnClick.AddPersistentCall(actions, nameof(LobbyActions.StartMatch));
        Local.LocalLobby.AddButton(root.Transform); // the older local flow's match, above the play button

        // the missions, above the local match
        var missions = PanelKit.Button(root.Transform, "MissionsButton", "任务", Vector2.Zero, new Vector2(300, 90), new Color(0.95f, 0.6f, 0.2f));
        var mbrt = missions.GetComponent<RectTransform>()!;
        mbrt.AnchorMin = mbrt.AnchorMax = new Vector2(1, 0);
        mbrt.AnchoredPosition = new Vector2(-250, 360);
        Opens(missions, MissionPanels.Missions);
        Local.LocalLobby.AddGarageButton(root.Transform); // and the local flow's part garage above the missions
        // the newcomer's guide on this menu: the starter reward, then the first match
        var guide = root.AddComponent<Game.UI.GuideUiStandalone>();
        guide.ConditionName = LobbyScreens.NewPlayer;
        guide.WaitToChanged = db.Load<FloatVariable>(Scenes.MainMenuDemoScene.GuideCount);
        guide.allStep.Add(new Game.UI.GuideStep { Name = "Reward", TargetButton = menu.Transform.Find("RewardButton")!.GetComponent<Engine.UI.Button>() });
        guide.allStep.Add(new Game.UI.GuideStep { Name = "Play", TargetButton = play });
        return root;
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
        var (root, _) = PanelKit.Panel(Settings, "设置", 1, closeOthers: false, new Vector2(760, 520), new Color(0.16f, 0.17f, 0.23f, 0.97f));
        var box = root.Transform.GetChild(0);
        var volumeLabel = PanelKit.Localized(box, "VolumeLabel", "音乐音量", 32, TextAnchor.MiddleLeft);
        volumeLabel.RectTransform.AnchoredPosition = new Vector2(-160, 90);
        var slider = DefaultControls.CreateSlider(box, "MusicVolume", 0f, 1f, 0.8f, new Vector2(360, 40));
        slider.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(120, 90);
        var binder = slider.GameObject.AddComponent<SliderBinderPlus>();
        binder.floatVariable = db.Load<FloatVariable>(ServicePaths.MusicVolume);
        binder.slider = slider;

        var vibration = PanelKit.Button(box, "Vibration", "震动", new Vector2(0, -20), new Vector2(320, 76));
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

        var close = PanelKit.Button(box, "Close", "关闭", new Vector2(0, -170), new Vector2(240, 76), new Color(0.35f, 0.38f, 0.46f));
        var closer = close.GameObject.AddComponent<CloseUIButton>();
        closer.uiName = Settings;
        return root;
    }
}
