/*
 * Turns a textual control path into a source, a part and any keys or button name, then reads that
 * control's value from an InputState on request. Parse does the string matching through
 * InputControls and hands the results to the private constructor, so instances exist only through
 * it and hold no changing state. Read fetches the whole control with ReadBase, lets a virtual
 * control registered under BasePath replace it, and only then cuts out the requested part.
 */
using Engine.Core;
using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// A control path ("&lt;Keyboard&gt;/space", "&lt;Gamepad&gt;/leftStick/x") taken apart once, so reading it every frame
/// costs no string work and no allocation.
/// </summary>
public sealed class ControlPath
{
    private enum Source { None, Keys, MouseLeft, MouseRight, MouseMiddle, MouseDelta, MouseScroll, MousePosition, DragDelta, LeftStick, RightStick, Dpad, PadButton }
    /// <summary>
    /// Whole means the path had no component; Unknown means it had one that Parse does not
    /// recognise, and Read then gives zero whatever the control does.
    /// </summary>
    private enum Part { Whole, X, Y, Up, Down, Left, Right, Unknown }

    private readonly Source source;
    private readonly Part part;
    /// <summary>
    /// Stays an empty array unless the source is Keys, so the loop in ReadBase needs no null check.
    /// </summary>
    private readonly KeyCode[] keys = Array.Empty<KeyCode>();
    private readonly string padButton = "";

    /// <summary>The path as written.</summary>
    public string Text { get; }
    /// <summary>The path without its component: what on-screen controls stand in for.</summary>
    public string BasePath { get; }

    private ControlPath(string text, string basePath, Source source, Part part, KeyCode[]? keys, string? padButton)
    {
        Text = text; BasePath = basePath; this.source = source; this.part = part;
        if (keys != null) this.keys = keys;
        if (padButton != null) this.padButton = padButton;
    }

    /// <summary>Takes a path apart (an unknown one reads zero).</summary>
    public static ControlPath Parse(string path)
    {
        var (basePath, component) = InputControls.Split(path);
        var part = component switch
        {
            null => Part.Whole, "x" => Part.X, "y" => Part.Y, "up" => Part.Up, "down" => Part.Down, "left" => Part.Left, "right" => Part.Right,
            _ => Part.Unknown,
        };
        int close = basePath.IndexOf('>');
        // Without a leading '<', a '>' and at least one character after it, the path keeps its
        // texts but gets no source. For "<Mouse>", close is 6 and 8 exceeds the length 7, so it
        // stops here; this also keeps the Substring at close + 2 in range.
        if (!basePath.StartsWith('<') || close < 0 || close + 2 > basePath.Length) return new ControlPath(path, basePath, Source.None, part, null, null);
        var device = basePath.Substring(1, close - 1).ToLowerInvariant();
        var control = basePath.Substring(close + 2);
        var lower = control.ToLowerInvariant();
        Source src = Source.None;
        KeyCode[]? keys = null;
        string? button = null;
        switch (device)
        {
            case "keyboard":
                if (InputControls.KeysOf(control) is { } k) { src = Source.Keys; keys = k; }
                break;
            case "mouse":
            case "pointer":
                src = lower switch
                {
                    "leftbutton" or "press" => Source.MouseLeft, "rightbutton" => Source.MouseRight, "middlebutton" => Source.MouseMiddle,
                    "delta" => Source.MouseDelta, "scroll" => Source.MouseScroll, "position" => Source.MousePosition, "dragdelta" => Source.DragDelta,
                    _ => Source.None,
                };
                break;
            case "gamepad":
                src = lower switch { "leftstick" => Source.LeftStick, "rightstick" => Source.RightStick, "dpad" => Source.Dpad, _ => Source.None };
                // Sticks and the dpad are matched first because they give two axes; other names
                // are looked up as buttons, which read as 0 or 1.
                if (src == Source.None && InputControls.PadButtonOf(control) is { } b) { src = Source.PadButton; button = b; }
                break;
        }
        return new ControlPath(path, basePath, src, part, keys, button);
    }

    /// <summary>The control's value now; an on-screen control standing in for it wins when it is deflected further.</summary>
    public Vector2 Read(InputState s, IReadOnlyDictionary<string, Vector2>? virtualControls)
    {
        if (Text.Length == 0) return Vector2.Zero;
        var real = ReadBase(s);
        // Whole vectors are compared before the part is taken, and a tie keeps the real control.
        // With real (0.3, 0) and virtual (0, 0.5), the virtual one wins, so a path ending in "/x"
        // reads 0. A path with no recognised source can still get a value here.
        if (virtualControls != null && virtualControls.Count > 0 && virtualControls.TryGetValue(BasePath, out var v) && v.LengthSquared() > real.LengthSquared()) real = v;
        // A single part is returned in X with Y at 0, and directions are never negative: a stick
        // at Y = -0.6 gives 0.6 for Down and 0 for Up.
        return part switch
        {
            Part.Whole => real,
            Part.X => new Vector2(real.X, 0),
            Part.Y => new Vector2(real.Y, 0),
            Part.Up => new Vector2(MathF.Max(0, real.Y), 0),
            Part.Down => new Vector2(MathF.Max(0, -real.Y), 0),
            Part.Left => new Vector2(MathF.Max(0, -real.X), 0),
            Part.Right => new Vector2(MathF.Max(0, real.X), 0),
            _ => Vector2.Zero,
        };
    }

    private Vector2 ReadBase(InputState s)
    {
        switch (source)
        {
            case Source.Keys:
                // One held key is enough, and holding several still gives 1.
                foreach (var k in keys) if (s.GetKey(k)) return Vector2.UnitX;
                return Vector2.Zero;
            case Source.MouseLeft: return s.GetKey(KeyCode.Mouse0) ? Vector2.UnitX : Vector2.Zero;
            case Source.MouseRight: return s.GetKey(KeyCode.Mouse1) ? Vector2.UnitX : Vector2.Zero;
            case Source.MouseMiddle: return s.GetKey(KeyCode.Mouse2) ? Vector2.UnitX : Vector2.Zero;
            case Source.MouseDelta: return s.MouseDelta;
            case Source.MouseScroll: return s.MouseScrollDelta;
            case Source.MousePosition: return s.MousePosition;
            case Source.DragDelta:
                bool right = s.GetKey(KeyCode.Mouse1);
                // A left drag counts only from the frame after the press, and not if the press
                // began over the UI; the right button has neither condition.
                bool left = s.GetKey(KeyCode.Mouse0) && !s.GetKeyDown(KeyCode.Mouse0) && !s.PointerPressStartedOverUi;
                return right || left ? s.MouseDelta : Vector2.Zero;
            case Source.LeftStick: return InputControls.Deadzone(s.GamepadLeftStick);
            case Source.RightStick: return InputControls.Deadzone(s.GamepadRightStick);
            case Source.Dpad:
                // Opposite directions cancel to 0, and a diagonal gives (1, 1) without being
                // normalised.
                return new Vector2((s.GetGamepadButton("DpadRight") ? 1 : 0) - (s.GetGamepadButton("DpadLeft") ? 1 : 0),
                                   (s.GetGamepadButton("DpadUp") ? 1 : 0) - (s.GetGamepadButton("DpadDown") ? 1 : 0));
            case Source.PadButton: return s.GetGamepadButton(padButton) ? Vector2.UnitX : Vector2.Zero;
            default: return Vector2.Zero;
        }
    }

    public override string ToString() => Text;
}
