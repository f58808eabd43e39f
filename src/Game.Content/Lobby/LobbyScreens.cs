/*
 * Builds the lobby's own user interface on three canvases and wires it to components made
 * elsewhere. Hud takes the finished room, gives its markers their hints, and makes the info card
 * and the controls of the other views. Guide makes the overlays of the new-player guide together
 * with the conditions that start them, and Registration fills the fields of the registration
 * component. The sorting orders -1, 15 and 20 decide what covers what. Most pieces are created
 * hidden, and buttons are tied to their targets by method name.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
using Game.Progression;
using Game.UI;

namespace Game.Content.Lobby;

/// <summary>
/// The lobby scene's own screens: the info card and the capsule machine's controls (under the panels), the
/// new-player guide's layer (over them), and the registration screen (over everything).
/// </summary>
public static class LobbyScreens
{
    /// <summary>The name field of registration.</summary>
    public const string NameField = "NameField";
    /// <summary>The confirm button of registration.</summary>
    public const string ConfirmButton = "ConfirmButton";
    /// <summary>The guide's sequence and condition group for a newcomer.</summary>
    public const string NewPlayer = "NewPlayer";
    /// <summary>The guide's sequence and condition group of the first mission claim.</summary>
    public const string FirstClaim = "FirstClaim";

    /// <summary>
    /// The first colour equals the one LobbyRoom gives the hair material, so the driver starts in a
    /// colour that can be chosen again.
    /// </summary>
    public static readonly Color[] HairColors =
    {
        new(0.2f, 0.14f, 0.1f), new(0.95f, 0.8f, 0.35f), new(0.93f, 0.27f, 0.25f), new(0.45f, 0.85f, 1f), new(0.66f, 0.36f, 0.96f),
    };

    /// <summary>
    /// The first entry is likewise the driver's starting cloth colour. These lists are copied into
    /// the registration component, so changing the swatches means changing them here.
    /// </summary>
    public static readonly Color[] ClothColors =
    {
        new(0.93f, 0.27f, 0.25f), new(0.2f, 0.52f, 0.98f), new(0.25f, 0.8f, 0.38f), new(1f, 0.56f, 0.16f), new(0.16f, 0.17f, 0.22f),
    };

    /// <summary>What the lobby's own canvas holds.</summary>
    public sealed record HudParts(Canvas Canvas, Animator InfoCard, GameObject CapsuleUi, GameObject CarViewUi, GameObject CharacterUi, GameObject ClaimHints);

    /// <summary>
    /// The canvas under the panels: the info card top left, the hints over the room's claim markers, and the controls
    /// of the lobby's other views (the capsule machine, the car, the car stage), each shown with its view.
    /// </summary>
    public static HudParts Hud(LobbyRoom.Parts room, UINavigation nav, InventoryCharactor? owned)
    {
        // Below zero, so that panels at order 0 or higher cover it.
        var canvas = UiKit.Canvas("LobbyHud", sortingOrder: -1);
        var card = UiKit.Panel(canvas.Transform, "InfoCard", new Vector2(470, 130), UiPalette.Panel);
        UiKit.Place(card, new Vector2(0, 1), new Vector2(24, -24));
        var frame = UiKit.Inset(card.Transform, "PortraitFrame", new Vector2(108, 108));
        UiKit.Place(frame, new Vector2(0, 0.5f), new Vector2(11, 0));
        var portrait = UiKit.Icon(card.Transform, "Portrait", (Sprite?)null, new Vector2(100, 100)); // the card's own child, as registration looks for it
        // Centred in the frame: 15 + 100 / 2 and 11 + 108 / 2 both give 65, which leaves a rim of
        // 4 around the picture.
        UiKit.Place(portrait, new Vector2(0, 0.5f), new Vector2(15, 0));
        var name = UiKit.Label(card.Transform, "Text (Name)", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, new Vector2(320, 56));
        // Shows a name literally, so one that contains markup tags cannot change the size or
        // colour of the text.
        name.SupportRichText = false;
        UiKit.Place(name, new Vector2(0, 0.5f), new Vector2(136, 18));
        name.FontStyle = FontStyle.Bold;
        var title = UiKit.Label(card.Transform, "Title", "新晋车手", UiType.Small, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(320, 40));
        UiKit.Place(title, new Vector2(0, 0.5f), new Vector2(136, -30));
        // the card pops up when registration shows it with the new portrait
        var pop = ArenaProps.PropKit.Keys("ShowNewCardInfo", 0.35f, false,
            ("", typeof(Transform), "LocalScale.x", new[] { 0f, 0.8f, 0.2f, 1.08f, 0.35f, 1f }),
            ("", typeof(Transform), "LocalScale.y", new[] { 0f, 0.8f, 0.2f, 1.08f, 0.35f, 1f }));
        // Idle has no clip, so the card rests at its normal scale. The pop is not looped and ends
        // at scale 1, after passing 1.08 at 0.2.
        var infoCard = ArenaProps.PropKit.Animate(card.GameObject, ("Idle", null), ("ShowNewCardInfo", pop));
        card.GameObject.SetActive(false);

        // the hints over the room's markers, shown by the markers while something waits
        var hints = UiKit.Element(canvas.Transform, "ClaimHints");
        // This completes the markers LobbyRoom built: each gets the hint it shows and hides, and
        // the hint follows the anchor that was made with the marker. The room must therefore be
        // built before the Hud.
        room.Trophy.TargetFollowHint = Hint(hints.Transform, "TrophyHint", "成就奖励可领取", ItemIcons.Kind.Trophy, room.TrophyHintAnchor);
        // Sits closer to its anchor than the other two hints, 0.02 instead of the default 0.04.
        room.PassScreen.TargetFollowHint = Hint(hints.Transform, "PassHint", "战令奖励可领取", ItemIcons.Kind.PassTicket, room.PassHintAnchor, 0.02f);
        room.Supply.TargetFollowHint = Hint(hints.Transform, "SupplyHint", "补给箱可开启", ItemIcons.Kind.SupplyBox, room.SupplyHintAnchor);

        // the capsule machine's view: spin, and back to the lobby
        var capsuleUi = View(canvas.Transform, "CapsuleUI", "扭蛋机", nav);
        var spin = UiKit.Button(capsuleUi.Transform, "SpinButton", "开始扭蛋", ButtonStyle.Accent, new Vector2(320, 100), UiType.Heading);
        UiKit.Place(spin, new Vector2(1, 0), new Vector2(-60, 60));
        // Calls the machine in the room directly; the view itself holds no state for the spin.
        spin.OnClick.AddPersistentCall(room.Capsules, nameof(CapsuleMachineCmd.Touch));

        // the car's view: its head, tail, top, or the whole car; a drag turns it
        var carUi = View(canvas.Transform, "CarViewUI", "我的战车", nav);
        var views = new (string name, string label, string call)[]
        {
            ("HeadButton", "看车头", nameof(VirtualCamController.ToCarHead)), ("TailButton", "看车尾", nameof(VirtualCamController.ToTail)),
            ("TopButton", "看车顶", nameof(VirtualCamController.ToTop)), ("WholeButton", "看整车", nameof(VirtualCamController.ToMainCarVeiw)),
        };
        for (int i = 0; i < views.Length; i++)
        {
            var b = UiKit.Button(carUi.Transform, views[i].name, views[i].label, ButtonStyle.Primary, new Vector2(240, 88));
            // The buttons run down the right edge at 150, 46, -58 and -162. A step of 104 for a
            // height of 88 leaves a gap of 16, so a fifth button would land at -266.
            UiKit.Place(b, new Vector2(1, 0.5f), new Vector2(-60, 150 - i * 104));
            // The method name comes from the table, where nameof lets the compiler check that it
            // exists.
            b.OnClick.AddPersistentCall(room.Cameras, views[i].call);
        }

        // the car stage: the selected battle car, and the arrows that choose another
        var charUi = View(canvas.Transform, "CharacterUI", "选择战车", nav);
        var plate = UiKit.Panel(charUi.Transform, "Plate", new Vector2(620, 220));
        UiKit.Place(plate, new Vector2(1, 0), new Vector2(-60, 200));
        var carName = UiKit.Label(plate.Transform, "CarName", "", UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(400, 80));
        carName.FontStyle = FontStyle.Bold;
        UiKit.Place(carName, new Vector2(0.5f, 1), new Vector2(0, -24));
        var about = UiKit.Label(plate.Transform, "Description", "", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(560, 50));
        UiKit.Place(about, new Vector2(0.5f, 0), new Vector2(0, 40));
        var picker = plate.GameObject.AddComponent<CarStagePicker>();
        // May be null when there is no inventory; it is handed on without a check.
        picker.owned = owned;
        picker.carName = carName;
        picker.description = about;
        var prev = UiKit.Button(plate.Transform, "PrevCar", "◀", ButtonStyle.Neutral, new Vector2(90, 90));
        UiKit.Place(prev, new Vector2(0, 1), new Vector2(20, -20));
        // Both arrows call the same method and differ in the stored argument, -1 here and 1 for
        // the next car.
        prev.OnClick.AddPersistentCall(picker, nameof(CarStagePicker.Step), -1);
        var next = UiKit.Button(plate.Transform, "NextCar", "▶", ButtonStyle.Neutral, new Vector2(90, 90));
        UiKit.Place(next, new Vector2(1, 1), new Vector2(-20, -20));
        next.OnClick.AddPersistentCall(picker, nameof(CarStagePicker.Step), 1);
        // Four of these values are plain game objects in a row, so the compiler would not notice a
        // swapped order. Returning the hints' common parent lets a caller hide them together
        // without touching the state of a single hint.
        return new HudParts(canvas, infoCard, capsuleUi, carUi, charUi, hints.GameObject);
    }

    /// <summary>A view's controls: its caption at the top and "返回大厅" at the bottom left; hidden until the view opens.</summary>
    private static GameObject View(Transform canvas, string name, string caption, UINavigation nav)
    {
        var ui = UiKit.Element(canvas, name);
        var label = UiKit.OutlinedLabel(ui.Transform, "Caption", caption, UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(600, 80));
        label.FontStyle = FontStyle.Bold;
        UiKit.Place(label, new Vector2(0.5f, 1), new Vector2(0, -40));
        var back = UiKit.Button(ui.Transform, "BackToLobby", "返回大厅", ButtonStyle.Neutral, new Vector2(260, 88));
        UiKit.Place(back, new Vector2(0, 0), new Vector2(60, 60));
        // The way back is the same for the three views, so closing one goes through the navigation
        // and not through the view.
        back.OnClick.AddPersistentCall(nav, nameof(UINavigation.TurnToLobby));
        // Hidden last, when its shared controls are in place. What Hud adds to the view afterwards
        // is a child and so stays hidden with it.
        ui.GameObject.SetActive(false);
        return ui.GameObject;
    }

    /// <summary>A hint that floats over a 3D anchor: an icon and a line on a dark pill, with a small arrow under it.</summary>
    private static RectTransform Hint(Transform parent, string name, string text, ItemIcons.Kind icon, GameObject anchor, float above = 0.04f)
    {
        var pill = UiKit.Pill(parent, name, new Vector2(310, 64), new Color(0.05f, 0.06f, 0.1f, 0.85f));
        var pic = UiKit.Icon(pill.Transform, "Icon", ItemIcons.Of(icon), new Vector2(56, 56));
        UiKit.Place(pic, new Vector2(0, 0.5f), new Vector2(8, 0));
        // Starts at 66, after the icon's end at 8 + 56 = 64, and ends at 66 + 236 = 302, which
        // leaves 8 free at the right of the 310 wide pill. A longer text needs a wider pill.
        var line = UiKit.Label(pill.Transform, "Text", text, UiType.Small, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(236, 50));
        line.FontStyle = FontStyle.Bold;
        UiKit.Place(line, new Vector2(0, 0.5f), new Vector2(66, 0));
        var arrow = UiKit.OutlinedLabel(pill.Transform, "Arrow", "▼", UiType.Small, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(40, 30));
        UiKit.Place(arrow, new Vector2(0.5f, 0), new Vector2(0, -26));
        var follow = pill.GameObject.AddComponent<UIFollow3D>();
        follow.dTarget = anchor;
        follow.Offset = new Vector2(0, above); // above the anchor, the arrow pointing down at it
        // Starts hidden, since nothing is known to be waiting yet; the marker that owns the hint
        // turns it on.
        pill.GameObject.SetActive(false);
        return pill.RectTransform;
    }

    /// <summary>
    /// The guide: a layer over the panels with one overlay per step, and the conditions that start it. A newcomer is
    /// led to the starter reward and the first match; later, once the first claim's mission is reached, to the
    /// mission screen and that mission's claim (until that guide has been started once).
    /// </summary>
    public static NewGuideSimple Guide(FloatVariable guideCount, FloatVariable? claimCount, MissionObj? firstClaim)
    {
        // Lies between the panels and the registration screen at 20, so registration covers the
        // guide.
        var canvas = UiKit.Canvas("GuideLayer", sortingOrder: 15);
        var guideGo = new GameObject("NewGuide");
        guideGo.SetActive(false); // made when the player is registered
        var guide = guideGo.AddComponent<NewGuideSimple>();
        // The guide gets the whole layer as well as the single overlays, because the layer starts
        // inactive and an overlay under it stays invisible until the layer is on.
        guide.targetParent = canvas.GameObject;
        // A sequence and its condition group find each other by the same name: TargetName here and
        // ActiveGroup below. The steps are listed in the order in which they are added.
        var seq = new GuidePackGroup { TargetName = NewPlayer };
        seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "Reward", ActiveObj = Overlay(canvas.Transform, "GuideReward", "欢迎！先领取新手奖励", new Vector2(330, 0)) });
        seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "Play", ActiveObj = Overlay(canvas.Transform, "GuidePlay", "点击开始匹配，进入你的第一场比赛", new Vector2(-330, 40)) });
        guide.allGuide.Add(seq);
        var group = new ConditionGroup { Name = NewPlayer, ActiveGroup = NewPlayer };
        // Zero means that no guide has been counted yet, so this group fits a newcomer.
        group.AllConditions.Add(new Condition { target = guideCount, Ref = 0, JudgeLogic = Condition.Judge.Equal });
        guide.AllCondition.Add(group);

        // The second guide needs both a claim counter and a mission with a progress value. If one
        // of them is null, the newcomer's guide is still built and this one is left out.
        if (claimCount != null && firstClaim?.registerValue != null)
        {
            var claim = new GuidePackGroup { TargetName = FirstClaim };
            claim.allGuideUint.Add(new GuidUnitPack { ActiveName = "Missions", ActiveObj = Overlay(canvas.Transform, "GuideMissions", "有任务完成了，打开任务领取奖励", new Vector2(330, 0)) });
            claim.allGuideUint.Add(new GuidUnitPack { ActiveName = "Claim", ActiveObj = Overlay(canvas.Transform, "GuideClaim", "点击领取任务奖励", new Vector2(-330, 0)) });
            guide.allGuide.Add(claim);
            // Also names the mission itself, besides the conditions on its progress.
            var claimGroup = new ConditionGroup { Name = FirstClaim, ActiveGroup = FirstClaim, NeedMissionObj = firstClaim };
            claimGroup.AllConditions.Add(new Condition { target = guideCount, Ref = 0, JudgeLogic = Condition.Judge.Bigger }); // after the newcomer's guide
            // Holds while the claim counter is still 0, which keeps this guide from coming back
            // after it has been counted.
            claimGroup.AllConditions.Add(new Condition { target = claimCount, Ref = 0, JudgeLogic = Condition.Judge.Equal });
            // Turns "has reached the goal" into a strict comparison. For a goal of 3 the reference
            // is 2, so a count of 2 fails and 3 passes; a goal of 2.5 is rounded up to 3 and gives
            // the same reference. This fits progress that is counted in whole steps.
            claimGroup.AllConditions.Add(new Condition { target = firstClaim.registerValue, Ref = (int)MathF.Ceiling(firstClaim.achieveValue) - 1, JudgeLogic = Condition.Judge.Bigger });
            guide.AllCondition.Add(claimGroup);
        }
        // Switched off after the overlays are made, so the layer shows nothing until the guide
        // begins.
        canvas.GameObject.SetActive(false);
        return guide;
    }

    /// <summary>
    /// Makes one step of the guide: a see-through gold plate that can be clicked, with a text and
    /// an arrow above it. The offset moves the text sideways, away from what the plate marks.
    /// </summary>
    private static GameObject Overlay(Transform layer, string name, string hint, Vector2 hintOffset)
    {
        var ring = UiKit.Panel(layer, name, new Vector2(200, 100), new Color(1f, 0.82f, 0.25f, 0.35f));
        ring.GameObject.AddComponent<GuideFollow>();
        // The plate is the button's graphic, so it both takes the click and shows the button's
        // reaction.
        ring.GameObject.AddComponent<Button>().TargetGraphic = ring;
        ring.GameObject.AddComponent<GuideInvoke>();
        var label = UiKit.OutlinedLabel(ring.Transform, "Hint", hint, UiType.Heading, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(640, 70));
        // The 90 lifts the text over the plate, and the step's own offset is added to it: (-330,
        // 40) for the first match gives (-330, 130).
        label.RectTransform.AnchoredPosition = hintOffset + new Vector2(0, 90);
        // Text and arrow let clicks through. The text is 640 wide and would otherwise block
        // controls beside the plate.
        label.RaycastTarget = false;
        var arrow = UiKit.OutlinedLabel(ring.Transform, "Arrow", "▼", UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(80, 70));
        arrow.RectTransform.AnchoredPosition = new Vector2(0, 80);
        arrow.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>The registration screen over everything, wired to the registration component.</summary>
    public static Canvas Registration(NewRegiistration reg)
    {
        // The highest of the three canvases, so neither the guide nor the lobby's controls cover
        // registration.
        var canvas = UiKit.Canvas("RegistrationCanvas", sortingOrder: 20);
        var ui = UiKit.Element(canvas.Transform, "RegisterUI");
        var panel = UiKit.Panel(ui.Transform, "Panel", new Vector2(700, 900));
        UiKit.Place(panel, new Vector2(0, 0.5f), new Vector2(80, 0));
        var title = UiKit.OutlinedLabel(panel.Transform, "Title", "创建你的车手", UiType.Title, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(640, 80));
        UiKit.Place(title, new Vector2(0.5f, 1), new Vector2(0, -30));
        title.FontStyle = FontStyle.Bold;

        Caption(panel.Transform, "NameCaption", "车手名字", -130);
        var field = DefaultControls.CreateInputField(panel.Transform, NameField, "输入名字（最多12个字）", new Vector2(560, 76), UiType.Body);
        UiKit.Place(field, new Vector2(0.5f, 1), new Vector2(0, -175));
        field.CharacterLimit = 24;
        // Hands over the field itself, so registration reads what is in it at the moment of
        // confirming.
        reg.EnterName = field;

        Caption(panel.Transform, "HairCaption", "发型", -280);
        var prev = UiKit.Button(panel.Transform, "HairPrev", "◀", ButtonStyle.Neutral, new Vector2(90, 76));
        UiKit.Place(prev, new Vector2(0.5f, 1), new Vector2(-230, -325));
        // As with the car arrows, one method serves both directions through the stored -1 or 1.
        prev.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.ChooseHair), -1);
        var next = UiKit.Button(panel.Transform, "HairNext", "▶", ButtonStyle.Neutral, new Vector2(90, 76));
        UiKit.Place(next, new Vector2(0.5f, 1), new Vector2(230, -325));
        next.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.ChooseHair), 1);
        var hairName = UiKit.Label(panel.Transform, "HairName", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(300, 76));
        UiKit.Place(hairName, new Vector2(0.5f, 1), new Vector2(0, -325));
        // Left empty here; registration receives the label to write the name of the style into it.
        reg.showHairName = hairName;

        Caption(panel.Transform, "HairColorCaption", "发色", -430);
        // The row and its colours are given separately: Swatches returns a row with a single
        // hidden swatch, and the next line adds the colours as a list.
        reg.HairColorGroup = Swatches(panel.Transform, "HairColors", -475, reg, hair: true);
        reg.AllSelectColorHair.AddRange(HairColors);
        Caption(panel.Transform, "ClothColorCaption", "服装", -575);
        reg.ClothColorGroup = Swatches(panel.Transform, "ClothColors", -620, reg, hair: false);
        reg.AllSelectColorCloth.AddRange(ClothColors);

        var confirm = UiKit.Button(panel.Transform, ConfirmButton, "确认", ButtonStyle.Positive, new Vector2(360, 100), UiType.Heading);
        UiKit.Place(confirm, new Vector2(0.5f, 0), new Vector2(0, 50));
        confirm.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.SetConfirmButton));

        var invalid = UiKit.OutlinedLabel(panel.Transform, "InvalidHint", "这个名字不能使用，请换一个", UiType.Body, UiPalette.Negative, TextAnchor.MiddleCenter, new Vector2(640, 50));
        // The confirm button reaches from 50 to 150 above the panel's lower edge, so the message
        // at 156 sits just over it.
        UiKit.Place(invalid, new Vector2(0.5f, 0), new Vector2(0, 156));
        // Added before AutoCanvasGroup, so the group is already on the object when that component
        // arrives.
        invalid.GameObject.AddComponent<CanvasGroup>();
        invalid.GameObject.AddComponent<AutoCanvasGroup>().WaitTime = 1.5f;
        reg.InvalidHint = invalid.GameObject.AddComponent<Animator>();
        // Starts hidden, so the warning is not seen before a name has been refused.
        invalid.GameObject.SetActive(false);
        reg.RegisterUI = ui.GameObject;
        // Hides the form but leaves the canvas on, so showing the form takes just this one object.
        ui.GameObject.SetActive(false);

        // A child of the canvas and not of the form, so it can still be shown once the form is
        // hidden. Made last, it is drawn over the form.
        var flash = DefaultControls.CreateImage(canvas.Transform, "Flash", null, Color.White);
        flash.RectTransform.StretchToParent();
        // It covers the whole screen, so it must not catch clicks while it is visible.
        flash.RaycastTarget = false;
        flash.GameObject.AddComponent<CanvasGroup>();
        // Much shorter than the 1.5 of the warning, as a flash should be gone almost at once.
        flash.GameObject.AddComponent<AutoCanvasGroup>().WaitTime = 0.05f;
        reg.ShotImage = flash.GameObject.AddComponent<Animator>();
        flash.GameObject.SetActive(false);
        return canvas;
    }

    // a caption whose top edge lies at a distance under the panel's top
    private static void Caption(Transform parent, string name, string text, float top)
    {
        // Its height of 40 explains the positions above: a caption at -130 ends at -170, and the
        // name field starts at -175. The other captions keep the same gap of 5.
        var t = UiKit.Label(parent, name, text, UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(560, 40));
        UiKit.Place(t, new Vector2(0.5f, 1), new Vector2(0, top));
    }

    /// <summary>
    /// Makes a centred row for one kind of colour and returns its transform. The flag tells hair
    /// from cloth, as both rows use the same swatch component and the same registration.
    /// </summary>
    private static Transform Swatches(Transform parent, string name, float y, NewRegiistration reg, bool hair)
    {
        var row = UiKit.Element(parent, name, new Vector2(560, 72));
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0, y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Five swatches need 5 x 68 + 4 x 22 = 428 of the row's 560. Six take 518 and still fit,
        // seven would need 608.
        layout.Spacing = 22;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var template = DefaultControls.CreateImage(row.Transform, "Swatch", DefaultControls.CircleSprite, Color.White, new Vector2(68, 68));
        template.GameObject.AddComponent<Button>().TargetGraphic = template;
        var pick = template.GameObject.AddComponent<SwatchPick>();
        pick.registration = reg;
        pick.hair = hair;
        // The swatch is wired completely before it is hidden and serves as the pattern of its row,
        // not as a colour to choose.
        template.GameObject.SetActive(false);
        return row.Transform;
    }
}
