using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>Static view of the running host's input.</summary>
public static class Input
{
    private static InputState S => GameHost.Require().Input;
    /// <summary>Whether a key is held.</summary>
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    /// <summary>Whether a key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    /// <summary>Whether a key went up this frame.</summary>
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int b) => S.GetKey(KeyCode.Mouse0 + b);
    /// <summary>Whether a mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int b) => S.GetKeyDown(KeyCode.Mouse0 + b);
    /// <summary>Whether a mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(int b) => S.GetKeyUp(KeyCode.Mouse0 + b);
    /// <summary>Mouse position in pixels, y up.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>Mouse movement since the last frame in pixels (y up).</summary>
    public static Vector2 MouseDelta => S.MouseDelta;
    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    /// <summary>Whether any key or mouse button is held.</summary>
    public static bool AnyKey => S.AnyKey;
    /// <summary>Whether any key or button went down this frame.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>Characters typed this frame.</summary>
    public static string InputString => S.TypedText;
    /// <summary>Touches this frame; with no touchscreen the left mouse button plays the first touch.</summary>
    public static int TouchCount => S.TouchCount;
    /// <summary>A touch of this frame by index (0 is the first).</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    /// <summary>The touches of this frame.</summary>
    public static IReadOnlyList<Touch> Touches => S.Touches;
    /// <summary>Whether a touchscreen has reported touches.</summary>
    public static bool TouchSupported => S.TouchSupported;
    /// <summary>Whether the first gamepad is plugged in.</summary>
    public static bool GamepadConnected => S.GamepadConnected;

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

    /// <summary>The classic axis as -1, 0 or 1.</summary>
    public static float GetAxisRaw(string name) => MathF.Sign(GetAxis(name));
}
