using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>A button drawn by the UI that stands in for a control (a key or a gamepad button) while it is held with the mouse or a touch.</summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The control this button presses, such as "&lt;Gamepad&gt;/buttonSouth" for jump.</summary>
    public string ControlPath = "<Gamepad>/buttonSouth";

    [NonSerialized] private bool held;

    /// <summary>Whether the button is held.</summary>
    public bool IsHeld => held;

    /// <summary>Presses the control.</summary>
    public void OnPointerDown(PointerEventData eventData) => Set(true);

    /// <summary>Releases the control.</summary>
    public void OnPointerUp(PointerEventData eventData) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool on)
    {
        if (held == on) return;
        held = on;
        if (GameHost.Current is { } h) InputActionSystem.For(h).SetVirtualControl(ControlPath, on ? System.Numerics.Vector2.UnitX : System.Numerics.Vector2.Zero);
    }
}
