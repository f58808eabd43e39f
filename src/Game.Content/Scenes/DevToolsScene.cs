using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Cars;
using Game.Content.Cars;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>
/// The developer's test scene (only with the development setting): the frame-rate panel, the error display, the
/// clipboard button, the camera tool that finds the battle car, a test mover driven by the stick (W A S D, Q and E
/// turn it) and a wheel-pose test car. The frame-rate panel and the error display also sit over the lobby.
/// </summary>
public static class DevToolsScene
{
    /// <summary>The scene's name, for --scene.</summary>
    public const string Name = "DevTools";

    /// <summary>What the clipboard button copies.</summary>
    public const string ClipboardSample = "BattleCars 剪贴板测试";

    /// <summary>What the error display shows until an error comes.</summary>
    public const string NoErrors = "暂无错误";

    /// <summary>Registers the scene, with the development setting only.</summary>
    public static void Register(GameHost host)
    {
        if (DevelopmentSetting.IsOn) host.Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        var sun = ArenaPieces.Basics();
        sun.GameObject.Name = "RealtimeLight";

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.24f, 0.34f);
        camGo.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 0.6f);
        var view = new GameObject("DevCamera").AddComponent<VirtualCamera>();
        view.Transform.Position = new Vector3(0f, 7f, -11f);
        view.Transform.LookAt(new Vector3(0f, 2.6f, 2f));
        view.FollowOffset = new Vector3(0f, 3.5f, -7f);
        view.Priority = 10;

        var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        Prims.Box(floor, new Vector3(90f, 0.5f, 90f));
        Prims.Visual(floor, "FloorModel", PrimitiveType.Cube, Vector3.Zero, new Vector3(90f, 0.5f, 90f), Material.Colored(new Color(0.46f, 0.5f, 0.56f), "DevFloor"));

        Mover(new Vector3(-3.2f, 0f, -1.5f));
        WheelPoseCar(new Vector3(3.4f, 0.9f, -0.5f));
        var battleCar = CarArenaScene.SpawnCar(PlayerCarTemplate.Create(), new Vector3(0f, 0.75f, 5f), 200f, "BattleCar");

        var canvas = UiKit.Canvas("DevToolsCanvas", sortingOrder: 900);
        var root = canvas.Transform;
        UiKit.Place(UiKit.OutlinedLabel(root, "Title", "开发者工具", UiType.Title, size: new Vector2(600, 80)), new Vector2(0.5f, 1), new Vector2(0, -16));
        UiKit.Place(UiKit.OutlinedLabel(root, "MoverHint", "W A S D 移动测试方块，Q / E 转向", UiType.Small, size: new Vector2(700, 44)), new Vector2(0.5f, 0), new Vector2(0, 24));

        var left = UiKit.Place(UiKit.Panel(root, "FrameRatePanel", new Vector2(560, 520)), new Vector2(0, 1), new Vector2(24, -24));
        FrameRatePanel(left.Transform, sun.GameObject);

        var tools = UiKit.Place(UiKit.Panel(left.Transform, "Tools", new Vector2(560, 220)), new Vector2(0, 0), new Vector2(0, -240));
        UiKit.Place(UiKit.Label(tools.Transform, "Heading", "小工具", UiType.Heading), new Vector2(0.5f, 1), new Vector2(0, -14));
        var clip = tools.GameObject.AddComponent<ClipBoardTest>();
        clip.clipText = ClipboardSample;
        var copy = UiKit.Place(UiKit.Button(tools.Transform, "Copy", "复制到剪贴板", ButtonStyle.Primary, new Vector2(250, 84)), new Vector2(0, 0), new Vector2(20, 24));
        copy.OnClick.AddListener(clip.ClipTest);
        var cg = tools.GameObject.AddComponent<CgTool>();
        cg.myCamera = view;
        var find = UiKit.Place(UiKit.Button(tools.Transform, "FindCar", "镜头找车", ButtonStyle.Accent, new Vector2(250, 84)), new Vector2(1, 0), new Vector2(-20, 24));
        find.OnClick.AddListener(cg.FindObject);

        var errors = UiKit.Place(UiKit.Panel(root, "ErrorCard", new Vector2(760, 420)), new Vector2(1, 1), new Vector2(-24, -24));
        ErrorDisplay(errors.Transform);

        battleCar.AddComponent<OrvBugDetector>();
    }

    /// <summary>
    /// Over the lobby, with the development setting only: a small button at the top that shows and hides the
    /// frame-rate panel and the error display, small, over the middle of the room (clear of the lobby's buttons).
    /// They start hidden and come up by themselves when an error is logged.
    /// </summary>
    public static GameObject? LobbyOverlay()
    {
        if (!DevelopmentSetting.IsOn) return null;
        var canvas = UiKit.Canvas("DevOverlay", sortingOrder: 940);
        var root = canvas.Transform;
        var toggle = canvas.GameObject.AddComponent<DevOverlayToggle>();
        var button = UiKit.Place(UiKit.Button(root, "DevToggle", "开发者", ButtonStyle.Neutral, new Vector2(170, 64), UiType.Small), new Vector2(0, 1), new Vector2(520, -40)); // beside the player's card
        button.OnClick.AddListener(toggle.Toggle);

        var cards = UiKit.Element(root, "DevCards");
        var card = UiKit.Place(UiKit.Panel(cards.Transform, "FrameRatePanel", new Vector2(560, 440), OverlayCard), new Vector2(0.5f, 0.5f), new Vector2(-250, -40));
        card.Transform.LocalScale = new Vector3(OverlayScale, OverlayScale, 1f);
        var light = GameObject.FindObjectOfType<Light>()?.GameObject;
        FrameRatePanel(card.Transform, light);
        var errors = UiKit.Place(UiKit.Panel(cards.Transform, "ErrorCard", new Vector2(760, 440), OverlayCard), new Vector2(0.5f, 0.5f), new Vector2(250, -40));
        errors.Transform.LocalScale = new Vector3(OverlayScale, OverlayScale, 1f);
        ErrorDisplay(errors.Transform);
        toggle.cards = cards.GameObject;
        cards.GameObject.SetActive(false); // hidden once its components are listening
        return canvas.GameObject;
    }

    private const float OverlayScale = 0.6f;
    private static readonly Color OverlayCard = new(0.1f, 0.12f, 0.18f, 0.9f);

    /// <summary>Three fields with their buttons (frame rate, render interval, vertical sync) and the light switch, in a card.</summary>
    public static fpsSetter FrameRatePanel(Transform card, GameObject? light)
    {
        UiKit.Place(UiKit.Label(card, "Heading", "帧率设置", UiType.Heading), new Vector2(0.5f, 1), new Vector2(0, -14));
        var settings = card.GameObject.AddComponent<FrameRateSettings>();
        var setter = card.GameObject.AddComponent<fpsSetter>();
        setter.targetunlock = settings;
        setter.realtimeLight = light;
        var rows = new (string name, string caption, string value, Action<InputField> keep, Action press)[]
        {
            ("Fps", "目标帧率", settings.targetFrameRate.ToString(), f => setter.fpsSet = f, setter.btnSetFps),
            ("Interval", "渲染间隔", settings.renderFrameInterval.ToString(), f => setter.renderIntervalSet = f, setter.btnSetInterval),
            ("Sync", "垂直同步", settings.vSyncCount.ToString(), f => setter.syncCountSet = f, setter.btnSetSync),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -90 - i * 96;
            var (name, caption, value, keep, press) = rows[i];
            UiKit.Place(UiKit.Label(card, name + "Label", caption, UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(140, 76)), new Vector2(0, 1), new Vector2(24, y));
            var field = UiKit.Place(DefaultControls.CreateInputField(card, name + "Field", "整数", new Vector2(180, 76), UiType.Body), new Vector2(0, 1), new Vector2(170, y));
            field.Text = value;
            keep(field);
            var set = UiKit.Place(UiKit.Button(card, name + "Set", "设置", ButtonStyle.Positive, new Vector2(170, 76)), new Vector2(1, 1), new Vector2(-24, y));
            set.OnClick.AddListener(press);
        }
        var lightOff = UiKit.Place(UiKit.Button(card, "LightOff", "关闭实时光", ButtonStyle.Neutral, new Vector2(512, 76)), new Vector2(0.5f, 1), new Vector2(0, -380));
        lightOff.OnClick.AddListener(setter.btnCloseLight);
        lightOff.Interactable = light != null;
        return setter;
    }

    /// <summary>The error display in a card: a heading and a well whose label the latest error replaces.</summary>
    public static TestLogDebugging ErrorDisplay(Transform card)
    {
        UiKit.Place(UiKit.Label(card, "Heading", "错误信息", UiType.Heading), new Vector2(0.5f, 1), new Vector2(0, -14));
        var well = UiKit.Fill(UiKit.Inset(card, "Well"), new Vector2(16, 16), new Vector2(-16, -80));
        var label = UiKit.Fill(UiKit.Label(well.Transform, "ErrorText", NoErrors, UiType.Caption, UiPalette.Text, TextAnchor.UpperLeft), new Vector2(12, 10), new Vector2(-12, -10));
        label.SupportRichText = false; // messages show as logged, never as markup
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var display = card.GameObject.AddComponent<TestLogDebugging>();
        display.debug_text = label;
        return display;
    }

    /// <summary>A block the stick moves and the screen drag turns, with a nose that shows which way it faces.</summary>
    private static PlayerMovement Mover(Vector3 at)
    {
        var go = new GameObject("TestMover");
        go.Transform.Position = at;
        Prims.Visual(go, "Body", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), Material.Colored(new Color(0.25f, 0.65f, 0.95f), "MoverBody"));
        Prims.Visual(go, "Nose", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0.7f), new Vector3(0.4f, 0.4f, 0.4f), Material.Colored(new Color(1f, 0.56f, 0.16f), "MoverNose"));
        var input = go.AddComponent<PlayerInput>();
        var move = go.AddComponent<PlayerMovement>();
        move.playerInput = input;
        return move;
    }

    /// <summary>A body on four wheel colliders whose separate wheel models take the colliders' poses every frame.</summary>
    private static TestCarController2 WheelPoseCar(Vector3 at)
    {
        var car = new GameObject("WheelPoseCar");
        car.Transform.Position = at;
        car.AddComponent<Rigidbody>().Mass = 400f;
        Prims.Box(car, new Vector3(1.6f, 0.5f, 2.6f));
        Prims.Visual(car, "Body", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.6f, 0.5f, 2.6f), Material.Colored(new Color(0.3f, 0.8f, 0.45f), "PoseBody"));
        var tyre = Material.Colored(new Color(0.12f, 0.12f, 0.14f), "PoseTyre");
        var test = car.AddComponent<TestCarController2>();
        var spots = new[] { ("LeftF", new Vector3(-0.9f, -0.2f, 0.95f)), ("LeftB", new Vector3(-0.9f, -0.2f, -0.95f)), ("RightF", new Vector3(0.9f, -0.2f, 0.95f)), ("RightB", new Vector3(0.9f, -0.2f, -0.95f)) };
        var colliders = new WheelCollider[4];
        var models = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var (name, spot) = spots[i];
            var wgo = Prims.Empty(car, "Wheel" + name, spot);
            var wc = wgo.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.25f;
            colliders[i] = wc;
            var model = new GameObject("WheelModel" + name);
            Prims.Visual(model, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.25f, 0.7f), tyre, Mathf.Euler(0f, 0f, 90f));
            models[i] = model.Transform;
        }
        (test.leftF, test.leftB, test.rightF, test.rightB) = (colliders[0], colliders[1], colliders[2], colliders[3]);
        (test.model_leftF, test.model_leftB, test.model_rightF, test.model_rightB) = (models[0], models[1], models[2], models[3]);
        return test;
    }
}
