using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;

namespace Game.Net;

/// <summary>
/// A UDP test receiver over IPv6: joins a multicast group, logs every datagram (one line a frame, through a
/// thread-safe queue; the sender's text without control characters and cut to 200 characters) and answers
/// "ServerResponse". A test tool of the development setting.
/// </summary>
public class UdpIPv6Receiver : Behaviour
{
    /// <summary>Longest text of a datagram that goes to the log.</summary>
    public const int MaxLogged = 200;

    public int localPort = 12345;
    [NonSerialized] public UdpClient? udpClient;
    [NonSerialized] public IPEndPoint anyIPv6EndPoint = new(IPAddress.IPv6Any, 0);
    public string ServerTarget = "ff02::1";
    [NonSerialized] public ConcurrentQueue<string> Messager = new();

    /// <summary>The port really bound (the one asked, or a free one for 0).</summary>
    public int BoundPort { get; private set; }

    /// <summary>Switches the receiver's object on (its start opens the socket).</summary>
    public void AwakeServer() => GameObject.SetActive(true);

    protected override void Start()
    {
        try
        {
            udpClient = new UdpClient(AddressFamily.InterNetworkV6);
            udpClient.Client.Bind(new IPEndPoint(IPAddress.IPv6Any, localPort));
            BoundPort = ((IPEndPoint)udpClient.Client.LocalEndPoint!).Port;
            if (IPAddress.TryParse(ServerTarget, out var group) && group.IsIPv6Multicast)
            {
                try { udpClient.JoinMulticastGroup(group); }
                catch (SocketException e) { Messager.Enqueue("Error receiving message: " + e.Message); }
            }
        }
        catch (SocketException e)
        {
            Log.Warning("UdpIPv6Receiver: cannot listen: " + e.Message);
            udpClient?.Dispose();
            udpClient = null;
            return;
        }
        var client = udpClient;
        _ = Task.Run(() => startRun(client));
    }

    /// <summary>The receive loop; ends once the socket is closed.</summary>
    public async Task startRun(UdpClient client)
    {
        while (true)
        {
            try
            {
                var got = await client.ReceiveAsync().ConfigureAwait(false);
                string text = Clean(Encoding.UTF8.GetString(got.Buffer));
                var from = got.RemoteEndPoint;
                Messager.Enqueue("Message received from " + from.Address + ":" + from.Port + ": " + text);
                await client.SendAsync(Encoding.UTF8.GetBytes("ServerResponse"), from).ConfigureAwait(false);
                Messager.Enqueue("Response sent to " + from.Address + ":" + from.Port);
            }
            catch (ObjectDisposedException) { return; }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.OperationAborted or SocketError.Interrupted) { return; }
            catch (SocketException e) { Messager.Enqueue("Error receiving message: " + e.Message); }
        }
    }

    private static string Clean(string text) => new(text.Where(c => !char.IsControl(c)).Take(MaxLogged).ToArray());

    protected override void Update()
    {
        if (Messager.TryDequeue(out var line)) Log.Info(line);
    }

    protected override void OnDestroy() => udpClient?.Dispose();
    protected override void OnApplicationQuit() => udpClient?.Dispose();
}
