using System.Numerics;

namespace Engine;

/// <summary>
/// Reads a control by its path, as bindings name them: "&lt;Keyboard&gt;/space", "&lt;Mouse&gt;/leftButton",
/// "&lt;Mouse&gt;/delta", "&lt;Mouse&gt;/dragDelta" (mouse movement while the right button is held, or the left one
/// after a press that did not start on the UI), "&lt;Gamepad&gt;/leftStick", "&lt;Gamepad&gt;/buttonSouth", with an
/// optional component ("/x", "/y", "/up"…). Values are vectors; one-dimensional controls use x.
/// On-screen controls feed the same paths.
/// </summary>
public static class InputControls
{
    private static readonly Dictionary<string, KeyCode[]> Keys = BuildKeys();

    private static Dictionary<string, KeyCode[]> BuildKeys()
    {
        var d = new Dictionary<string, KeyCode[]>(StringComparer.OrdinalIgnoreCase);
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = new[] { KeyCode.A + (c - 'a') };
        for (int i = 0; i <= 9; i++) { d[i.ToString()] = new[] { KeyCode.Alpha0 + i }; d["digit" + i] = new[] { KeyCode.Alpha0 + i }; }
        for (int i = 1; i <= 12; i++) d["f" + i] = new[] { KeyCode.F1 + (i - 1) };
        d["space"] = new[] { KeyCode.Space };
        d["enter"] = d["return"] = new[] { KeyCode.Return };
        d["escape"] = new[] { KeyCode.Escape };
        d["tab"] = new[] { KeyCode.Tab };
        d["backspace"] = new[] { KeyCode.Backspace };
        d["delete"] = new[] { KeyCode.Delete };
        d["insert"] = new[] { KeyCode.Insert };
        d["home"] = new[] { KeyCode.Home };
        d["end"] = new[] { KeyCode.End };
        d["pageUp"] = new[] { KeyCode.PageUp };
        d["pageDown"] = new[] { KeyCode.PageDown };
        d["upArrow"] = new[] { KeyCode.UpArrow };
        d["downArrow"] = new[] { KeyCode.DownArrow };
        d["leftArrow"] = new[] { KeyCode.LeftArrow };
        d["rightArrow"] = new[] { KeyCode.RightArrow };
        d["leftShift"] = new[] { KeyCode.LeftShift };
        d["rightShift"] = new[] { KeyCode.RightShift };
        d["shift"] = new[] { KeyCode.LeftShift, KeyCode.RightShift };
        d["leftCtrl"] = new[] { KeyCode.LeftControl };
        d["rightCtrl"] = new[] { KeyCode.RightControl };
        d["ctrl"] = new[] { KeyCode.LeftControl, KeyCode.RightControl };
        d["leftAlt"] = new[] { KeyCode.LeftAlt };
        d["rightAlt"] = new[] { KeyCode.RightAlt };
        d["alt"] = new[] { KeyCode.LeftAlt, KeyCode.RightAlt };
        return d;
    }

