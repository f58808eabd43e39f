using System.Numerics;

namespace Engine;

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
/// tests set it directly. Screen positions use y up with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new(), down = new(), up = new();
    private readonly HashSet<KeyCode> nextHeld = new();
    private readonly System.Text.StringBuilder typed = new();
    private readonly System.Text.StringBuilder nextTyped = new();

    /// <summary>Mouse position in pixels, y up, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseScrollDelta { get; set; }
    /// <summary>Size of the screen (window) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>Left stick of the first gamepad, x right, y up, each -1..1.</summary>
    public Vector2 GamepadLeftStick { get; set; }
    public Vector2 GamepadRightStick { get; set; }
    public bool GamepadConnected { get; set; }
    private readonly HashSet<string> padHeld = new(), padDown = new(), nextPad = new(), padPrev = new();

    /// <summary>Characters typed since the last frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Sets the state of a key for the next frame (the windowed host and tests call this).</summary>
    public void SetKey(KeyCode key, bool pressed)
    {
        if (pressed) nextHeld.Add(key); else nextHeld.Remove(key);
    }

    public void SetGamepadButton(string button, bool pressed)
    {
        if (pressed) nextPad.Add(button); else nextPad.Remove(button);
    }

    public void Type(string text) => nextTyped.Append(text);

    internal void BeginFrame()
    {
        down.Clear(); up.Clear();
        foreach (var k in nextHeld) if (!held.Contains(k)) down.Add(k);
        foreach (var k in held) if (!nextHeld.Contains(k)) up.Add(k);
        held.Clear();
        foreach (var k in nextHeld) held.Add(k);
        padDown.Clear();
        foreach (var b in nextPad) if (!padPrev.Contains(b)) padDown.Add(b);
        padHeld.Clear(); padPrev.Clear();
        foreach (var b in nextPad) { padHeld.Add(b); padPrev.Add(b); }
        TypedText = nextTyped.Length == 0 ? "" : nextTyped.ToString();
        nextTyped.Clear();
    }

    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool GetKeyDown(KeyCode k) => down.Contains(k);
    public bool GetKeyUp(KeyCode k) => up.Contains(k);
    public bool GetGamepadButton(string b) => padHeld.Contains(b);
    public bool GetGamepadButtonDown(string b) => padDown.Contains(b);
    public bool AnyKey => held.Count > 0;
}

/// <summary>Static view of the running host's input.</summary>
public static class Input
{
    private static InputState S => GameHost.Require().Input;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetKey(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonDown(int b) => S.GetKeyDown(KeyCode.Mouse0 + b);
    public static bool GetMouseButtonUp(int b) => S.GetKeyUp(KeyCode.Mouse0 + b);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool AnyKey => S.AnyKey;

    /// <summary>The classic axes "Horizontal" and "Vertical": arrows or WASD, or the gamepad's left stick.</summary>
    public static float GetAxis(string name)
    {
        var s = S;
        float v = 0f;
        switch (name)
        {
            case "Horizontal":
                if (s.GetKey(KeyCode.RightArrow) || s.GetKey(KeyCode.D)) v += 1f;
                if (s.GetKey(KeyCode.LeftArrow) || s.GetKey(KeyCode.A)) v -= 1f;
                if (v == 0f) v = s.GamepadLeftStick.X;
                break;
            case "Vertical":
                if (s.GetKey(KeyCode.UpArrow) || s.GetKey(KeyCode.W)) v += 1f;
                if (s.GetKey(KeyCode.DownArrow) || s.GetKey(KeyCode.S)) v -= 1f;
                if (v == 0f) v = s.GamepadLeftStick.Y;
                break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    public static float GetAxisRaw(string name) => MathF.Sign(GetAxis(name));
}
