using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to the UI: enter, exit, down, up, click, drag and scroll, to the topmost element under
/// the pointer (or its nearest parent that handles the event), and keeps the one selected element.
/// There is one per host; it needs no scene object. The mouse drives it, or real touches when a touchscreen reports them.
/// Pointer events are sent at the start of each frame, right after the input is read.
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost host;
    private readonly UiSystem ui;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<int> finished = new();
    private GameObject? selected;
    private bool selecting;
    private GameObject? lastClicked;

    internal EventSystem(GameHost host, UiSystem ui) { this.host = host; this.ui = ui; }

    /// <summary>The event system of the running host.</summary>
    public static EventSystem? Current => GameHost.Current is { } h ? UiSystem.For(h).Events : null;

    /// <summary>Switches all pointer handling off (selection still works).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second press counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>The selected element (a focused text field, the last pressed button), or null.</summary>
    public GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>Whether a selection change is being sent right now.</summary>
    public bool AlreadySelecting => selecting;

    /// <summary>The pointer data of the mouse (-1) or of a touch by finger id, if that pointer has been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Selects an element: the old one gets a deselect, the new one a select.</summary>
    public void SetSelectedGameObject(GameObject? go, BaseEventData? data = null)
    {
        if (selecting) { Log.Error("Attempting to select " + go?.Name + " while already selecting an object."); return; }
        if (go == CurrentSelectedGameObject) return;
        selecting = true;
        data ??= new BaseEventData();
        data.EventSystem = this;
        try
        {
            var old = CurrentSelectedGameObject;
            if (old != null) ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            selected = go;
            if (go != null) ExecuteEvents.Execute(go, data, ExecuteEvents.SelectHandler);
        }
        finally { selecting = false; }
    }

    /// <summary>Whether the mouse (or the given pointer) is over a UI element that the pointer can hit.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId == -1 && !pointers.ContainsKey(-1))
        {
            RaycastAll(host.Input.MousePosition, hits);
            return hits.Count > 0;
        }
        return pointers.TryGetValue(pointerId, out var d) && d.PointerEnter != null;
    }

    /// <summary>Everything the pointer hits at a screen point, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => RaycastAll(data.Position, results);

    /// <summary>Everything hit at a screen point (pixels, y up), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => ui.Raycast(screenPoint, results);

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { PointerId = id, EventSystem = this };
            pointers[id] = d;
        }
        return d;
    }

    /// <summary>
    /// Whether a pointer pass would send nothing: no button, wheel or touch activity, the mouse where the last pass saw
    /// it, and nothing hovered, pressed or dragged then.
    /// </summary>
    internal bool IsIdle(InputState input)
    {
        if (!Enabled) return true;
        if (input.TouchCount > 0 || input.MouseScrollDelta != Vector2.Zero) return false;
        if (input.GetKey(KeyCode.Mouse0) || input.GetKeyDown(KeyCode.Mouse0) || input.GetKeyUp(KeyCode.Mouse0)) return false;
        if (pointers.Count != 1 || !pointers.TryGetValue(-1, out var d)) return false; // the first pass, or touches in play
        return d.Position == input.MousePosition && d.PointerEnter is null && d.PointerPress is null && d.PointerDrag is null && d.Hovered.Count == 0;
    }

    internal void Process()
    {
        var input = host.Input;
        if (!Enabled) { input.PointerPressStartedOverUi = false; return; }
        bool realTouches = input.TouchCount > 0 && !input.Touches[0].FromMouse;
        if (realTouches)
        {
            foreach (var t in input.Touches) ProcessTouch(t);
            input.PointerPressStartedOverUi = pointers.TryGetValue(input.Touches[0].FingerId, out var first) && first.pressedOverUi;
        }
        else
        {
            ProcessMouse(input);
            input.PointerPressStartedOverUi = pointers[-1].pressedOverUi;
        }
        if (selected is { IsDestroyed: true }) selected = null;
    }

    private void ProcessMouse(InputState input)
    {
        var d = Pointer(-1);
        d.Reset();
        var pos = input.MousePosition;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.ScrollDelta = input.MouseScrollDelta;
        d.Button = PointerEventData.InputButton.Left;
        Cast(d);
        bool pressed = input.GetKeyDown(KeyCode.Mouse0), released = input.GetKeyUp(KeyCode.Mouse0);
        ProcessPress(d, pressed, released);
        HandlePointerExitAndEnter(d, d.PointerCurrentRaycast.GameObject);
        ProcessDrag(d);
        if (d.ScrollDelta != Vector2.Zero)
            ExecuteEvents.ExecuteHierarchy(d.PointerCurrentRaycast.GameObject, d, ExecuteEvents.ScrollHandler);
    }

    private void ProcessTouch(Touch t)
    {
        var d = Pointer(t.FingerId);
        d.Reset();
        bool pressed = t.Phase == TouchPhase.Began;
        bool released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        d.Delta = pressed ? Vector2.Zero : t.Position - d.Position;
        d.Position = t.Position;
        d.ScrollDelta = Vector2.Zero;
        d.Button = PointerEventData.InputButton.Left;
        Cast(d);
        if (t.Phase == TouchPhase.Canceled) d.EligibleForClick = false; // the system took the finger away: no click
        ProcessPress(d, pressed, released);
        if (!released)
        {
            HandlePointerExitAndEnter(d, d.PointerCurrentRaycast.GameObject);
            ProcessDrag(d);
        }
        else
        {
            HandlePointerExitAndEnter(d, null);
            pointers.Remove(t.FingerId);
        }
    }

    private void Cast(PointerEventData d)
    {
        ui.Raycast(d.Position, hits);
        d.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
    }

    private void ProcessPress(PointerEventData d, bool pressed, bool released)
    {
        var over = d.PointerCurrentRaycast.GameObject;
        if (pressed)
        {
            d.EligibleForClick = true;
            d.Delta = Vector2.Zero;
            d.Dragging = false;
            d.UseDragThreshold = true;
            d.PressPosition = d.Position;
            d.PointerPressRaycast = d.PointerCurrentRaycast;
            d.pressedOverUi = over != null;
            d.PressEventCamera = ui.CameraOf(d.PointerCurrentRaycast.Graphic);

            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(null, d);

            if (d.PointerEnter != over) HandlePointerExitAndEnter(d, over);

            var newPressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.PointerDownHandler)
                             ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            float now = host.Time.UnscaledTime;
            if (newPressed != null && newPressed == lastClicked && now - d.ClickTime < DoubleClickTime) d.ClickCount++;
            else d.ClickCount = 1;
            d.ClickTime = now;
            lastClicked = newPressed;
            d.PointerPress = newPressed;
            d.RawPointerPress = over;
            d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (d.PointerDrag != null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (released)
        {
            if (d.PointerPress != null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (d.PointerPress != null && d.PointerPress == clickHandler && d.EligibleForClick)
                ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClickHandler);
            else if (d.PointerDrag != null && d.Dragging)
                ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.DropHandler);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
            if (d.PointerDrag != null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDragHandler);
            d.Dragging = false;
            d.PointerDrag = null;
            d.pressedOverUi = false;
            if (over != d.PointerEnter)
            {
                HandlePointerExitAndEnter(d, null);
                HandlePointerExitAndEnter(d, over);
            }
        }
    }

    private void ProcessDrag(PointerEventData d)
    {
        if (d.PointerDrag == null || d.PointerDrag.IsDestroyed || !d.IsPointerMoving()) return;
        if (!d.Dragging && (!d.UseDragThreshold || (d.PressPosition - d.Position).LengthSquared() >= PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDragHandler);
            d.Dragging = true;
        }
        if (!d.Dragging) return;
        if (d.PointerPress != d.PointerDrag)
        {
            if (d.PointerPress != null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUpHandler);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.DragHandler);
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    private void HandlePointerExitAndEnter(PointerEventData d, GameObject? newEnter)
    {
        if (newEnter is null || d.PointerEnter is null)
        {
            foreach (var h in d.Hovered.ToArray()) ExecuteEvents.Execute(h, d, ExecuteEvents.PointerExitHandler);
            d.Hovered.Clear();
            if (newEnter is null) { d.PointerEnter = null; return; }
        }
        if (d.PointerEnter == newEnter && newEnter is not null) return;
        var common = CommonRoot(d.PointerEnter, newEnter);
        if (d.PointerEnter is not null)
        {
            for (var t = d.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common is not null && t.GameObject == common) break;
                ExecuteEvents.Execute(t.GameObject, d, ExecuteEvents.PointerExitHandler);
                d.Hovered.Remove(t.GameObject);
            }
        }
        d.PointerEnter = newEnter;
        d.EnterEventCamera = ui.CameraOf(d.PointerCurrentRaycast.Graphic);
        for (var t = newEnter!.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == common) break;
            ExecuteEvents.Execute(t.GameObject, d, ExecuteEvents.PointerEnterHandler);
            if (!d.Hovered.Contains(t.GameObject)) d.Hovered.Add(t.GameObject);
        }
    }

    /// <summary>Forgets every pointer (a scene change, a lost focus): exits are sent, drags end.</summary>
    public void ResetPointers()
    {
        foreach (var d in pointers.Values.ToArray())
        {
            if (d.PointerDrag != null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDragHandler);
            HandlePointerExitAndEnter(d, null);
        }
        pointers.Clear();
        finished.Clear();
    }
}
