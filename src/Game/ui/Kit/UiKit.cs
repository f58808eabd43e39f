using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.UI;

/// <summary>The colours a kit button comes in, one per kind of action.</summary>
public enum ButtonStyle
{
    /// <summary>An ordinary action (equip, open, choose).</summary>
    Primary,
    /// <summary>The main action of a screen (level up, merge, claim).</summary>
    Accent,
    /// <summary>A go action (start, confirm).</summary>
    Positive,
    /// <summary>Watch an advertisement for something.</summary>
    Advert,
    /// <summary>A quiet action (back, close, cancel).</summary>
    Neutral,
    /// <summary>Something that takes away.</summary>
    Danger,
}

/// <summary>
/// The game's UI kit: builds the screens' widgets in one look, so every screen (the garage, the meta-game screens,
/// the mission and box screens, the lobby) reads as one game. Panels, wells, cells and buttons are nine-sliced
/// generated art (<see cref="UiArt"/>) coloured from <see cref="UiPalette"/>; labels take their sizes from
/// <see cref="UiType"/>; buttons show hovered, pressed and disabled states (<see cref="ButtonLook"/>); labels that sit
/// over the 3D scene get an outline; lists scroll. Sizes are in units of the 1920 by 1080 reference canvas, and
/// elements are placed at their parent's centre unless an anchor helper moves them.
/// </summary>
public static class UiKit
{
    /// <summary>The reference resolution every screen is laid out for; canvases scale it to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>The face colour of a button style.</summary>
    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Accent => UiPalette.Accent,
        ButtonStyle.Positive => UiPalette.Positive,
        ButtonStyle.Advert => UiPalette.Advert,
        ButtonStyle.Neutral => UiPalette.Neutral,
        ButtonStyle.Danger => UiPalette.Negative,
        _ => UiPalette.Primary,
    };

    /// <summary>An empty UI element of a size under a parent.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        if (size is { } s) rt.SizeDelta = s;
        else rt.StretchToParent();
        return rt;
    }

    /// <summary>An overlay canvas scaled from the reference resolution, so the screen keeps its layout at any window size.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0) =>
        DefaultControls.CreateCanvas(name, ReferenceResolution, 0.5f, sortingOrder);

    /// <summary>A raised panel (a card, a window) in a colour; stretched over its parent when no size is given.</summary>
    public static Image Panel(Transform parent, string name, Vector2? size = null, Color? color = null) =>
        Sliced(parent, name, UiArt.Panel, color ?? UiPalette.Panel, size);

    /// <summary>A sunken well inside a panel.</summary>
    public static Image Inset(Transform parent, string name, Vector2? size = null, Color? color = null) =>
        Sliced(parent, name, UiArt.Inset, color ?? UiPalette.Inset, size);

    /// <summary>A rounded bar (a badge or a strip) in a colour.</summary>
    public static Image Pill(Transform parent, string name, Vector2 size, Color color) => Sliced(parent, name, UiArt.Pill, color, size);

    private static Image Sliced(Transform parent, string name, Sprite sprite, Color color, Vector2? size)
    {
        var img = Element(parent, name, size).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A picture (a sprite, or a texture shown whole) that does not catch the pointer.</summary>
    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var img = Element(parent, name, size).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A picture of a texture, whole, with its pivot at the centre.</summary>
    public static Image Icon(Transform parent, string name, Texture texture, Vector2 size) => Icon(parent, name, Sprite.FromTexture(texture), size);

    /// <summary>A label in the type scale; it does not catch the pointer. Player names passed in go through <see cref="RichText.Escape"/>.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize = UiType.Body, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var t = DefaultControls.CreateText(parent, name, text, fontSize, alignment, size ?? new Vector2(360, fontSize * 1.6f));
        t.Color = color ?? UiPalette.Text;
        return t;
    }

    /// <summary>A label that stays legible over the 3D scene: ringed in a dark outline.</summary>
    public static Text OutlinedLabel(Transform parent, string name, string text, int fontSize = UiType.Body, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var t = Label(parent, name, text, fontSize, color, alignment, size);
        AddOutline(t);
        return t;
    }

    /// <summary>Rings an existing label with the kit's outline (wider for bigger text).</summary>
    public static Outline AddOutline(Text text)
    {
        var o = text.GameObject.GetComponent<Outline>() ?? text.GameObject.AddComponent<Outline>();
        o.EffectColor = UiPalette.TextOutline;
        float w = text.FontSize >= UiType.Heading ? 3f : 2f;
        o.EffectDistance = new Vector2(w, w);
        return o;
    }

    /// <summary>A button in a style with a centred label named "Text"; its look follows its state.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style = ButtonStyle.Primary, Vector2? size = null, int fontSize = UiType.Body)
    {
        var (b, look) = BareButton(parent, name, style, size ?? new Vector2(280, 88));
        var t = Label(b.Transform, "Text", label, fontSize);
        t.RectTransform.StretchToParent();
        t.RectTransform.OffsetMin = new Vector2(12, 8);
        t.RectTransform.OffsetMax = new Vector2(-12, 0);
        t.FontStyle = FontStyle.Bold;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = UiType.Caption - 4;
        t.ResizeTextMaxSize = fontSize;
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.35f);
        shadow.EffectDistance = new Vector2(0, -2);
        look.label = t;
        return b;
    }

    /// <summary>A square button showing a picture (close, back, an ad mark).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, ButtonStyle style = ButtonStyle.Neutral, float size = 84)
    {
        var (b, look) = BareButton(parent, name, style, new Vector2(size, size));
        var glyph = Icon(b.Transform, "Icon", icon, new Vector2(size * 0.5f, size * 0.5f));
        glyph.RectTransform.AnchoredPosition = new Vector2(0, 3);
        look.label = glyph;
        look.labelColor = Color.White;
        return b;
    }

    private static (Button, ButtonLook) BareButton(Transform parent, string name, ButtonStyle style, Vector2 size)
    {
        var rt = Element(parent, name, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UiArt.Button;
        img.Type = Image.ImageType.Sliced;
        img.Color = ColorOf(style);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Transition = Selectable.TransitionKind.None;
        var look = rt.GameObject.AddComponent<ButtonLook>();
        look.button = b;
        look.face = img;
        look.color = ColorOf(style);
        return (b, look);
    }

    /// <summary>A small rounded tag with a caption (a level, a count, "NEW").</summary>
    public static Text Badge(Transform parent, string name, string text, Color color, Vector2? size = null)
    {
        var pill = Pill(parent, name, size ?? new Vector2(96, 36), color);
        var t = Label(pill.Transform, "Text", text, UiType.Caption);
        t.RectTransform.StretchToParent();
        t.FontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>The template of the red dot that the red-dot service puts on anchors: a dot in the anchor's top-right corner.</summary>
    public static GameObject RedDotTemplate(float size = 34)
    {
        var go = GameObject.CreateTemplate("RedDot");
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = new Vector2(-size * 0.3f, -size * 0.3f);
        var img = go.AddComponent<Image>();
        img.Sprite = UiArt.RedDot;
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>A progress bar (a slider the player cannot drag) with a dark track and a fill in a colour.</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 size, Color? fill = null)
    {
        var rt = Element(parent, name, size);
        var track = Pill(rt.Transform, "Background", Vector2.Zero, UiPalette.Inset);
        track.RectTransform.StretchToParent();
        var area = Element(rt.Transform, "Fill Area");
        area.OffsetMin = new Vector2(3, 3);
        area.OffsetMax = new Vector2(-3, -3);
        var f = Pill(area.Transform, "Fill", Vector2.Zero, fill ?? UiPalette.Positive);
        f.RectTransform.SizeDelta = Vector2.Zero;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = f.RectTransform;
        slider.Interactable = false;
        slider.Transition = Selectable.TransitionKind.None;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(0);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>
    /// A vertical list that scrolls (drag or wheel): a well whose masked "Viewport" holds a "Content" that lays its
    /// rows out top to bottom and grows with them. Rows are added under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 size, float spacing = 12f, float padding = 12f)
    {
        var scroll = ScrollFrame(parent, name, size, horizontal: false);
        var layout = scroll.Content!.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new RectOffset((int)padding, (int)padding, (int)padding, (int)padding);
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var fitter = scroll.Content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>A grid of cells of one size that scrolls vertically; as many columns as the width holds.</summary>
    public static ScrollRect ScrollGrid(Transform parent, string name, Vector2 size, Vector2 cellSize, float spacing = 14f, float padding = 14f)
    {
        var scroll = ScrollFrame(parent, name, size, horizontal: false);
        var grid = scroll.Content!.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Padding = new RectOffset((int)padding, (int)padding, (int)padding, (int)padding);
        var fitter = scroll.Content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>A horizontal strip of cards that scrolls sideways; cards are laid out left to right.</summary>
    public static ScrollRect ScrollRow(Transform parent, string name, Vector2 size, float spacing = 20f, float padding = 16f)
    {
        var scroll = ScrollFrame(parent, name, size, horizontal: true);
        var content = scroll.Content!;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = new RectOffset((int)padding, (int)padding, (int)padding, (int)padding);
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>
    /// The vertical scroll place (1 the top, 0 the bottom) that centres a point lying a distance below the top of a
    /// list's content: kept in 0..1, and the top when the whole list fits in view.
    /// </summary>
    public static float ScrollPosition(float contentHeight, float viewportHeight, float depthFromTop)
    {
        float range = contentHeight - viewportHeight;
        if (range <= 0f) return 1f;
        return 1f - Math.Clamp((depthFromTop - viewportHeight * 0.5f) / range, 0f, 1f);
    }

    /// <summary>Scrolls a vertical list so that one of its rows is centred in view (as far as the list can scroll).</summary>
    public static void ScrollTo(ScrollRect scroll, RectTransform? row)
    {
        if (row == null || scroll.Content == null) return;
        Engine.UI.Canvas.ForceUpdateCanvases();
        var view = scroll.Viewport ?? scroll.GetComponent<RectTransform>()!;
        // the row's centre, measured down from the top edge of the content
        float depth = scroll.Content.Rect.YMax - (row.Rect.Center.Y + row.Transform.LocalPosition.Y);
        scroll.VerticalNormalizedPosition = ScrollPosition(scroll.Content.Rect.height, view.Rect.height, depth);
    }

    private static ScrollRect ScrollFrame(Transform parent, string name, Vector2 size, bool horizontal)
    {
        var well = Inset(parent, name, size);
        well.RaycastTarget = true; // the wheel and drags over gaps reach the list
        var viewport = Element(well.Transform, "Viewport");
        viewport.OffsetMin = new Vector2(6, 6);
        viewport.OffsetMax = new Vector2(-6, -6);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Element(viewport.Transform, "Content", Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = well.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Movement = ScrollRect.MovementType.Elastic;
        return scroll;
    }

    /// <summary>
    /// The chip of a currency in a screen's header: its icon and the amount, kept current from the variable.
    /// </summary>
    public static Text CurrencyChip(Transform parent, string name, ItemIcons.Kind kind, IntVariable? amount, float width = 250)
    {
        var pill = Pill(parent, name, new Vector2(width, 60), new Color(0.05f, 0.06f, 0.1f, 0.8f));
        var icon = Icon(pill.Transform, "Icon", ItemIcons.Of(kind), new Vector2(64, 64));
        var irt = icon.RectTransform;
        irt.AnchorMin = irt.AnchorMax = new Vector2(0, 0.5f);
        irt.AnchoredPosition = new Vector2(30, 0);
        var t = Label(pill.Transform, "Amount", amount?.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "0", UiType.Body,
            kind == ItemIcons.Kind.Diamond ? UiPalette.Diamond : UiPalette.Gold, TextAnchor.MiddleRight);
        t.RectTransform.StretchToParent();
        t.RectTransform.OffsetMin = new Vector2(70, 0);
        t.RectTransform.OffsetMax = new Vector2(-22, 0);
        t.FontStyle = FontStyle.Bold;
        if (amount != null)
        {
            var binder = t.GameObject.AddComponent<IntVariableBinderPlus>();
            binder.targetIntVariable = amount;
            binder.text = t;
        }
        return t;
    }

    /// <summary>
    /// A full-screen panel template of the panel manager: a dark backdrop, a header bar with the title and a back
    /// button ("返回", which goes back on the panel stack), and a "Body" under the header that holds the screen.
    /// </summary>
    public static (GameObject root, UIBase ui, RectTransform body) Screen(string name, string title, int orderGroup = 0, bool closeOthers = true) =>
        Screen<UIBase>(name, title, orderGroup, closeOthers);

    /// <summary>The same, with the panel's own kind of <see cref="UIBase"/> (the lobby's "UI_Achievement", say).</summary>
    public static (GameObject root, UIBase ui, RectTransform body) Screen<TPanel>(string name, string title, int orderGroup = 0, bool closeOthers = true)
        where TPanel : UIBase, new()
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().StretchToParent();
        var ui = root.AddComponent<TPanel>();
        ui.orderGroup = orderGroup;
        ui.closeOtherOrderWhenOpen = closeOthers;
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = UiPalette.Backdrop; // also keeps clicks from reaching what lies under the screen

        var header = Sliced(root.Transform, "Header", UiArt.Panel, UiPalette.Header, new Vector2(0, 112));
        var hrt = header.RectTransform;
        hrt.AnchorMin = new Vector2(0, 1);
        hrt.AnchorMax = new Vector2(1, 1);
        hrt.Pivot = new Vector2(0.5f, 1);
        hrt.SizeDelta = new Vector2(-24, 104);
        hrt.AnchoredPosition = new Vector2(0, -10);
        var heading = OutlinedLabel(header.Transform, "Title", title, UiType.Title, null, TextAnchor.MiddleCenter, new Vector2(900, 90));
        heading.FontStyle = FontStyle.Bold;
        var back = Button(header.Transform, "Back", "返回", ButtonStyle.Neutral, new Vector2(190, 76));
        var brt = back.GetComponent<RectTransform>()!;
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0.5f);
        brt.AnchoredPosition = new Vector2(120, 2);
        back.GameObject.AddComponent<BackButton>();

        var body = Element(root.Transform, "Body");
        body.OffsetMin = new Vector2(24, 24);
        body.OffsetMax = new Vector2(-24, -130);
        return (root, ui, body);
    }

    /// <summary>Stretches an element over its parent, inset by offsets from the lower-left and the upper-right corners.</summary>
    public static T Fill<T>(T element, Vector2 offsetMin, Vector2 offsetMax) where T : Component
    {
        var rt = element as RectTransform ?? element.GetComponent<RectTransform>()!;
        rt.StretchToParent();
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return element;
    }

    /// <summary>Places an element against an anchor point of its parent (0..1 on each axis) with its own matching pivot, at an offset.</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 offset) where T : Component
    {
        var rt = element as RectTransform ?? element.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        return element;
    }
}