    private static readonly Dictionary<string, string> PadButtons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["buttonSouth"] = "South", ["buttonEast"] = "East", ["buttonWest"] = "West", ["buttonNorth"] = "North",
        ["a"] = "South", ["b"] = "East", ["x"] = "West", ["y"] = "North", ["cross"] = "South", ["circle"] = "East", ["square"] = "West", ["triangle"] = "North",
        ["leftShoulder"] = "LeftShoulder", ["rightShoulder"] = "RightShoulder", ["leftTrigger"] = "LeftTrigger", ["rightTrigger"] = "RightTrigger",
        ["start"] = "Start", ["select"] = "Select",
        ["dpad/up"] = "DpadUp", ["dpad/down"] = "DpadDown", ["dpad/left"] = "DpadLeft", ["dpad/right"] = "DpadRight",
    };

    /// <summary>Smallest stick deflection that counts; deflections above it are rescaled to start from 0.</summary>
    public const float StickDeadzone = 0.125f;

    /// <summary>The value of a control path now (zero for an unknown path).</summary>
    public static Vector2 Read(string path, InputState input, IReadOnlyDictionary<string, Vector2>? virtualControls)
    {
        if (string.IsNullOrEmpty(path)) return Vector2.Zero;
        var (basePath, component) = Split(path);
        var real = ReadBase(basePath, input);
        if (virtualControls != null && virtualControls.TryGetValue(basePath, out var v) && v.LengthSquared() > real.LengthSquared()) real = v;
        return component switch
        {
            null => real,
            "x" => new Vector2(real.X, 0),
            "y" => new Vector2(real.Y, 0),
            "up" => new Vector2(MathF.Max(0, real.Y), 0),
            "down" => new Vector2(MathF.Max(0, -real.Y), 0),
            "left" => new Vector2(MathF.Max(0, -real.X), 0),
            "right" => new Vector2(MathF.Max(0, real.X), 0),
            _ => Vector2.Zero,
        };
    }

    /// <summary>Splits a trailing component ("/x", "/up"…) off a path; dpad directions stay whole (they are buttons).</summary>
    public static (string basePath, string? component) Split(string path)
    {
        int slash = path.LastIndexOf('/');
        if (slash > 0)
        {
            var last = path.Substring(slash + 1).ToLowerInvariant();
            var head = path.Substring(0, slash);
            bool vectorHead = head.EndsWith("Stick", StringComparison.OrdinalIgnoreCase) || head.EndsWith("delta", StringComparison.OrdinalIgnoreCase)
                              || head.EndsWith("scroll", StringComparison.OrdinalIgnoreCase) || head.EndsWith("position", StringComparison.OrdinalIgnoreCase)
                              || head.EndsWith("dragDelta", StringComparison.OrdinalIgnoreCase);
            if (vectorHead && last is "x" or "y" or "up" or "down" or "left" or "right") return (head, last);
        }
        return (path, null);
    }

    private static Vector2 ReadBase(string path, InputState s)
    {
        int close = path.IndexOf('>');
        if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length) return Vector2.Zero;
        var device = path.Substring(1, close - 1);
        var control = path.Substring(close + 2);
        switch (device.ToLowerInvariant())
        {
            case "keyboard":
                if (Keys.TryGetValue(control, out var keys)) foreach (var k in keys) if (s.GetKey(k)) return Vector2.UnitX;
                return Vector2.Zero;
            case "mouse":
            case "pointer":
                switch (control.ToLowerInvariant())
                {
                    case "leftbutton": case "press": return s.GetKey(KeyCode.Mouse0) ? Vector2.UnitX : Vector2.Zero;
                    case "rightbutton": return s.GetKey(KeyCode.Mouse1) ? Vector2.UnitX : Vector2.Zero;
                    case "middlebutton": return s.GetKey(KeyCode.Mouse2) ? Vector2.UnitX : Vector2.Zero;
                    case "delta": return s.MouseDelta;
                    case "scroll": return s.MouseScrollDelta;
                    case "position": return s.MousePosition;
                    case "dragdelta":
                        bool right = s.GetKey(KeyCode.Mouse1);
                        bool left = s.GetKey(KeyCode.Mouse0) && !s.GetKeyDown(KeyCode.Mouse0) && !s.PointerPressStartedOverUi;
                        return right || left ? s.MouseDelta : Vector2.Zero;
                }
                return Vector2.Zero;
            case "gamepad":
                switch (control.ToLowerInvariant())
                {
                    case "leftstick": return Deadzone(s.GamepadLeftStick);
                    case "rightstick": return Deadzone(s.GamepadRightStick);
                    case "dpad":
                        return new Vector2((s.GetGamepadButton("DpadRight") ? 1 : 0) - (s.GetGamepadButton("DpadLeft") ? 1 : 0),
                                           (s.GetGamepadButton("DpadUp") ? 1 : 0) - (s.GetGamepadButton("DpadDown") ? 1 : 0));
                }
                return PadButtons.TryGetValue(control, out var b) && s.GetGamepadButton(b) ? Vector2.UnitX : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    /// <summary>Radial dead zone: small deflections read as zero, the rest rescaled, the length capped at 1.</summary>
    public static Vector2 Deadzone(Vector2 v, float min = StickDeadzone, float max = 0.925f)
    {
        float len = v.Length();
        if (len <= min) return Vector2.Zero;
        float scaled = Mathf.Clamp01((len - min) / (max - min));
        return v / len * scaled;
    }
}
