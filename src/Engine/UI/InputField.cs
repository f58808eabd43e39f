using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A text entry box. Clicking it focuses it; characters typed in the window (Chinese included, as the system's
/// input method commits them) are added at the end, Backspace removes the last one, Enter submits (single line),
/// Escape restores the text it had when focused. Clicking elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>What may be typed.</summary>
    public enum ContentTypeKind { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }

    /// <summary>What Enter does.</summary>
    public enum LineTypeKind { SingleLine, MultiLineSubmit, MultiLineNewline }

    [SerializeField] private string text = "";
    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>Most characters allowed (0: no limit).</summary>
    public int CharacterLimit;
    /// <summary>What may be typed.</summary>
    public ContentTypeKind ContentType = ContentTypeKind.Standard;
    /// <summary>What Enter does.</summary>
    public LineTypeKind LineType = LineTypeKind.SingleLine;
    /// <summary>Shown for each character of a password.</summary>
    public char AsteriskChar = '*';
    /// <summary>The text can be selected but not changed.</summary>
    public bool ReadOnly;
    /// <summary>Blinks per second of the caret.</summary>
    public float CaretBlinkRate = 0.85f;
    /// <summary>Width of the caret in UI units.</summary>
    public float CaretWidth = 2f;
    /// <summary>Colour of the caret.</summary>
    public Color CaretColor = new(0.2f, 0.2f, 0.2f);
    /// <summary>Raised with the text after each change.</summary>
    public SceneEvent<string> OnValueChanged = new();
    /// <summary>Raised with the text when editing ends (Enter, Escape, or focus moving away).</summary>
    public SceneEvent<string> OnEndEdit = new();
    /// <summary>Raised with the text when Enter submits it.</summary>
    public SceneEvent<string> OnSubmit = new();
    /// <summary>May change or refuse (return '\0') each typed character: (text so far, insert index, character).</summary>
    [NonSerialized] public Func<string, int, char, char>? OnValidateInput;

    [NonSerialized] private bool focused;
    [NonSerialized] private string originalText = "";
    [NonSerialized] private float focusTime, backspaceHeld, backspaceRepeat;
    [NonSerialized] private Image? caret;

    /// <summary>The text; setting it applies the limit and the content type and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text { get => text; set => SetText(value, true); }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => focused;

    /// <summary>Sets the text without raising the event.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var v = Limit(Filter(value ?? "", 0));
        if (v == text) { Show(); return; }
        text = v;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int n = CharacterLimit;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s.Substring(0, n);
    }

    private string Filter(string s, int start)
    {
        if (ContentType is ContentTypeKind.Standard or ContentTypeKind.Autocorrected or ContentTypeKind.Password or ContentTypeKind.Custom && OnValidateInput == null)
            return LineType == LineTypeKind.SingleLine ? s.Replace("\r", "").Replace("\n", "") : s;
        var sb = new StringBuilder();
        foreach (var ch in s)
        {
            var c = Validate(sb.ToString(), sb.Length, ch);
            if (c != '\0') sb.Append(c);
        }
        return sb.ToString();
    }

    private char Validate(string current, int index, char ch)
    {
        if (OnValidateInput != null) return OnValidateInput(current, index, ch);
        if ((ch == '\n' || ch == '\r') && LineType == LineTypeKind.SingleLine) return '\0';
        switch (ContentType)
        {
            case ContentTypeKind.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                return ch == '-' && index == 0 && !current.Contains('-') ? ch : '\0';
            case ContentTypeKind.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                if (ch == '-' && index == 0 && !current.Contains('-')) return ch;
                return ch == '.' && !current.Contains('.') ? ch : '\0';
            case ContentTypeKind.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case ContentTypeKind.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case ContentTypeKind.Name:
                return char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-' ? ch : '\0';
            case ContentTypeKind.EmailAddress:
                return char.IsAsciiLetterOrDigit(ch) || "@.!#$%&'*+-/=?^_`{|}~".IndexOf(ch) >= 0 ? ch : '\0';
        }
        return ch;
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (focused || !IsActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        originalText = text;
        focusTime = Time.UnscaledTime;
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject != GameObject && !es.AlreadySelecting) es.SetSelectedGameObject(GameObject);
        Show();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        Show();
        OnEndEdit.Invoke(text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>Focuses the field on a left click.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!focused) { ShowCaret(false); return; }
        var input = GameHost.Require().Input;
        if (!ReadOnly)
        {
            var typed = input.TypedText;
            if (typed.Length > 0) Append(typed);
            if (input.GetKeyDown(KeyCode.Backspace)) { Backspace(); backspaceHeld = 0f; backspaceRepeat = 0f; }
            else if (input.GetKey(KeyCode.Backspace))
            {
                backspaceHeld += Time.UnscaledDeltaTime;
                if (backspaceHeld > 0.5f && (backspaceRepeat += Time.UnscaledDeltaTime) >= 0.05f) { backspaceRepeat = 0f; Backspace(); }
            }
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(originalText, true);
            EndFocus();
            return;
        }
        if (input.GetKeyDown(KeyCode.Return))
        {
            if (LineType == LineTypeKind.MultiLineNewline && !ReadOnly) Append("\n");
            else
            {
                OnSubmit.Invoke(text);
                EndFocus();
                return;
            }
        }
        ShowCaret(true);
    }

    private void EndFocus()
    {
        var es = EventSystem.Current;
        if (es != null && es.CurrentSelectedGameObject == GameObject && !es.AlreadySelecting) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    private void Append(string typed)
    {
        var sb = new StringBuilder(text);
        foreach (var ch in typed)
        {
            if (ch < ' ' && ch != '\n') continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            var c = Validate(sb.ToString(), sb.Length, ch);
            if (c != '\0') sb.Append(c);
        }
        SetText(sb.ToString(), true);
    }

    private void Backspace()
    {
        if (text.Length == 0) return;
        int n = text.Length - 1;
        if (n > 0 && char.IsLowSurrogate(text[n]) && char.IsHighSurrogate(text[n - 1])) n--;
        SetText(text.Substring(0, n), true);
    }

    /// <summary>What the label shows: the text, or stars for a password.</summary>
    public string DisplayText => ContentType == ContentTypeKind.Password ? new string(AsteriskChar, text.Length) : text;

    private void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.SupportRichText = false;
            TextComponent.Text = DisplayText;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    private void ShowCaret(bool on)
    {
        if (TextComponent == null) return;
        if (caret == null)
        {
            if (!on) return;
            var go = TextComponent.GameObject.CreateChild("Caret");
            caret = go.AddComponent<Image>();
            caret.RaycastTarget = false;
        }
        bool blinkOn = CaretBlinkRate <= 0 || ((Time.UnscaledTime - focusTime) * CaretBlinkRate) % 1f < 0.5f;
        caret.Enabled = on && blinkOn;
        if (!caret.Enabled) return;
        caret.Color = CaretColor;
        var rt = TextComponent.RectTransform;
        var r = rt.Rect;
        var layout = TextComponent.Generate(r.Size);
        int last = Math.Max(0, layout.Lines.Count - 1);
        float lh = layout.LineHeight;
        float lineW = layout.Lines.Count == 0 ? 0 : layout.Lines[last].Width;
        float blockH = Math.Max(1, layout.Lines.Count) * lh;
        var a = TextComponent.Alignment;
        float top = r.YMin + blockH + (r.height - blockH) * a.Vertical();
        float x = r.XMin + (r.width - lineW) * a.Horizontal() + lineW;
        float y = top - last * lh - lh * 0.5f;
        var crt = caret.RectTransform;
        crt.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y) - r.Center, new Vector2(CaretWidth, layout.FontSize * 1.1f));
        crt.Pivot = new Vector2(0f, 0.5f);
    }
}
