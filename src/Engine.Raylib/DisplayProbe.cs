using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the X display that DISPLAY names takes a connection, asked before the window library is. The window
/// library does not stop when it cannot open the display: raylib goes on to set up GL with no context and crashes the
/// process. So the probe opens a real X connection (the handshake and the authorisation included), and holds it while
/// the window opens: an X server with no client left resets itself, and a connection made during that reset is
/// refused, which is what a window opened first in a process, or right after another one closed, now and then met.
/// <para>A local display (":N") listens on its socket under /tmp/.X11-unix (or the abstract socket of the same name),
/// a remote one ("host:N") on TCP port 6000 + N; where the X library cannot be loaded only the socket is tried.
/// Anything this can't judge (Wayland, an unusual name) counts as there.</para>
/// </summary>
internal static class DisplayProbe
{
    /// <summary>How often a refused connection is tried again, and how long apart (a server reset takes a moment).</summary>
    private const int Attempts = 20, PauseMs = 50;

    /// <summary>What the window may try to open.</summary>
    public enum Answer { There, NotThere, Refused }

    /// <summary>
    /// Asks the named display, holding a connection to it when it answers; dispose the hold once the window is open
    /// (or failed).
    /// </summary>
    public static Answer Ask(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux()) return Answer.There;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return Answer.There;
        return Connect(display, Attempts, PauseMs, out hold);
    }

    /// <summary>Opens an X connection, trying again a few times while a server that is there refuses it.</summary>
    internal static Answer Connect(string display, int attempts, int pauseMs, out IDisposable? hold)
    {
        hold = null;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(pauseMs);
            IntPtr connection;
            try { connection = XOpenDisplay(display); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return SocketAnswers(display) ? Answer.There : Answer.NotThere;
            }
            if (connection != IntPtr.Zero)
            {
                hold = new Connection(connection);
                return Answer.There;
            }
            if (!SocketAnswers(display)) return Answer.NotThere;
        }
        return Answer.Refused;
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private static bool SocketAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return true;
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out int number) || number < 0 || number > 60000) return true;
        var hostName = display[..colon];
        try
        {
            if (hostName is "" or "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                return Answers(new UnixDomainSocketEndPoint(path)) || Answers(new UnixDomainSocketEndPoint("\0" + path));
            }
            if (hostName.StartsWith('/')) return true; // a launchd-style path: leave it to the window library
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(hostName, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Answers(UnixDomainSocketEndPoint endPoint)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { s.Connect(endPoint); return true; }
        catch (SocketException) { return false; }
    }
}
