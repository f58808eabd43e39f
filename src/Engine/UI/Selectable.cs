using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls the player uses (buttons, toggles, sliders, fields): an interactable flag, and a look
/// for each state (normal, hovered, pressed, selected, disabled) by tinting or swapping the sprite of its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>How the look follows the state.</summary>
    public enum TransitionKind { None, ColorTint, SpriteSwap }

    /// <summary>The state a control is shown in.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    /// <summary>How the look follows the state.</summary>
    [SerializeField] private bool interactable = true;
    public TransitionKind Transition = TransitionKind.ColorTint;
    /// <summary>The tints of the states.</summary>
    public ColorBlock Colors = ColorBlock.DefaultColorBlock;
    /// <summary>The sprites of the states.</summary>
    public SpriteState SpriteState;
    /// <summary>The graphic that shows the state (usually the background image on the same object).</summary>
    public Graphic? TargetGraphic;

    [NonSerialized] private bool pointerInside, pointerDown, hasSelection;
    [NonSerialized] private SelectionState shown = (SelectionState)(-1);
    [NonSerialized] private Sprite? normalSprite;
    [NonSerialized] private bool normalSpriteKnown;

    /// <summary>Whether the control can be used; when off it shows its disabled look and ignores the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Current?.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null);
            UpdateLook(instant: false);
        }
    }

    /// <summary>The image that is the target graphic, if it is one.</summary>
    public Image? Image { get => TargetGraphic as Image; set => TargetGraphic = value; }

    /// <summary>Whether the control can be used now: its own flag and every canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.Evaluate(GameObject).interactable;

    /// <summary>Whether the pointer is pressing the control right now.</summary>
    protected bool IsPressed() => IsActiveAndEnabled && IsInteractable() && pointerDown;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        if (TargetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => UpdateLook(instant: true);

    protected override void OnDisable()
    {
        pointerInside = pointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
        ApplyLook(SelectionState.Normal, instant: true);
    }

    /// <summary>Keeps the look current when canvas groups above change.</summary>
    protected override void LateUpdate() => UpdateLook(instant: false);

    /// <summary>Shows the current state (a change of state fades over the colour block's duration).</summary>
    protected void UpdateLook(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var s = CurrentSelectionState;
        if (s == shown && !instant) return;
        shown = s;
        ApplyLook(s, instant);
    }

    private void ApplyLook(SelectionState s, bool instant)
    {
        if (TargetGraphic == null) return;
        switch (Transition)
        {
            case TransitionKind.ColorTint:
                var c = s switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Selected => Colors.SelectedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                } * Colors.ColorMultiplier;
                TargetGraphic.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration, true, true);
                break;
            case TransitionKind.SpriteSwap:
                if (TargetGraphic is not Image img) break;
                if (!normalSpriteKnown) { normalSprite = img.Sprite; normalSpriteKnown = true; }
                img.Sprite = s switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite ?? normalSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite ?? normalSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite ?? normalSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite ?? normalSprite,
                    _ => normalSprite,
                };
                break;
        }
    }

    /// <summary>Shows the hover look.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; UpdateLook(false); }

    /// <summary>Drops the hover look.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; UpdateLook(false); }

    /// <summary>Selects the control and shows the pressed look.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) EventSystem.Current?.SetSelectedGameObject(GameObject, eventData);
        pointerDown = true;
        UpdateLook(false);
    }

    /// <summary>Drops the pressed look.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
        UpdateLook(false);
    }

    /// <summary>Shows the selected look.</summary>
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; UpdateLook(false); }

    /// <summary>Drops the selected look.</summary>
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; UpdateLook(false); }

    /// <summary>Makes this control the selected one.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }
}
