using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A pick-one list: shows the chosen option's text (and image) and, when clicked, opens a list of all options
/// over the rest of the screen; clicking an option chooses it, clicking anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One option: its text and optional image.</summary>
    [Serializable]
    public sealed class OptionData
    {
        /// <summary>The option's text.</summary>
        public string Text = "";
        /// <summary>The option's image, if any.</summary>
        public Sprite? Image;

        /// <summary>An empty option.</summary>
        public OptionData() { }
        /// <summary>An option with a text and an optional image.</summary>
        public OptionData(string text, Sprite? image = null) { Text = text; Image = image; }
    }

    /// <summary>The options in list order.</summary>
    public List<OptionData> Options = new();
    [SerializeField] private int value;
    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText;
    /// <summary>Shows the chosen option's image.</summary>
    public Image? CaptionImage;
    /// <summary>Height of one row of the open list in UI units.</summary>
    public float ItemHeight = 48f;
    /// <summary>Rows shown before the list scrolls.</summary>
    public int MaxVisibleItems = 6;
    /// <summary>Font size of the rows (the caption's when 0).</summary>
    public int ItemFontSize;
    /// <summary>Background of the open list.</summary>
    public Color ListColor = new(0.16f, 0.17f, 0.2f, 0.97f);
    /// <summary>Colour of the rows' text.</summary>
    public Color ItemTextColor = Color.White;
    /// <summary>Background of the chosen row.</summary>
    public Color ItemHighlightColor = new(0.3f, 0.55f, 0.95f);
    /// <summary>Raised with the chosen index when it changes.</summary>
    public SceneEvent<int> OnValueChanged = new();

    [NonSerialized] private GameObject? list, blocker;

    /// <summary>Index of the chosen option; setting a different one raises <see cref="OnValueChanged"/>.</summary>
    public int Value { get => value; set => Set(value, true); }

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => list != null;

    /// <summary>The open list's rows (for tests and tutorials), empty while closed.</summary>
    public IReadOnlyList<Button> ItemButtons => list == null ? Array.Empty<Button>() : list.GetComponentsInChildren<Button>();

    /// <summary>Chooses an option without raising the event.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Text = o?.Text ?? "";
        if (CaptionImage != null) { CaptionImage.Sprite = o?.Image; CaptionImage.Enabled = o?.Image != null; }
    }

    /// <summary>Adds options from texts.</summary>
    public void AddOptions(IEnumerable<string> options) { foreach (var s in options) Options.Add(new OptionData(s)); RefreshShownValue(); }

    /// <summary>Adds options.</summary>
    public void AddOptions(IEnumerable<OptionData> options) { Options.AddRange(options); RefreshShownValue(); }

    /// <summary>Removes every option (the choice goes back to 0).</summary>
    public void ClearOptions() { Options.Clear(); value = 0; RefreshShownValue(); }

    protected override void OnEnable() { base.OnEnable(); RefreshShownValue(); }

    protected override void OnDisable() { Hide(); base.OnDisable(); }

    protected override void OnDestroy() => Hide();

    /// <summary>Opens or closes the list on a left click.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list under the dropdown (over it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable()) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        var rootRt = canvas?.GetComponent<RectTransform>();
        if (canvas == null || rootRt == null) return;
        UiSystem.EnsurePlaced(GetComponent<RectTransform>()!);

        blocker = rootRt.GameObject.CreateChild("Blocker");
        var brt = blocker.AddComponent<RectTransform>();
        OnTop(blocker, 29999);
        brt.StretchToParent();
        blocker.AddComponent<Image>().Color = Color.Clear;
        var bb = blocker.AddComponent<Button>();
        bb.Transition = TransitionKind.None;
        bb.OnClick.AddListener(Hide);

        var own = GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        own.GetWorldCorners(corners);
        var bl = rootRt.Transform.InverseTransformPoint(corners[0]);
        var tl = rootRt.Transform.InverseTransformPoint(corners[1]);
        var br = rootRt.Transform.InverseTransformPoint(corners[3]);
        float width = br.X - bl.X;
        int rows = Math.Max(1, Math.Min(Options.Count, Math.Max(1, MaxVisibleItems)));
        float height = rows * ItemHeight + 8f;
        var rootRect = rootRt.Rect;
        bool below = bl.Y - height >= rootRect.YMin;

        list = rootRt.GameObject.CreateChild("Dropdown List");
        var lrt = list.AddComponent<RectTransform>();
        OnTop(list, 30000);
        lrt.Pivot = new Vector2(0, below ? 1 : 0);
        lrt.SizeDelta = new Vector2(width, height);
        lrt.AnchoredPosition = below ? new Vector2(bl.X, bl.Y) : new Vector2(tl.X, tl.Y);
        list.AddComponent<Image>().Color = ListColor;
        list.AddComponent<RectMask2D>().Padding = new Vector4(0, 4, 0, 4);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        var content = list.CreateChild("Content");
        var crt = content.AddComponent<RectTransform>();
        crt.AnchorMin = new Vector2(0, 1); crt.AnchorMax = new Vector2(1, 1); crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        crt.AnchoredPosition = new Vector2(0, -4);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        scroll.Content = crt;
        scroll.Viewport = lrt;

        int fontSize = ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 24;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = content.CreateChild($"Item {i}: {Options[i].Text}");
            item.AddComponent<RectTransform>();
            var le = item.AddComponent<LayoutElement>();
            le.PreferredHeight = ItemHeight;
            var bg = item.AddComponent<Image>();
            bg.Color = i == value ? ItemHighlightColor : Color.Clear;
            var button = item.AddComponent<Button>();
            button.Colors = new ColorBlock
            {
                NormalColor = Color.White, HighlightedColor = new Color(1, 1, 1), PressedColor = new Color(0.8f, 0.8f, 0.8f),
                SelectedColor = Color.White, DisabledColor = new Color(0.5f, 0.5f, 0.5f), ColorMultiplier = 1, FadeDuration = 0.05f,
            };
            button.OnClick.AddListener(() => { Value = index; Hide(); });
            var label = item.CreateChild("Item Label");
            var lbl = label.AddComponent<RectTransform>();
            lbl.StretchToParent();
            lbl.OffsetMin = new Vector2(16, 0);
            lbl.OffsetMax = new Vector2(-8, 0);
            var t = label.AddComponent<Text>();
            t.Text = Options[i].Text;
            t.FontSize = fontSize;
            t.Color = ItemTextColor;
            t.Alignment = TextAnchor.MiddleLeft;
            t.RaycastTarget = false;
        }
    }

    /// <summary>Draws an element over every other canvas and keeps layout groups of the canvas away from it.</summary>
    private static void OnTop(GameObject go, int order)
    {
        var c = go.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (list != null) { Destroy(list); list = null; }
        if (blocker != null) { Destroy(blocker); blocker = null; }
    }
}
