using System.Numerics;

namespace Engine.Core;

/// <summary>Keys of the keyboard and buttons of the mouse, as the game names them.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow,
    Insert = 277, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    Mouse0 = 323, Mouse1, Mouse2,
}

/// <summary>
/// The input devices as read at the start of each frame. The windowed host fills it from the window;
/// tests set it directly. Screen positions use y up with the origin at the bottom left. Presses and releases are
/// queued as they come, so a click or key tap that begins and ends between two frames is still delivered: held in
/// one frame, released in the next.
/// </summary>
public sealed class InputState
{
    private readonly InputButtonQueue<KeyCode> keys = new();
    private readonly InputButtonQueue<string> pad = new();
    private readonly System.Text.StringBuilder typed = new();
    private readonly System.Text.StringBuilder nextTyped = new();

    /// <summary>Mouse position in pixels, y up, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 MouseScrollDelta { get; set; }
    /// <summary>Size of the screen (window) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>Left stick of the first gamepad, x right, y up, each -1..1.</summary>
    public Vector2 GamepadLeftStick { get; set; }
    /// <summary>Right stick of the first gamepad, x right, y up, each -1..1.</summary>
    public Vector2 GamepadRightStick { get; set; }
    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Characters typed since the last frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>How far the mouse moved since the last frame, in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Whether the left mouse button stands in for the first touch while no touchscreen reports any (on by default).</summary>
    public bool MouseSimulatesTouch { get; set; } = true;

    /// <summary>Whether the current press of the left button or first touch began over a UI element (set by the UI each frame).</summary>
    public bool PointerPressStartedOverUi { get; set; }

    private Vector2 lastMousePosition;
    private bool mouseSeen;
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, (Vector2 position, int state)> nextTouches = new(); // state: 0 down, 1 released, 2 cancelled
    private readonly Dictionary<int, Vector2> activeTouches = new();
    private readonly List<int> touchIds = new();

    /// <summary>Touches this frame: real ones when a touchscreen reports any, else the left mouse button as the first touch.</summary>
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => touches.Count;
    /// <summary>Whether a touchscreen has reported touches.</summary>
    public bool TouchSupported { get; private set; }

    /// <summary>The touch at a position in this frame's list (0 is the first touch).</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= touches.Count) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return touches[index];
    }

    /// <summary>Puts a finger down, or moves it, at a screen position (y up) for the next frame (touchscreens and tests call this).</summary>
    public void SetTouch(int fingerId, Vector2 position) => nextTouches[fingerId] = (position, 0);

    /// <summary>Lifts a finger: its touch ends in the next frame.</summary>
    public void ReleaseTouch(int fingerId)
    {
        var pos = nextTouches.TryGetValue(fingerId, out var n) ? n.position : activeTouches.GetValueOrDefault(fingerId);
        nextTouches[fingerId] = (pos, 1);
    }

    /// <summary>The system took a finger away (a call, a gesture): its touch is cancelled in the next frame.</summary>
    public void CancelTouch(int fingerId)
    {
        var pos = nextTouches.TryGetValue(fingerId, out var n) ? n.position : activeTouches.GetValueOrDefault(fingerId);
        nextTouches[fingerId] = (pos, 2);
    }

    /// <summary>
    /// Presses or releases a key or mouse button (the windowed host and tests call this); the change reaches the game
    /// in the next frame. A press and a release made before that frame are both delivered, one frame apart.
    /// </summary>
    public void SetKey(KeyCode key, bool pressed) => keys.Set(key, pressed);

    /// <summary>Presses or releases a gamepad button ("South", "LeftShoulder"…), queued like <see cref="SetKey"/>.</summary>
    public void SetGamepadButton(string button, bool pressed) => pad.Set(button, pressed);

    /// <summary>Adds text typed in the window for the next frame.</summary>
    public void Type(string text) => nextTyped.Append(text);

    internal void BeginFrame()
    {
        keys.BeginFrame();
        pad.BeginFrame();
        TypedText = nextTyped.Length == 0 ? "" : nextTyped.ToString();
        nextTyped.Clear();
        MouseDelta = mouseSeen ? MousePosition - lastMousePosition : Vector2.Zero;
        lastMousePosition = MousePosition;
        mouseSeen = true;
        UpdateTouches();
    }

    private void UpdateTouches()
    {
        touches.Clear();
        touchIds.Clear();
        touchIds.AddRange(nextTouches.Keys);
        touchIds.Sort();
        float dt = GameHost.Current?.Time.UnscaledDeltaTime ?? 0f;
        foreach (var id in touchIds)
        {
            var (pos, state) = nextTouches[id];
            bool known = activeTouches.TryGetValue(id, out var last);
            TouchPhase phase;
            if (state == 2) phase = TouchPhase.Canceled;
            else if (state == 1) phase = known ? TouchPhase.Ended : TouchPhase.Began; // a tap within one frame still begins first
            else if (!known) phase = TouchPhase.Began;
            else phase = pos != last ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch { FingerId = id, Position = pos, RawPosition = pos, DeltaPosition = known && phase != TouchPhase.Began ? pos - last : Vector2.Zero, Phase = phase, TapCount = 1, DeltaTime = dt });
            if (state == 0 || phase == TouchPhase.Began) activeTouches[id] = pos;
            else { activeTouches.Remove(id); nextTouches.Remove(id); }
        }
        if (touches.Count > 0) { TouchSupported = true; return; }
        if (!MouseSimulatesTouch) return;
        bool down = GetKeyDown(KeyCode.Mouse0), held = GetKey(KeyCode.Mouse0), up = GetKeyUp(KeyCode.Mouse0);
        if (!down && !held && !up) return;
        var ph = down ? TouchPhase.Began : up ? TouchPhase.Ended : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        touches.Add(new Touch { FingerId = 0, Position = MousePosition, RawPosition = MousePosition, DeltaPosition = down ? Vector2.Zero : MouseDelta, Phase = ph, TapCount = 1, DeltaTime = dt, FromMouse = true });
    }

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(KeyCode k) => keys.Held(k);
    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(KeyCode k) => keys.Down(k);
    /// <summary>Whether a key went up this frame.</summary>
    public bool GetKeyUp(KeyCode k) => keys.Up(k);
    /// <summary>Whether a gamepad button is held.</summary>
    public bool GetGamepadButton(string b) => pad.Held(b);
    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool GetGamepadButtonDown(string b) => pad.Down(b);
    /// <summary>Whether any key or mouse button is held.</summary>
    public bool AnyKey => keys.HeldCount > 0;
    /// <summary>Whether any key or button went down this frame.</summary>
    public bool AnyKeyDown => keys.DownCount > 0 || pad.DownCount > 0;
}
