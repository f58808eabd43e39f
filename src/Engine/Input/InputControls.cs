using System.Collections.Frozen;
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Reads a control by its path, as bindings name them: "&lt;Keyboard&gt;/space", "&lt;Mouse&gt;/leftButton",
/// "&lt;Mouse&gt;/delta", "&lt;Mouse&gt;/dragDelta" (mouse movement while the right button is held, or the left one
/// after a press that did not start on the UI), "&lt;Gamepad&gt;/leftStick", "&lt;Gamepad&gt;/buttonSouth", with an
/// optional component ("/x", "/y", "/up"…). Values are vectors; one-dimensional controls use x.
/// On-screen controls feed the same paths.
/// </summary>
public static class InputControls
{
    private static readonly FrozenDictionary<string, KeyCode[]> Keys = BuildKeys().ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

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

    private static readonly FrozenDictionary<string, string> PadButtons = new Dictionary<string, string>
    {
        ["buttonSouth"] = "South", ["buttonEast"] = "East", ["buttonWest"] = "West", ["buttonNorth"] = "North",
        ["a"] = "South", ["b"] = "East", ["x"] = "West", ["y"] = "North", ["cross"] = "South", ["circle"] = "East", ["square"] = "West", ["triangle"] = "North",
        ["leftShoulder"] = "LeftShoulder", ["rightShoulder"] = "RightShoulder", ["leftTrigger"] = "LeftTrigger", ["rightTrigger"] = "RightTrigger",
        ["start"] = "Start", ["select"] = "Select",
        ["dpad/up"] = "DpadUp", ["dpad/down"] = "DpadDown", ["dpad/left"] = "DpadLeft", ["dpad/right"] = "DpadRight",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Smallest stick deflection that counts; deflections above it are rescaled to start from 0.</summary>
    public const float StickDeadzone = 0.125f;

    /// <summary>The value of a control path now (zero for an unknown path). Bindings keep their paths parsed instead (<see cref="ControlPath"/>).</summary>
    public static Vector2 Read(string path, InputState input, IReadOnlyDictionary<string, Vector2>? virtualControls)
        => string.IsNullOrEmpty(path) ? Vector2.Zero : ControlPath.Parse(path).Read(input, virtualControls);

    /// <summary>The keys a keyboard control name stands for ("a", "space", "shift"…), or null.</summary>
    internal static KeyCode[]? KeysOf(string control) => Keys.TryGetValue(control, out var k) ? k : null;

    /// <summary>The gamepad button a control name stands for ("buttonSouth", "a"…), or null.</summary>
    internal static string? PadButtonOf(string control) => PadButtons.TryGetValue(control, out var b) ? b : null;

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

    /// <summary>Radial dead zone: small deflections read as zero, the rest rescaled, the length capped at 1.</summary>
    public static Vector2 Deadzone(Vector2 v, float min = StickDeadzone, float max = 0.925f)
    {
        float len = v.Length();
        if (len <= min) return Vector2.Zero;
        float scaled = Mathf.Clamp01((len - min) / (max - min));
        return v / len * scaled;
    }
}
