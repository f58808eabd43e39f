using System.Net.Sockets;

namespace Engine.Raylib;

/// <summary>
/// Whether the X display that DISPLAY names can be reached, asked before the window library is: a local display
/// (":N") listens on its socket under /tmp/.X11-unix (or the abstract socket of the same name), a remote one
/// ("host:N") on TCP port 6000 + N. Anything this can't judge (Wayland, an unusual name) counts as there.
/// </summary>
internal static class DisplayProbe
{
    public static bool NamedDisplayAnswers()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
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
