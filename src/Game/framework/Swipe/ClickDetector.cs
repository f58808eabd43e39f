using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Framework;

/// <summary>
/// Reports press, hold, release and drag steps of the pointer on its UI element. Each drag step reports the movement
/// since the previous step (or the press); a release reports a zero step so listeners stop, and ends a drag.
/// </summary>
public class ClickDetector : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The detector created last.</summary>
    public static ClickDetector? instance { get => PerHost<ClickDetector>.Value; set => PerHost<ClickDetector>.Value = value; }
    /// <summary>A pointer is down on the element.</summary>
    [NonSerialized] public bool isPressed;
    /// <summary>Raised when the pointer goes down.</summary>
    public SceneEvent OnDownEvent = new();
    /// <summary>Raised when the pointer goes up.</summary>
    public SceneEvent OnUpEvent = new();
    /// <summary>Raised every frame while the pointer is down.</summary>
    public SceneEvent OnHoldEvent = new();
    /// <summary>Raised with each drag step (and a zero step on release).</summary>
    public SceneEvent<Vector3> DragEvent = new();
    /// <summary>Raised with each drag step (and a zero step on release).</summary>
    public event Action<Vector3>? onDrag;
    /// <summary>Where the last step ended, screen pixels.</summary>
    [NonSerialized] public Vector3 dragStartPosition;
    /// <summary>Where the current step ends, screen pixels.</summary>
    [NonSerialized] public Vector3 dragEndPosition;
    /// <summary>The movement of the current step.</summary>
    [NonSerialized] public Vector3 dragDelta;
    /// <summary>Raised on release after at least one drag step.</summary>
    public event Action? onDragEnd;
    [NonSerialized] private bool _draging;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (isPressed) OnHoldEvent.Invoke();
    }

    /// <summary>The pointer went down on the element.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        dragStartPosition = new Vector3(eventData.Position, 0f);
        OnDownEvent.Invoke();
    }

    /// <summary>The pointer went up.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        OnUpEvent.Invoke();
        DragEvent.Invoke(Vector3.Zero);
        onDrag?.Invoke(Vector3.Zero);
        if (_draging) onDragEnd?.Invoke();
        _draging = false;
    }

    /// <summary>One drag step.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        _draging = true;
        dragEndPosition = new Vector3(eventData.Position, 0f);
        dragDelta = dragEndPosition - dragStartPosition;
        dragStartPosition = dragEndPosition;
        DragEvent.Invoke(dragDelta);
        onDrag?.Invoke(dragDelta);
    }
}
