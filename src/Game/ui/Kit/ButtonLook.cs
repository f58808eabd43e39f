using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The look of a kit button in each of its states: at rest it stands on its lip in its colour, hovered it lights up,
/// pressed it sinks (the pushed-in art, a darker face, the label moved down), and when it cannot be used it turns
/// grey with a dim label. It follows the button's own state, so a screen only sets <see cref="Selectable.Interactable"/>.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    /// <summary>How far the label sinks while pressed, in UI units.</summary>
    public const float PressDepth = 4f;

    /// <summary>The button whose state is shown.</summary>
    public Selectable? button;
    /// <summary>The button's face.</summary>
    public Image? face;
    /// <summary>The label (or icon) that sinks with the face; optional.</summary>
    public Graphic? label;
    /// <summary>The face's colour at rest.</summary>
    public Color color = UiPalette.Primary;
    /// <summary>The label's colour while usable.</summary>
    public Color labelColor = UiPalette.Text;

    [NonSerialized] private Selectable.SelectionState shown = (Selectable.SelectionState)(-1);
    [NonSerialized] private Vector2 labelRest;
    [NonSerialized] private bool restKnown;

    /// <summary>The state drawn now.</summary>
    public Selectable.SelectionState Shown => shown;

    /// <summary>Gives the button another colour at rest (a claim that became an ad claim, say).</summary>
    public void SetColor(Color c)
    {
        color = c;
        shown = (Selectable.SelectionState)(-1);
        Apply();
    }

    protected override void OnEnable() { shown = (Selectable.SelectionState)(-1); Apply(); }

    protected override void LateUpdate() => Apply();

    /// <summary>Draws the button's current state (nothing when it is already drawn).</summary>
    public void Apply()
    {
        if (button == null || face == null) return;
        var state = button.CurrentSelectionState;
        if (state == shown) return;
        shown = state;
        if (label != null && !restKnown) { labelRest = label.RectTransform.AnchoredPosition; restKnown = true; }
        bool pressed = state == Selectable.SelectionState.Pressed;
        face.Sprite = pressed ? UiArt.ButtonPressed : UiArt.Button;
        face.Color = state switch
        {
            Selectable.SelectionState.Disabled => UiPalette.Disabled,
            Selectable.SelectionState.Pressed => UiPalette.Shade(color, -0.18f),
            Selectable.SelectionState.Highlighted => UiPalette.Shade(color, 0.12f),
            _ => color,
        };
        if (label == null) return;
        label.Color = state == Selectable.SelectionState.Disabled ? UiPalette.TextDisabled : labelColor;
        label.RectTransform.AnchoredPosition = labelRest + (pressed ? new Vector2(0, -PressDepth) : Vector2.Zero);
    }
}
