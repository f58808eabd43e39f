/*
 * Builds a demo scene in code: a lit 3D backdrop with a turning car and a bar above it, then a
 * screen canvas with a left panel, a rank list and bottom gauges. The static constructor hands
 * Build to SampleScenes, whose RegisterAll passes it on to the host. Build keeps the widgets in
 * locals, and the listeners capture them, so clicks and value changes update the labels directly.
 * Looping tweens animate the rest. Last, Build adds a UiSampleDriver and gives it the status
 * label, the car and the floating numbers, which it works with every frame.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Samples;

/// <summary>
/// A screen with every UI widget and Chinese texts: buttons, toggles, a slider, a text field, a dropdown, a scroll
/// list, filled images driven by tweens, a counted-up score, an on-screen stick, floating numbers and a world-space
/// health bar over a turning car.
/// </summary>
[SampleScene]
public static class UiSample
{
    /// <summary>The scene's name for --scene.</summary>
    public const string Name = "UiSample";

    /// <summary>
    /// Runs when SampleScenes.RegisterAll forces the static constructors of classes marked with
    /// SampleScene. Reading Name does not trigger it, because a constant is copied into the caller
    /// at compile time.
    /// </summary>
    static UiSample() => SampleScenes.Add(Name, Build);

    /// <summary>Builds the sample screen.</summary>
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.2f, 0.26f, 0.36f);
        camGo.Transform.Position = new Vector3(0, 3.5f, -8);
        // The aim depends on where the camera stands, so this follows the position: 2.7 down over
        // 8 forward is a tilt of about 19 degrees.
        camGo.Transform.LookAt(new Vector3(0, 0.8f, 0));
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(50, -30, 0);
        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.3f, 0.42f, 0.3f), "Grass");
        var car = GameObject.CreatePrimitive(PrimitiveType.Cube, "Car");
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        car.Transform.LocalScale = new Vector3(1.6f, 0.8f, 2.6f);
        car.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.9f, 0.3f, 0.25f), "Paint");
        // A full turn ends in the orientation it began with, hence the mode that goes the long way
        // round. 360 degrees in 8 seconds is 45 a second, and linear easing keeps that speed
        // across the loop joint.
        car.Transform.DORotate(new Vector3(0, 360, 0), 8f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        // world-space bar over the car
        var bar = DefaultControls.CreateWorldCanvas("Car Display", new Vector2(240, 70), 100f);
        // The bar is placed in the world instead of under the car, so the car's turn and uneven
        // scale do not reach it. This works because the car only spins on the spot; a moving car
        // would leave it behind.
        bar.Transform.Position = new Vector3(0, 2.0f, 0);
        bar.GameObject.AddComponent<Billboard>();
        var barBg = DefaultControls.CreateImage(bar.Transform, "Health Back", null, new Color(0, 0, 0, 0.6f), new Vector2(220, 22));
        barBg.RectTransform.AnchoredPosition = new Vector2(0, -18);
        // 216 by 18 inside 220 by 22 leaves a dark border of 2 on each side.
        var health = DefaultControls.CreateImage(barBg.Transform, "Health", null, new Color(0.2f, 0.9f, 0.3f), new Vector2(216, 18));
        health.Type = Image.ImageType.Filled; health.FillMethod = Image.FillMethodType.Horizontal; health.FillAmount = 0.7f;
        var barName = DefaultControls.CreateText(bar.Transform, "Name", "玩家一 #0", 26, TextAnchor.MiddleCenter, new Vector2(240, 34));
        barName.RectTransform.AnchoredPosition = new Vector2(0, 16);
        // Only the end value is given, so the 0.7 set above is the other end of the swing between
        // 0.7 and 0.25.
        health.DOFillAmount(0.25f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);

        var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(1920, 1080), 0.5f);
        var root = canvas.Transform;
        var title = DefaultControls.CreateText(root, "Title", "界面示例：<color=#FFD24A>按钮</color>、滑条、列表与输入", 52, TextAnchor.MiddleCenter, new Vector2(1400, 80));
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(0, -60);
        title.FontStyle = FontStyle.Bold;

        // left panel: buttons, toggles, slider, text field, dropdown
        var left = DefaultControls.CreatePanel(root, "Left Panel", null, new Vector2(560, 800));
        var lrt = left.RectTransform;
        // Anchors and pivot share the middle of the left edge, so the anchored position reads as a
        // gap of 40 from that edge, 20 above the middle.
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0, 0.5f);
        lrt.Pivot = new Vector2(0, 0.5f);
        lrt.AnchoredPosition = new Vector2(40, 20);
        var col = left.GameObject.AddComponent<VerticalLayoutGroup>();
        col.Padding = new RectOffset(30, 30, 30, 30);
        col.Spacing = 18;
        // Children keep their own heights. The ten added below total 536, plus 9 gaps of 18 and 60
        // of padding: 758 of the panel's 800, so another row needs a taller panel. Their width of
        // 500 is 560 less the side padding.
        col.ChildForceExpandHeight = false;
        col.ChildControlHeight = false;

        var clicks = DefaultControls.CreateText(left.Transform, "Click Count", "点击次数：0", 30, TextAnchor.MiddleLeft, new Vector2(500, 44));
        var play = DefaultControls.CreateButton(left.Transform, "Play Button", "开始匹配", new Vector2(500, 80), 34);
        int count = 0;
        // A click during the pulse must stop the old tween and restore scale 1 first, or the new
        // pulse would start from a half-grown size and return to that. The two yoyo loops go 1 to
        // 1.08 and back.
        play.OnClick.AddListener(() => { count++; clicks.Text = $"点击次数：{count}"; play.Transform.DOKill(); play.Transform.LocalScale = Vector3.One; play.Transform.DOScale(1.08f, 0.12f).SetLoops(2, LoopType.Yoyo); });
        var locked = DefaultControls.CreateButton(left.Transform, "Locked Button", "已锁定", new Vector2(500, 70));
        locked.Interactable = false;

        var modes = new GameObject("Modes", left.Transform);
        modes.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 50);
        var row = modes.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        var group = modes.AddComponent<ToggleGroup>();
        DefaultControls.CreateToggle(modes.Transform, "Easy", "简单", true, group);
        DefaultControls.CreateToggle(modes.Transform, "Normal", "普通", false, group);
        DefaultControls.CreateToggle(modes.Transform, "Hard", "困难", false, group);

        // The listener below runs only on a change, so this text has to repeat the slider's start
        // value of 50.
        var volumeText = DefaultControls.CreateText(left.Transform, "Volume Text", "音量：50%", 28, TextAnchor.MiddleLeft, new Vector2(500, 40));
        var volume = DefaultControls.CreateSlider(left.Transform, "Volume", 0, 100, 50, new Vector2(500, 44));
        volume.WholeNumbers = true;
        volume.OnValueChanged.AddListener(v => volumeText.Text = $"音量：{v.ToString(CultureInfo.InvariantCulture)}%");

        var field = DefaultControls.CreateInputField(left.Transform, "Name Field", "请输入昵称", new Vector2(500, 66));
        field.CharacterLimit = 8;
        var greet = DefaultControls.CreateText(left.Transform, "Greeting", "按回车确认昵称", 26, TextAnchor.MiddleLeft, new Vector2(500, 40));
        field.OnSubmit.AddListener(n => greet.Text = $"你好，{n}！");
        // The greeting changes on submit only, so the prompt stays until the player confirms this
        // name. Its four characters fit the limit of 8.
        field.SetTextWithoutNotify("车神小王");

        var map = DefaultControls.CreateDropdown(left.Transform, "Map", new[] { "沙漠竞技场", "冰雪赛道", "城市广场" }, new Vector2(500, 62));
        // Repeats the first option by hand, since the listener fills the label only after a
        // change; keep the two in step when reordering the maps.
        var mapText = DefaultControls.CreateText(left.Transform, "Map Text", "地图：沙漠竞技场", 26, TextAnchor.MiddleLeft, new Vector2(500, 40));
        map.OnValueChanged.AddListener(i => mapText.Text = "地图：" + map.Options[i].Text);

        // right: the rank list
        var scroll = DefaultControls.CreateScrollView(root, "Rank List", new Vector2(520, 640));
        var srt = scroll.GetComponent<RectTransform>()!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(1, 0.5f);
        srt.Pivot = new Vector2(1, 0.5f);
        srt.AnchoredPosition = new Vector2(-40, 40);
        string[] names = { "闪电", "铁甲", "旋风", "火箭", "猎豹", "雷霆", "飞鹰", "蛮牛", "幽灵", "战狼" };
        // Twenty rows of 64 need at least 1280, twice the view's 640, so the list has to scroll.
        // The ten names come round again from row 11, told apart by the number after them, and
        // scores fall by 370 a row, from 10000 to 2970.
        for (int i = 0; i < 20; i++)
        {
            var item = DefaultControls.CreatePanel(scroll.Content!.Transform, $"Row {i + 1}", i % 2 == 0 ? new Color(0.24f, 0.27f, 0.34f) : new Color(0.19f, 0.21f, 0.27f), new Vector2(480, 64));
            var t = DefaultControls.CreateText(item.Transform, "Text", $"第 {i + 1} 名   {names[i % names.Length]}{i + 1}号   得分 {10000 - i * 370}", 28, TextAnchor.MiddleLeft);
            t.RectTransform.StretchToParent();
            // Indents the text by 20 on the left; set after the stretch, which lays the rectangle
            // over the whole row.
            t.RectTransform.OffsetMin = new Vector2(20, 0);
        }

        // centre bottom: fills, counter, stick
        var cool = DefaultControls.CreateImage(root, "Cooldown", DefaultControls.CircleSprite, new Color(0.35f, 0.75f, 1f), new Vector2(150, 150));
        cool.Type = Image.ImageType.Filled; cool.FillMethod = Image.FillMethodType.Radial360; cool.FillOrigin = 2;
        var crt = cool.RectTransform;
        crt.AnchorMin = crt.AnchorMax = new Vector2(1, 0);
        crt.AnchoredPosition = new Vector2(-420, 140);
        cool.FillAmount = 0.65f;
        // From sets the start, so each pass drains from full to empty in 3 seconds, whatever the
        // fill was before.
        cool.DOFillAmount(0f, 3f).From(1f).SetEase(Ease.Linear).SetLoops(-1);
        var coolText = DefaultControls.CreateText(cool.Transform, "Label", "技能", 34);
        coolText.RectTransform.StretchToParent();

        var nitroBack = DefaultControls.CreatePanel(root, "Nitro Back", new Color(0, 0, 0, 0.55f), new Vector2(360, 34));
        var nrt = nitroBack.RectTransform;
        nrt.AnchorMin = nrt.AnchorMax = new Vector2(0.5f, 0);
        nrt.AnchoredPosition = new Vector2(180, 190);
        var nitro = DefaultControls.CreateImage(nitroBack.Transform, "Nitro", null, new Color(1f, 0.6f, 0.15f), new Vector2(352, 26));
        nitro.Type = Image.ImageType.Filled; nitro.FillMethod = Image.FillMethodType.Horizontal; nitro.FillAmount = 0.8f;
        nitro.DOFillAmount(0.1f, 1.5f).SetLoops(-1, LoopType.Yoyo);
        var nitroLabel = DefaultControls.CreateText(nitroBack.Transform, "Label", "氮气", 24);
        nitroLabel.RectTransform.StretchToParent();

        var score = DefaultControls.CreateText(root, "Score", "得分：0", 40, TextAnchor.MiddleCenter, new Vector2(420, 60));
        score.RectTransform.AnchorMin = score.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        score.RectTransform.AnchoredPosition = new Vector2(180, 110);
        score.Color = new Color(1f, 0.86f, 0.3f);
        // Ease-out makes the count rush and then settle: halfway through the time it has covered
        // 87.5%, about 10800.
        score.DOCounter(0, 12345, 2.5f, "得分：{0}").SetEase(Ease.OutCubic);

        var stickBase = DefaultControls.CreateImage(root, "Stick Base", DefaultControls.CircleSprite, new Color(1, 1, 1, 0.18f), new Vector2(220, 220));
        var sbr = stickBase.RectTransform;
        sbr.AnchorMin = sbr.AnchorMax = new Vector2(0f, 0f);
        sbr.AnchoredPosition = new Vector2(760, 170);
        var knob = DefaultControls.CreateImage(stickBase.Transform, "Stick", DefaultControls.CircleSprite, new Color(1, 1, 1, 0.7f), new Vector2(100, 100));
        // The knob's radius of 50 plus a travel of 60 equals the base's radius of 110, so the knob
        // stops at the rim. Change the three sizes together.
        knob.GameObject.AddComponent<OnScreenStick>().MovementRange = 60;

        var status = DefaultControls.CreateText(root, "Input Status", "摇杆：(0.00, 0.00)", 26, TextAnchor.MiddleLeft, new Vector2(520, 40));
        status.RectTransform.AnchorMin = status.RectTransform.AnchorMax = new Vector2(0f, 0f);
        status.RectTransform.AnchoredPosition = new Vector2(330, 40);

        // The fields are filled after the component is added; Start uses none of them and Update
        // checks each for null.
        var driver = new GameObject("Sample Driver").AddComponent<UiSampleDriver>();
        driver.Status = status;
        driver.Car = car.Transform;
        driver.Floating = new GameObject("Floating Numbers").AddComponent<FloatingTextManager>();
    }
}

/// <summary>Shows the player actions' values and pops damage numbers over the car once a second.</summary>
public sealed class UiSampleDriver : Behaviour
{
    /// <summary>The label that shows the stick and buttons.</summary>
    public Text? Status;
    /// <summary>The car the numbers pop over.</summary>
    public Transform? Car;
    /// <summary>The floating numbers.</summary>
    public FloatingTextManager? Floating;
    private PlayerInput? input;
    /// <summary>
    /// Seconds until the next number: 0.3 before the first, then the value Update sets.
    /// </summary>
    private float next = 0.3f;
    private int hits;

    protected override void Start()
    {
        input = GameObject.AddComponent<PlayerInput>();
        // Update looks actions up by name, so the names there must match those made by
        // SampleInputActions.Create.
        input.Actions = SampleInputActions.Create();
    }

    protected override void Update()
    {
        if (input != null && Status != null)
        {
            var move = input.Actions["StickMovement"].ReadValue<Vector2>();
            string extra = input.Actions["Jump"].IsPressed() ? "  跳跃" : "";
            if (input.Actions["Nitro"].IsPressed()) extra += "  氮气";
            if (input.Actions["Brake"].IsPressed()) extra += "  刹车";
            // The invariant culture keeps a point as the decimal mark, so the numbers look the
            // same on every system.
            Status.Text = string.Create(CultureInfo.InvariantCulture, $"摇杆：({move.X:F2}, {move.Y:F2}){extra}");
        }
        next -= Time.DeltaTime;
        if (next <= 0f && Floating != null && Car != null)
        {
            // Set afresh instead of added to, so time overshot is dropped: at most one number a
            // frame, with gaps of at least 0.8 seconds.
            next = 0.8f;
            hits++;
            // Damage runs from 10 to 39 without chance: the first hit gives 10 + 7 = 17, shown as
            // -17, and the fifth 10 + 35 % 30 = 15.
            Floating.Add((-(10 + hits * 7 % 30)).ToString(CultureInfo.InvariantCulture), Car.Position + new Vector3(0, 1.2f, 0));
        }
    }
}
