using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Raylib;

/// <summary>
/// The window's key and mouse-button events as they happen, not as raylib's once-a-frame state: raylib keeps only
/// whether a button is down when the frame polls, so a press and release that both arrive in one poll (a tap on a
/// touchpad) would be lost. The window library's callbacks are chained (raylib's own still run first) and every
/// press and release is queued for the next frame's input. raylib does not export the window library's functions,
/// so they are found in the symbol table of the loaded raylib library; where that fails (another platform, a
/// stripped build) the host falls back to reading the state each frame.
/// </summary>
internal sealed unsafe class WindowInputEvents : IDisposable
{
    private readonly List<(int code, bool mouse, bool pressed)> events = new();
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousMouse;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setMouse;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setKey;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, void> setUserPointer;
    private readonly nint window;
    private GCHandle self;

    private WindowInputEvents(nint window, nint setMouse, nint setKey, nint setUser)
    {
        this.window = window;
        this.setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouse;
        this.setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey;
        setUserPointer = (delegate* unmanaged[Cdecl]<nint, nint, void>)setUser;
        self = GCHandle.Alloc(this);
        setUserPointer(window, GCHandle.ToIntPtr(self));
        previousMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)this.setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)this.setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
    }

    /// <summary>Hooks the open window's callbacks, or returns null (and the host reads states instead).</summary>
    public static WindowInputEvents? TryInstall()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            var path = LoadedRaylibPath();
            if (path == null || !NativeLibrary.TryLoad(path, out var lib)) return null;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetWindowUserPointer", "glfwGetWindowUserPointer");
            if (symbols.Count < 5 || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return null;
            nint bias = initWindow - (nint)symbols["InitWindow"];
            var handle = (nint)Raylib_cs.Raylib.GetWindowHandle();
            if (handle == 0) return null;
            getUserPointer = bias + (nint)symbols["glfwGetWindowUserPointer"];
            return new WindowInputEvents(handle, bias + (nint)symbols["glfwSetMouseButtonCallback"], bias + (nint)symbols["glfwSetKeyCallback"],
                bias + (nint)symbols["glfwSetWindowUserPointer"]);
        }
        catch (Exception e)
        {
            Log.Warning("Window input events unavailable, reading input states instead: " + e.Message);
            return null;
        }
    }

    // the callbacks find their queue through the window's user pointer; this is the one function they need for it,
    // the same for every window of the process
    private static nint getUserPointer;

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith("libraylib.so", StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    private static WindowInputEvents? From(nint window)
    {
        if (getUserPointer == 0) return null;
        var p = ((delegate* unmanaged[Cdecl]<nint, nint>)getUserPointer)(window);
        return p == 0 ? null : GCHandle.FromIntPtr(p).Target as WindowInputEvents;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            var q = From(window);
            if (q == null) return;
            if (q.previousMouse != null) q.previousMouse(window, button, action, mods);
            if (action is 0 or 1) lock (q.events) q.events.Add((button, true, action == 1));
        }
        catch { /* an exception must not cross into the window library */ }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            var q = From(window);
            if (q == null) return;
            if (q.previousKey != null) q.previousKey(window, key, scancode, action, mods);
            if (action is 0 or 1) lock (q.events) q.events.Add((key, false, action == 1)); // 2 is a key repeat
        }
        catch { /* as above */ }
    }

    /// <summary>Hands the queued presses and releases, oldest first, to the input state.</summary>
    public void Drain(InputState input)
    {
        lock (events)
        {
            foreach (var (code, mouse, pressed) in events)
            {
                var key = mouse ? (code is >= 0 and <= 2 ? KeyCode.Mouse0 + code : KeyCode.None) : KeyMap.FromRaylib(code);
                if (key != KeyCode.None) input.SetKey(key, pressed);
            }
            events.Clear();
        }
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        setMouse(window, (nint)previousMouse);
        setKey(window, (nint)previousKey);
        setUserPointer(window, 0);
        self.Free();
    }
}
