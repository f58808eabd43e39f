/*
 * Pairs engine keys with raylib keys in one table and derives from it an array indexed by raylib
 * code, so a lookup by code needs no search. Both are built once, when the type is initialised,
 * and a key added to the list in Build reaches both directions. Gamepad buttons have a separate
 * table, keyed by name and with no reverse lookup.
 */
using Engine.Core;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib key or mouse button stands for each engine key.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode key, KeyboardKey rl)[] Keys = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Counts on both enums numbering their letters consecutively: i = 2 pairs KeyCode.A + 2
        // with raylib code 65 + 2 = 67, the C key.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.Delete, KeyboardKey.Delete));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        list.Add((KeyCode.Home, KeyboardKey.Home));
        list.Add((KeyCode.End, KeyboardKey.End));
        list.Add((KeyCode.PageUp, KeyboardKey.PageUp));
        list.Add((KeyCode.PageDown, KeyboardKey.PageDown));
        list.Add((KeyCode.Insert, KeyboardKey.Insert));
        return list.ToArray();
    }

    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and BuildReverse would
    /// otherwise loop over a null array and fail the type's initialisation.
    /// </summary>
    private static readonly KeyCode[] ByRaylib = BuildReverse();

    private static KeyCode[] BuildReverse()
    {
        // Each raylib code in Keys must be below 512, or the write below throws. Slots without a
        // pair keep KeyCode's zero value.
        var a = new KeyCode[512];
        // If two pairs shared a raylib key, the later one would win here.
        foreach (var (key, rl) in Keys) a[(int)rl] = key;
        return a;
    }

    /// <summary>The engine key of a raylib (window library) key code, or None.</summary>
    public static KeyCode FromRaylib(int code) => code >= 0 && code < ByRaylib.Length ? ByRaylib[code] : KeyCode.None;

    /// <summary>
    /// In raylib's naming, RightFace is the action button cluster, LeftFace the d-pad, Trigger1 the
    /// upper shoulder button and Trigger2 the lower trigger.
    /// </summary>
    public static readonly (string name, GamepadButton rl)[] PadButtons =
    {
        ("South", GamepadButton.RightFaceDown), ("East", GamepadButton.RightFaceRight),
        ("West", GamepadButton.RightFaceLeft), ("North", GamepadButton.RightFaceUp),
        ("LeftShoulder", GamepadButton.LeftTrigger1), ("RightShoulder", GamepadButton.RightTrigger1),
        ("LeftTrigger", GamepadButton.LeftTrigger2), ("RightTrigger", GamepadButton.RightTrigger2),
        ("Start", GamepadButton.MiddleRight), ("Select", GamepadButton.MiddleLeft),
        ("DpadUp", GamepadButton.LeftFaceUp), ("DpadDown", GamepadButton.LeftFaceDown),
        ("DpadLeft", GamepadButton.LeftFaceLeft), ("DpadRight", GamepadButton.LeftFaceRight),
    };
}
