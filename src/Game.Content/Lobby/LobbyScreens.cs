using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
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

    public static readonly Color[] HairColors =
    {
        new(0.2f, 0.14f, 0.1f), new(0.95f, 0.8f, 0.35f), new(0.93f, 0.27f, 0.25f), new(0.45f, 0.85f, 1f), new(0.66f, 0.36f, 0.96f),
    };

    public static readonly Color[] ClothColors =
    {
        new(0.93f, 0.27f, 0.25f), new(0.2f, 0.52f, 0.98f), new(0.25f, 0.8f, 0.38f), new(1f, 0.56f, 0.16f), new(0.16f, 0.17f, 0.22f),
    };

    /// <summary>The canvas under the panels: the info card top left and the capsule view's buttons.</summary>
    public static (Canvas canvas, Animator infoCard, GameObject capsuleUi) Hud(CapsuleMachineCmd machine, UINavigation nav)
    {
        var canvas = UiKit.Canvas("LobbyHud", sortingOrder: -1);
        var card = UiKit.Panel(canvas.Transform, "InfoCard", new Vector2(470, 130), UiPalette.Panel);
        UiKit.Place(card, new Vector2(0, 1), new Vector2(24, -112));
        var frame = UiKit.Inset(card.Transform, "PortraitFrame", new Vector2(108, 108));
        UiKit.Place(frame, new Vector2(0, 0.5f), new Vector2(11, 0));
        var portrait = UiKit.Icon(card.Transform, "Portrait", (Sprite?)null, new Vector2(100, 100)); // the card's own child, as registration looks for it
        UiKit.Place(portrait, new Vector2(0, 0.5f), new Vector2(15, 0));
        var name = UiKit.Label(card.Transform, "Text (Name)", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, new Vector2(320, 56));
        name.SupportRichText = false;
        UiKit.Place(name, new Vector2(0, 0.5f), new Vector2(136, 18));
        name.FontStyle = FontStyle.Bold;
        var title = UiKit.Label(card.Transform, "Title", "新晋车手", UiType.Small, UiPalette.Gold, TextAnchor.MiddleLeft, new Vector2(320, 40));
        UiKit.Place(title, new Vector2(0, 0.5f), new Vector2(136, -30));
        var infoCard = card.GameObject.AddComponent<Animator>();
        card.GameObject.SetActive(false);

        // the capsule machine's view: spin, and back to the lobby
        var capsuleUi = UiKit.Element(canvas.Transform, "CapsuleUI");
        var caption = UiKit.OutlinedLabel(capsuleUi.Transform, "Caption", "扭蛋机", UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(600, 80));
        UiKit.Place(caption, new Vector2(0.5f, 1), new Vector2(0, -60));
        var spin = UiKit.Button(capsuleUi.Transform, "SpinButton", "开始扭蛋", ButtonStyle.Accent, new Vector2(320, 100), UiType.Heading);
        UiKit.Place(spin, new Vector2(1, 0), new Vector2(-60, 60));
        spin.OnClick.AddPersistentCall(machine, nameof(CapsuleMachineCmd.Touch));
        var back = UiKit.Button(capsuleUi.Transform, "BackToLobby", "返回大厅", ButtonStyle.Neutral, new Vector2(240, 84));
        UiKit.Place(back, new Vector2(0, 0), new Vector2(60, 60));
        back.OnClick.AddPersistentCall(nav, nameof(UINavigation.TurnToLobby));
        capsuleUi.GameObject.SetActive(false);
        return (canvas, infoCard, capsuleUi.GameObject);
    }

    /// <summary>The guide: a layer over the panels with one overlay per step, and the condition that starts it.</summary>
    public static NewGuideSimple Guide(FloatVariable guideCount)
    {
        var canvas = UiKit.Canvas("GuideLayer", sortingOrder: 15);
        var guideGo = new GameObject("NewGuide");
        guideGo.SetActive(false); // made when the player is registered
        var guide = guideGo.AddComponent<NewGuideSimple>();
        guide.targetParent = canvas.GameObject;
        var seq = new GuidePackGroup { TargetName = NewPlayer };
        seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "Reward", ActiveObj = Overlay(canvas.Transform, "GuideReward", "欢迎！先领取新手奖励", new Vector2(330, 0)) });
        seq.allGuideUint.Add(new GuidUnitPack { ActiveName = "Play", ActiveObj = Overlay(canvas.Transform, "GuidePlay", "点击开始匹配，进入你的第一场比赛", new Vector2(-330, 40)) });
        guide.allGuide.Add(seq);
        var group = new ConditionGroup { Name = NewPlayer, ActiveGroup = NewPlayer };
        group.AllConditions.Add(new Condition { target = guideCount, Ref = 0, JudgeLogic = Condition.Judge.Equal });
        guide.AllCondition.Add(group);
        canvas.GameObject.SetActive(false);
        return guide;
    }

    private static GameObject Overlay(Transform layer, string name, string hint, Vector2 hintOffset)
    {
        var ring = UiKit.Panel(layer, name, new Vector2(200, 100), new Color(1f, 0.82f, 0.25f, 0.35f));
        ring.GameObject.AddComponent<GuideFollow>();
        ring.GameObject.AddComponent<Button>().TargetGraphic = ring;
        ring.GameObject.AddComponent<GuideInvoke>();
        var label = UiKit.OutlinedLabel(ring.Transform, "Hint", hint, UiType.Heading, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(640, 70));
        label.RectTransform.AnchoredPosition = hintOffset + new Vector2(0, 90);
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
        var canvas = UiKit.Canvas("RegistrationCanvas", sortingOrder: 20);
        var ui = UiKit.Element(canvas.Transform, "RegisterUI");
        var panel = UiKit.Panel(ui.Transform, "Panel", new Vector2(700, 900));
        UiKit.Place(panel, new Vector2(0, 0.5f), new Vector2(80, 0));
        var title = UiKit.OutlinedLabel(panel.Transform, "Title", "创建你的车手", UiType.Title, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(640, 80));
        UiKit.Place(title, new Vector2(0.5f, 1), new Vector2(0, -30));
        title.FontStyle = FontStyle.Bold;

        Caption(panel.Transform, "NameCaption", "车手名字", -150);
        var field = DefaultControls.CreateInputField(panel.Transform, NameField, "输入名字（最多12个字）", new Vector2(560, 76), UiType.Body);
        UiKit.Place(field, new Vector2(0.5f, 1), new Vector2(0, -190));
        field.CharacterLimit = 24;
        reg.EnterName = field;

        Caption(panel.Transform, "HairCaption", "发型", -300);
        var prev = UiKit.Button(panel.Transform, "HairPrev", "◀", ButtonStyle.Neutral, new Vector2(90, 76));
        UiKit.Place(prev, new Vector2(0.5f, 1), new Vector2(-230, -340));
        prev.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.ChooseHair), -1);
        var next = UiKit.Button(panel.Transform, "HairNext", "▶", ButtonStyle.Neutral, new Vector2(90, 76));
        UiKit.Place(next, new Vector2(0.5f, 1), new Vector2(230, -340));
        next.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.ChooseHair), 1);
        var hairName = UiKit.Label(panel.Transform, "HairName", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(300, 76));
        UiKit.Place(hairName, new Vector2(0.5f, 1), new Vector2(0, -340));
        reg.showHairName = hairName;

        Caption(panel.Transform, "HairColorCaption", "发色", -440);
        reg.HairColorGroup = Swatches(panel.Transform, "HairColors", -480, reg, hair: true);
        reg.AllSelectColorHair.AddRange(HairColors);
        Caption(panel.Transform, "ClothColorCaption", "服装", -570);
        reg.ClothColorGroup = Swatches(panel.Transform, "ClothColors", -610, reg, hair: false);
        reg.AllSelectColorCloth.AddRange(ClothColors);

        var confirm = UiKit.Button(panel.Transform, ConfirmButton, "确认", ButtonStyle.Positive, new Vector2(360, 100), UiType.Heading);
        UiKit.Place(confirm, new Vector2(0.5f, 0), new Vector2(0, 50));
        confirm.OnClick.AddPersistentCall(reg, nameof(NewRegiistration.SetConfirmButton));

        var invalid = UiKit.OutlinedLabel(panel.Transform, "InvalidHint", "这个名字不能使用，请换一个", UiType.Body, UiPalette.Negative, TextAnchor.MiddleCenter, new Vector2(640, 50));
        UiKit.Place(invalid, new Vector2(0.5f, 0), new Vector2(0, 170));
        invalid.GameObject.AddComponent<CanvasGroup>();
        invalid.GameObject.AddComponent<AutoCanvasGroup>().WaitTime = 1.5f;
        reg.InvalidHint = invalid.GameObject.AddComponent<Animator>();
        invalid.GameObject.SetActive(false);
        reg.RegisterUI = ui.GameObject;
        ui.GameObject.SetActive(false);

        var flash = DefaultControls.CreateImage(canvas.Transform, "Flash", null, Color.White);
        flash.RectTransform.StretchToParent();
        flash.RaycastTarget = false;
        flash.GameObject.AddComponent<CanvasGroup>();
        flash.GameObject.AddComponent<AutoCanvasGroup>().WaitTime = 0.05f;
        reg.ShotImage = flash.GameObject.AddComponent<Animator>();
        flash.GameObject.SetActive(false);
        return canvas;
    }

    private static void Caption(Transform parent, string name, string text, float y)
    {
        var t = UiKit.Label(parent, name, text, UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(560, 40));
        UiKit.Place(t, new Vector2(0.5f, 1), new Vector2(0, y + 40));
    }

    private static Transform Swatches(Transform parent, string name, float y, NewRegiistration reg, bool hair)
    {
        var row = UiKit.Element(parent, name, new Vector2(560, 72));
        UiKit.Place(row, new Vector2(0.5f, 1), new Vector2(0, y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 22;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var template = DefaultControls.CreateImage(row.Transform, "Swatch", DefaultControls.CircleSprite, Color.White, new Vector2(68, 68));
        template.GameObject.AddComponent<Button>().TargetGraphic = template;
        var pick = template.GameObject.AddComponent<SwatchPick>();
        pick.registration = reg;
        pick.hair = hair;
        template.GameObject.SetActive(false);
        return row.Transform;
    }
}
