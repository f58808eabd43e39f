/*
 * Lays out a static sample page of the UI kit in front of a small 3D set. Build creates the
 * camera, light, ground and car first, then one canvas with two titles, a left card of buttons,
 * badges and bars, and a right card of item pictures and a scrolling list. Elements are made by a
 * UiKit factory under their parent and mostly positioned by UiKit.Place with an anchor and an
 * offset, so the layout is a set of hand-picked numbers that must be kept from overlapping. The
 * one piece of run-time logic is ShowPressed, which freezes a button in its pressed look.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Content.Scenes;

/// <summary>
/// One page of the UI kit over a 3D car: the palette, every button style with its pressed and disabled looks, every
/// item picture in each quality's frame, badges, red dots, bars, outlined text and a scrolling list.
/// </summary>
public static class UiKitShowcase
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "UiKitShowcase";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.42f, 0.6f, 0.86f);
        camGo.Transform.Position = new Vector3(0, 3.2f, -7.5f);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands at the time of the call.
        camGo.Transform.LookAt(new Vector3(0, 0.8f, 0));
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(50, -30, 0);
        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(3, 1, 3);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Colored(new Color(0.85f, 0.85f, 0.8f), "Floor");
        DisplayCar.Build(new Vector3(0, 0, 0), 30f);

        var canvas = UiKit.Canvas("KitCanvas");
        var root = canvas.Transform;

        // over the 3D scene: outlined titles
        var title = UiKit.Place(UiKit.OutlinedLabel(root, "Title", "界面组件一览", UiType.Title, size: new Vector2(700, 80)), new Vector2(0.5f, 1), new Vector2(0, -20));
        title.FontStyle = FontStyle.Bold;
        UiKit.Place(UiKit.OutlinedLabel(root, "OverWorld", "描边文字在三维场景上依然清晰", UiType.Body, UiPalette.Gold, size: new Vector2(700, 50)), new Vector2(0.5f, 1), new Vector2(0, -100));

        // left card: buttons
        var buttons = UiKit.Place(UiKit.Panel(root, "Buttons", new Vector2(600, 840)), new Vector2(0, 0.5f), new Vector2(30, -40));
        UiKit.Place(UiKit.Label(buttons.Transform, "Heading", "按钮", UiType.Heading), new Vector2(0.5f, 1), new Vector2(0, -20));
        var styles = Enum.GetValues<ButtonStyle>();
        // Paired with the styles by index, in the enum's value order. The loop runs over the
        // styles, so a style added without a caption here throws an index error.
        string[] names = { "装备", "升级", "开始匹配", "看广告领取", "返回", "卸下" };
        for (int i = 0; i < styles.Length; i++)
        {
            var b = UiKit.Button(buttons.Transform, "Button" + styles[i], names[i], styles[i], new Vector2(250, 84));
            // Two columns, with even indexes on the left and odd ones on the right; integer
            // division gives the row. For example, i = 3 lands at (135, -214). Rows are 104 apart
            // for buttons 84 high, and six styles end at -318, which leaves the row at -430 free
            // for the pressed and disabled samples.
            UiKit.Place(b, new Vector2(0.5f, 1), new Vector2(i % 2 == 0 ? -135 : 135, -110 - (i / 2) * 104));
        }
        var pressedLook = UiKit.Button(buttons.Transform, "PressedLook", "按下", ButtonStyle.Accent, new Vector2(250, 84));
        UiKit.Place(pressedLook, new Vector2(0.5f, 1), new Vector2(-135, -430));
        pressedLook.GameObject.AddComponent<ShowPressed>();
        var disabled = UiKit.Button(buttons.Transform, "Disabled", "不可用", ButtonStyle.Accent, new Vector2(250, 84));
        disabled.Interactable = false;
        UiKit.Place(disabled, new Vector2(0.5f, 1), new Vector2(135, -430));
        var close = UiKit.IconButton(buttons.Transform, "Close", UiArt.Cross, ButtonStyle.Danger);
        UiKit.Place(close, new Vector2(0.5f, 1), new Vector2(-200, -540));
        var play = UiKit.IconButton(buttons.Transform, "Play", UiArt.Play, ButtonStyle.Advert);
        UiKit.Place(play, new Vector2(0.5f, 1), new Vector2(-100, -540));
        var badge = UiKit.Badge(buttons.Transform, "Level", "Lv.12", UiPalette.Primary, new Vector2(120, 40));
        // Badge hands back an inner element, so the whole badge is moved through its parent's
        // RectTransform. The currency chips below are placed the same way.
        UiKit.Place(badge.Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(40, -560));
        var dotted = UiKit.Button(buttons.Transform, "Dotted", "新内容", ButtonStyle.Primary, new Vector2(170, 84));
        UiKit.Place(dotted, new Vector2(0.5f, 1), new Vector2(185, -540));
        // Clones the template under the button, so the dot moves with the button.
        EngineObject.Instantiate(UiKit.RedDotTemplate(), dotted.Transform);
        var bar = UiKit.ProgressBar(buttons.Transform, "Progress", new Vector2(520, 34));
        bar.Value = 0.65f;
        UiKit.Place(bar, new Vector2(0.5f, 1), new Vector2(0, -660));
        var gold = UiKit.ProgressBar(buttons.Transform, "ProgressGold", new Vector2(520, 34), UiPalette.Gold);
        gold.Value = 0.3f;
        UiKit.Place(gold, new Vector2(0.5f, 1), new Vector2(0, -720));
        UiKit.Place(UiKit.CurrencyChip(buttons.Transform, "Coins", ItemIcons.Kind.Coin, null).Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(-135, -770));
        UiKit.Place(UiKit.CurrencyChip(buttons.Transform, "Diamonds", ItemIcons.Kind.Diamond, null).Transform.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(135, -770));

        // right card: pictures in quality frames, and a list
        var icons = UiKit.Place(UiKit.Panel(root, "Icons", new Vector2(760, 840)), new Vector2(1, 0.5f), new Vector2(-30, -40));
        UiKit.Place(UiKit.Label(icons.Transform, "Heading", "物品图标与品质框", UiType.Heading), new Vector2(0.5f, 1), new Vector2(0, -20));
        var kinds = Enum.GetValues<ItemIcons.Kind>().Where(k => k != ItemIcons.Kind.Unknown).ToArray();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Cycles the qualities from 1 to QualityCount: i = 0 gives 1, and i = QualityCount
            // wraps round to 1 again.
            int q = i % UiPalette.QualityCount + 1;
            var cell = UiKit.Icon(icons.Transform, "Cell" + kinds[i], UiArt.Cell, new Vector2(110, 110), UiPalette.Inset);
            cell.Type = Image.ImageType.Sliced;
            // Slicing stretches the middle and keeps the corners intact, so the picture may fill
            // its rectangle without holding its own proportions.
            cell.PreserveAspect = false;
            // Six cells to a row, 120 apart for cells 110 wide, measured from the card's top left
            // corner. For example, i = 7 is the second cell of the second row, at (150, -210).
            UiKit.Place(cell, new Vector2(0, 1), new Vector2(30 + (i % 6) * 120, -90 - (i / 6) * 120));
            var frame = UiKit.Icon(cell.Transform, "Frame", UiArt.QualityFrame, Vector2.Zero, UiPalette.Quality(q));
            frame.Type = Image.ImageType.Sliced;
            frame.PreserveAspect = false;
            // Replaces the zero size given at creation: the frame takes its size from the cell.
            frame.RectTransform.StretchToParent();
            UiKit.Icon(cell.Transform, "Icon", ItemIcons.Of(kinds[i]), new Vector2(80, 80));
        }
        var list = UiKit.ScrollList(icons.Transform, "List", new Vector2(700, 330));
        UiKit.Place(list, new Vector2(0.5f, 0), new Vector2(0, 24));
        for (int i = 0; i < 8; i++)
        {
            // Rows go under the list's Content, the part that scrolls, and not under the list
            // itself. Eight rows of 96 come to at least 768 against a list height of 330, so there
            // is something to scroll.
            var row = UiKit.Panel(list.Content!.Transform, "Row" + i, new Vector2(0, 96), i == 1 ? UiPalette.RowHighlight : UiPalette.Row);
            var icon = UiKit.Icon(row.Transform, "Icon", ItemIcons.Of(i % 2 == 0 ? ItemIcons.Kind.Trophy : ItemIcons.Kind.PassTicket), new Vector2(72, 72));
            UiKit.Place(icon, new Vector2(0, 0.5f), new Vector2(16, 0));
            UiKit.Place(UiKit.Label(row.Transform, "Name", $"第{i + 1}行：可以拖动或滚动", UiType.Body, alignment: TextAnchor.MiddleLeft, size: new Vector2(400, 50)), new Vector2(0, 0.5f), new Vector2(104, 0));
            var claim = UiKit.Button(row.Transform, "Claim", i == 1 ? "领取" : "未达成", i == 1 ? ButtonStyle.Accent : ButtonStyle.Neutral, new Vector2(150, 70), UiType.Small);
            // Only the second row is claimable; its highlight, caption, button style and this flag
            // all test i == 1 and must change together.
            claim.Interactable = i == 1;
            UiKit.Place(claim, new Vector2(1, 0.5f), new Vector2(-14, 0));
        }
    }

    /// <summary>Holds a kit button's look in its pressed state, for the showcase picture.</summary>
    private sealed class ShowPressed : Behaviour
    {
        protected override void LateUpdate()
        {
            var look = GetComponent<ButtonLook>();
            // Covers both a missing ButtonLook and one whose face is not set yet; the next frame
            // tries again.
            if (look?.face == null) return;
            // Switched off first, so that the look's own per-frame code no longer runs and cannot
            // undo the pressed state set below.
            look.Enabled = false;
            look.face.Sprite = UiArt.ButtonPressed;
            // Shades from the look's base colour and not from the face's current one, so repeating
            // this each frame does not darken the button further.
            look.face.Color = UiPalette.Shade(look.color, -0.18f);
            if (look.label != null) look.label.RectTransform.AnchoredPosition = new Vector2(0, -ButtonLook.PressDepth);
        }
    }
}
