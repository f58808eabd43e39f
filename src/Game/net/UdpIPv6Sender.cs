using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Engine.Input;

namespace Game.Net;

/// <summary>
/// A UDP test sender over IPv6: sends a text to a multicast group (Space sends a greeting) and waits for one
/// answer, at most its receive time-out (a setting, so the frame never waits for ever); later texts go to the last
/// end point that answered.
/// </summary>
public class UdpIPv6Sender : Behaviour
{
    public string targetIPv6Address = "ff02::1";
    public int port = 12345;
    /// <summary>How long a send waits for its answer, in milliseconds.</summary>
    public int receiveTimeoutMilliseconds = 1000;
    [NonSerialized] public UdpClient? udpClient;
    [NonSerialized] public IPEndPoint? remoteEndPoint;

    protected override void Start()
    {
        if (!IPAddress.TryParse(targetIPv6Address, out var target)) { Log.Warning($"UdpIPv6Sender: '{targetIPv6Address}' is not an address."); return; }
        remoteEndPoint = new IPEndPoint(target, port);
        udpClient = new UdpClient(AddressFamily.InterNetworkV6);
        udpClient.Client.ReceiveTimeout = Math.Max(1, receiveTimeoutMilliseconds);
        if (target.IsIPv6Multicast)
        {
            try { udpClient.Client.SetSocketOption(SocketOptionLevel.IPv6, SocketOptionName.AddMembership, new IPv6MulticastOption(target)); }
            catch (SocketException e) { Log.Warning("UdpIPv6Sender: cannot join the group: " + e.Message); }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) SendMessageNet("Hello, this is a test message!");
    }

    /// <summary>Sends one text and waits for one answer.</summary>
    public void SendMessageNet(string message)
    {
        if (udpClient == null || remoteEndPoint == null) return;
        try
        {
            udpClient.Send(Encoding.UTF8.GetBytes(message), remoteEndPoint);
            Log.Info("Message sent to " + targetIPv6Address + ":" + port);
            var from = new IPEndPoint(IPAddress.IPv6Any, 0);
            var answer = udpClient.Receive(ref from);
            remoteEndPoint = from;
            Log.Info("Response received from " + from.Address + ":" + from.Port + ": " + Encoding.UTF8.GetString(answer));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            Log.Info("No response received within the timeout period.");
        }
        catch (SocketException e) { Log.Warning("UdpIPv6Sender: " + e.Message); }
    }

    protected override void OnDestroy() => udpClient?.Dispose();
}
