using System.Runtime.InteropServices;

namespace Engine.Tests;

/// <summary>Fakes pointer input through the X server's test extension, as a real mouse or touchpad would send it.</summary>
internal static class XTest
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int pressed, ulong delay);

    /// <summary>Moves the pointer to a screen point and presses and releases the left button at once (both reach the window before it next polls).</summary>
    public static bool TapAt(int x, int y)
    {
        var d = XOpenDisplay(0);
        if (d == 0) return false;
        try
        {
            XTestFakeMotionEvent(d, -1, x, y, 0);
            XSync(d, 0);
            XTestFakeButtonEvent(d, 1, 1, 0);
            XTestFakeButtonEvent(d, 1, 0, 0);
            XSync(d, 0);
            return true;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Moves the pointer to a screen point.</summary>
    public static void MoveTo(int x, int y)
    {
        var d = XOpenDisplay(0);
        if (d == 0) return;
        try { XTestFakeMotionEvent(d, -1, x, y, 0); XSync(d, 0); }
        finally { XCloseDisplay(d); }
    }
}
