using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A stick drawn by the UI: pressing and dragging its knob (this element) moves it within
/// <see cref="MovementRange"/> of where it rests, and feeds the deflection (-1..1 each way) to the control path
/// it stands in for, so an action bound to the gamepad's left stick reads it. Works with the mouse or a touch.
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The control this stick writes to (the gamepad's left stick unless told otherwise).</summary>
    public string ControlPath = "<Gamepad>/leftStick";
    /// <summary>How far the knob moves from its rest, in UI units.</summary>
    public float MovementRange = 60f;

    [NonSerialized] private Vector2 rest, pointerStart;
    [NonSerialized] private bool held;

    /// <summary>The deflection being sent.</summary>
    public Vector2 Value { get; private set; }

    private RectTransform Rt => GetComponent<RectTransform>()!;

    protected override void Start() => rest = Rt.AnchoredPosition;

    /// <summary>Takes hold of the knob.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var parent = Rt.ParentRectTransform;
        if (parent == null) return;
        if (!held) rest = Rt.AnchoredPosition;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, eventData.PressEventCamera, out pointerStart);
        held = true;
    }

    /// <summary>Moves the knob and sends the deflection.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var parent = Rt.ParentRectTransform;
        if (!held || parent == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, eventData.PressEventCamera, out var local);
        var d = local - pointerStart;
        if (d.Length() > MovementRange && MovementRange > 0) d = Vector2.Normalize(d) * MovementRange;
        Rt.AnchoredPosition = rest + d;
        Send(MovementRange > 0 ? d / MovementRange : Vector2.Zero);
    }

    /// <summary>Lets the knob spring back to its rest.</summary>
    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!held) return;
        held = false;
        Rt.AnchoredPosition = rest;
        Send(Vector2.Zero);
    }

    private void Send(Vector2 v)
    {
        Value = v;
        if (GameHost.Current is { } h) InputActionSystem.For(h).SetVirtualControl(ControlPath, v);
    }
}
