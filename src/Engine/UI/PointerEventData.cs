using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The state of one pointer (the mouse or a touch) as the UI events see it. Positions are screen pixels, y up.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Which mouse button a pointer event is about.</summary>
    public enum InputButton { Left, Right, Middle }

    /// <summary>-1 for the left mouse button, else the finger id of a touch.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is (pixels, y up).</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Wheel movement this frame.</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The button the event is about.</summary>
    public InputButton Button { get; set; }
    /// <summary>What lies under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>What lay under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The object the pointer is over (the one that last got an enter).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (got the down or will get the click).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object that was hit at the press, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }
    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>The objects the pointer is over, the hit one first, then its parents.</summary>
    public List<GameObject> Hovered { get; } = new();
    /// <summary>Whether a drag has begun.</summary>
    public bool Dragging { get; set; }
    /// <summary>Whether releasing now would still click.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Presses in quick succession (double clicks count 2).</summary>
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }
    /// <summary>Whether a drag only begins after the pointer moved past the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>The camera of the canvas that was hit at the press (null on overlays).</summary>
    public Camera? PressEventCamera { get; set; }
    /// <summary>The camera of the canvas the pointer entered (null on overlays).</summary>
    public Camera? EnterEventCamera { get; set; }

    /// <summary>Set from a press that landed on a UI element until its release (drags that begin on the UI do not turn the camera).</summary>
    internal bool pressedOverUi;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    /// <summary>Whether the pointer is held with a drag under way (or a drag handler waiting for one).</summary>
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} delta {Delta} press {PointerPress?.Name} drag {PointerDrag?.Name}";
}
