/*
 * Builds ready-made UI widgets as object trees in code, from canvases and panels up to sliders,
 * scroll views and dropdowns. Each builder makes its root through Element, adds the drawing and
 * control components, and returns the main component, already connected to its child parts. Larger
 * widgets reuse CreateImage and CreateText for their parts and then override the default size,
 * anchors or pointer setting those gave. Rounded and round shapes come from two white sprites
 * whose pixels are computed here and tinted by each image's colour. In the builders that use them,
 * control components are added before their references, ranges and values are assigned.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builds the standard widgets in code with a plain look (rounded panels, white text), for scene builders,
/// samples and tests. Every element gets a rect transform; sizes are in the canvas's UI units.
/// </summary>
public static class DefaultControls
{
    /// <summary>
    /// Both textures are 64 pixels square. The rounded one has corners of 14 pixels and is meant
    /// for sliced images; the disc has no border, so it scales as a whole.
    /// </summary>
    private static readonly HostLocal<Sprite> rounded = new(() => MakeRounded(64, 14)), circle = new(() => MakeCircle(64));

    /// <summary>Colour of new panels.</summary>
    public static readonly Color PanelColor = new(0.13f, 0.14f, 0.18f, 0.92f);
    /// <summary>Colour of new buttons, fills and check marks.</summary>
    public static readonly Color ButtonColor = new(0.22f, 0.45f, 0.9f);
    /// <summary>Colour of new text fields, dropdowns and toggle boxes.</summary>
    public static readonly Color FieldColor = new(0.95f, 0.95f, 0.97f);
    /// <summary>Colour of new labels.</summary>
    public static readonly Color TextColor = Color.White;
    /// <summary>Colour of text on light fields.</summary>
    public static readonly Color DarkTextColor = new(0.12f, 0.12f, 0.15f);

    /// <summary>A white rounded rectangle, nine-sliced so its corners keep their size.</summary>
    public static Sprite RoundedSprite => rounded.Value;

    /// <summary>A white disc.</summary>
    public static Sprite CircleSprite => circle.Value;

    /// <summary>
    /// Alpha comes from each pixel's distance to an inner rectangle that lies radius pixels inside
    /// the texture. The radius must not exceed half the size, or Math.Clamp throws because its
    /// minimum passes its maximum.
    /// </summary>
    private static Sprite MakeRounded(int size, int radius)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the inner rectangle, 14 to 50 on both axes for size 64 and
                // radius 14. A pixel centre inside it is its own nearest point, so its distance is
                // 0; beside a straight edge only one axis counts, and in a corner both do, which
                // gives the round shape.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The added half pixel keeps straight edges solid: the outermost centre is 13.5
                // away, and 14 - 13.5 + 0.5 is 1. In the corners alpha falls from 1 to 0 between
                // distances 13.5 and 14.5, a one-pixel smooth rim. The corner pixel itself is
                // about 19.1 away and gets 0.
                float a = Mathf.Clamp01(radius - d + 0.5f);
                int i = (y * size + x) * 4;
                // Colour stays white even where alpha is 0, so tinting gives the exact image
                // colour and filtering at the rim does not mix in black.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        var tex = new Texture(size, size, px) { Name = "UI Rounded" };
        // The border is 2 pixels wider than the radius, so the smooth rim of a corner stays out of
        // the stretched strips. With radius 14 it is 16 on each side, leaving a 32-pixel middle to
        // stretch.
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2));
    }

    /// <summary>
    /// Alpha is the distance left to the rim, without the half pixel that MakeRounded adds, so the
    /// disc fades out inside the texture. At size 64, pixel (0, 31) lies about 31.5 from the centre
    /// and gets alpha 126, while pixels more than 1 inside the rim are opaque.
    /// </summary>
    private static Sprite MakeCircle(int size)
    {
        var px = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(Mathf.Clamp01(r - d) * 255);
            }
        return Sprite.FromTexture(new Texture(size, size, px) { Name = "UI Circle" });
    }

    /// <summary>
    /// A null parent makes a root object. The rect transform goes on before any other component, so
    /// Canvas.Awake finds one and adds no second. The size is a SizeDelta: it equals the real size
    /// only while the anchors coincide, and with spread anchors it is added to the span between
    /// them.
    /// </summary>
    private static GameObject Element(Transform? parent, string name, Vector2 size)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>An overlay canvas scaled from a reference resolution (1920 by 1080 unless given), blending width and height.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        // Zero will do as the size, because Canvas.PlaceOnScreen replaces anchors, pivot and size
        // with those of the screen.
        var go = Element(null, name, Vector2.Zero);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1920, 1080);
        // The scaler blends logarithms, so 0.5 gives the geometric mean of both ratios. A 1920 by
        // 2160 window against 1920 by 1080 has ratios 1 and 2 and gets a scale of about 1.41.
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>A world-space canvas of a size in UI units, shown at <paramref name="unitsPerWorldUnit"/> per metre.</summary>
    public static Canvas CreateWorldCanvas(string name, Vector2 size, float unitsPerWorldUnit = 100f, Transform? parent = null)
    {
        var go = Element(parent, name, size);
        var canvas = go.AddComponent<Canvas>();
        // World mode makes PlaceOnScreen return at once, so the size and scale given here stay.
        // Under another enabled canvas the topmost canvas's mode counts instead.
        canvas.RenderMode = RenderMode.WorldSpace;
        // The divisor must not be zero. At 100, a canvas of 400 by 100 units measures 4 by 1 in
        // the world, before any scale of the parent.
        go.Transform.LocalScale = new Vector3(1f / unitsPerWorldUnit, 1f / unitsPerWorldUnit, 1f / unitsPerWorldUnit);
        return canvas;
    }

    /// <summary>A rounded panel; stretched over its parent when no size is given.</summary>
    public static Image CreatePanel(Transform parent, string name, Color? color = null, Vector2? size = null)
    {
        var go = Element(parent, name, size ?? Vector2.Zero);
        // Without a size the zero SizeDelta is only a placeholder, and the panel follows its
        // parent from here on.
        if (size == null) go.GetComponent<RectTransform>()!.StretchToParent();
        var img = go.AddComponent<Image>();
        img.Sprite = RoundedSprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = color ?? PanelColor;
        return img;
    }

    /// <summary>An image of a sprite (or a plain colour).</summary>
    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Color? color = null, Vector2? size = null)
    {
        var go = Element(parent, name, size ?? new Vector2(100, 100));
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A text label that does not catch the pointer.</summary>
    public static Text CreateText(Transform parent, string name, string text, int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        // The default height leaves room for one line: 44.8 units at font size 28, where
        // ApproximateTextMeasurer counts 32.2 per line.
        var go = Element(parent, name, size ?? new Vector2(320, fontSize * 1.6f));
        var t = go.AddComponent<Text>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = TextColor;
        // A label lying over a control would otherwise be hit in place of the graphic beneath it.
        // CreateToggle turns this back on for its label.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2? size = null, int fontSize = 28)
    {
        var go = Element(parent, name, size ?? new Vector2(240, 72));
        var img = go.AddComponent<Image>();
        img.Sprite = RoundedSprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = ButtonColor;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        var t = CreateText(go.Transform, "Text", label, fontSize);
        // The label drops its default 320-unit width and takes the button's rectangle, so its
        // centred text follows any button size.
        t.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false, ToggleGroup? group = null, int fontSize = 26)
    {
        var go = Element(parent, name, new Vector2(260, 48));
        var toggle = go.AddComponent<Toggle>();
        var bg = CreateImage(go.Transform, "Background", RoundedSprite, FieldColor, new Vector2(40, 40));
        bg.Type = Image.ImageType.Sliced;
        var brt = bg.RectTransform;
        // Anchors and pivot at the middle of the left edge keep the box there whatever the
        // toggle's size. It spans 4 to 44 units from the left, and the label starts at 56, which
        // leaves a gap of 12.
        brt.AnchorMin = brt.AnchorMax = new Vector2(0, 0.5f);
        brt.Pivot = new Vector2(0, 0.5f);
        brt.AnchoredPosition = new Vector2(4, 0);
        var check = CreateImage(bg.Transform, "Checkmark", RoundedSprite, ButtonColor, new Vector2(26, 26));
        check.Type = Image.ImageType.Sliced;
        check.RaycastTarget = false;
        var t = CreateText(go.Transform, "Label", label, fontSize, TextAnchor.MiddleLeft);
        t.RaycastTarget = true; // clicking the label flips the toggle too
        var lrt = t.RectTransform;
        lrt.StretchToParent();
        lrt.OffsetMin = new Vector2(56, 0);
        toggle.TargetGraphic = bg;
        toggle.Graphic = check;
        // The group is not assigned yet, so the starting state is stored before the toggle joins
        // it.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var go = Element(parent, name, size ?? new Vector2(400, 40));
        var bg = CreateImage(go.Transform, "Background", RoundedSprite, new Color(0.35f, 0.37f, 0.42f));
        bg.Type = Image.ImageType.Sliced;
        var bgrt = bg.RectTransform;
        // The track takes the middle 40 percent of the height, 16 of 40 units. SizeDelta must be
        // cleared, since CreateImage's default of 100 by 100 would be added to the anchored span.
        bgrt.AnchorMin = new Vector2(0, 0.3f); bgrt.AnchorMax = new Vector2(1, 0.7f); bgrt.SizeDelta = Vector2.Zero;
        var fillArea = Element(go.Transform, "Fill Area", Vector2.Zero).GetComponent<RectTransform>()!;
        fillArea.AnchorMin = new Vector2(0, 0.3f); fillArea.AnchorMax = new Vector2(1, 0.7f);
        var fill = CreateImage(fillArea.Transform, "Fill", RoundedSprite, ButtonColor);
        fill.Type = Image.ImageType.Sliced;
        // Clears the 100 by 100 default, so the fill adds nothing beyond its own anchors.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Element(go.Transform, "Handle Slide Area", Vector2.Zero).GetComponent<RectTransform>()!;
        handleArea.StretchToParent();
        // Insets the handle's area by 14 units at each end, leaving 372 of a 400-unit slider.
        handleArea.OffsetMin = new Vector2(14, 0); handleArea.OffsetMax = new Vector2(-14, 0);
        var handle = CreateImage(handleArea.Transform, "Handle", CircleSprite, Color.White, new Vector2(36, 0));
        handle.RectTransform.SizeDelta = new Vector2(36, 0);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // The rects and the range are in place before the value is set and the visuals are
        // updated, so both work on the complete slider.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A vertical scroll view: a clipped "Viewport" holding a "Content" whose height follows its children (a vertical layout).</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, float spacing = 8f)
    {
        var go = Element(parent, name, size);
        var bg = go.AddComponent<Image>();
        bg.Sprite = RoundedSprite;
        bg.Type = Image.ImageType.Sliced;
        bg.Color = new Color(0.1f, 0.11f, 0.14f, 0.9f);
        var viewport = Element(go.Transform, "Viewport", Vector2.Zero).GetComponent<RectTransform>()!;
        viewport.StretchToParent();
        viewport.OffsetMin = new Vector2(8, 8); viewport.OffsetMax = new Vector2(-8, -8);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Element(viewport.Transform, "Content", Vector2.Zero).GetComponent<RectTransform>()!;
        // Anchored along the top edge with its pivot there, the content keeps the viewport's width
        // and grows downwards while its top stays put.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildForceExpandHeight = false;
        // Children keep the heights they were given, so rows added under Content need a height of
        // their own.
        layout.ChildControlHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // ContentSizeFitter.Apply sets the height to the layout's preferred total; without
        // padding, three rows of 50 with spacing 8 give 166. The horizontal fit stays
        // unconstrained, so the width still comes from the anchors.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A text field with a placeholder.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2? size = null, int fontSize = 28)
    {
        var go = Element(parent, name, size ?? new Vector2(400, 64));
        var img = go.AddComponent<Image>();
        img.Sprite = RoundedSprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = FieldColor;
        // Made before the text, so the typed text, a later sibling, draws over it. Both use the
        // same 16-unit insets and alignment, so they line up; change them together.
        var ph = CreateText(go.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft);
        ph.Color = new Color(0.45f, 0.45f, 0.5f);
        ph.RectTransform.StretchToParent();
        ph.RectTransform.OffsetMin = new Vector2(16, 0); ph.RectTransform.OffsetMax = new Vector2(-16, 0);
        var text = CreateText(go.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft);
        text.Color = DarkTextColor;
        text.RectTransform.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(16, 0); text.RectTransform.OffsetMax = new Vector2(-16, 0);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = img;
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }

    /// <summary>A dropdown with its options and a caption named "Label".</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, Vector2? size = null, int fontSize = 26)
    {
        var go = Element(parent, name, size ?? new Vector2(320, 60));
        var img = go.AddComponent<Image>();
        img.Sprite = RoundedSprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = FieldColor;
        var label = CreateText(go.Transform, "Label", "", fontSize, TextAnchor.MiddleLeft);
        label.Color = DarkTextColor;
        label.RectTransform.StretchToParent();
        // The wider right inset keeps the caption clear of the arrow, which with a centred pivot
        // spans 42 to 6 units from the right edge.
        label.RectTransform.OffsetMin = new Vector2(16, 0); label.RectTransform.OffsetMax = new Vector2(-44, 0);
        // The arrow is 6 smaller than the caption font, so the font size passed in has to be above
        // 6.
        var arrow = CreateText(go.Transform, "Arrow", "▼", fontSize - 6, TextAnchor.MiddleCenter, new Vector2(36, 36));
        arrow.Color = DarkTextColor;
        var art = arrow.RectTransform;
        art.AnchorMin = art.AnchorMax = new Vector2(1, 0.5f);
        art.AnchoredPosition = new Vector2(-24, 0);
        var dd = go.AddComponent<Dropdown>();
        dd.TargetGraphic = img;
        dd.CaptionText = label;
        // Options go in last, when the caption text is already connected; the label itself starts
        // empty.
        dd.AddOptions(options);
        return dd;
    }
}
