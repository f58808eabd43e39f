using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Game.Net;

/// <summary>
/// The game's one door to the UDP library: starts a server or a client socket, polls its events (on the main
/// thread, from the frame loop) and sends whole messages on the reliable ordered channel. Peers are plain ids.
/// </summary>
public sealed class NetTransport : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager manager;
    private readonly string key;
    private readonly int maxPeers;
    private readonly Dictionary<int, LiteNetPeer> peers = new();

    /// <summary>A peer is connected (server: a client came in; client: the server took us).</summary>
    public event Action<int>? PeerConnected;
    /// <summary>A peer is gone, with the reason in words.</summary>
    public event Action<int, string>? PeerDisconnected;
    /// <summary>A whole message from a peer.</summary>
    public event Action<int, byte[]>? Received;

    public NetTransport(string connectionKey, int maxPeers, int disconnectTimeoutMilliseconds)
    {
        key = connectionKey;
        this.maxPeers = maxPeers;
        manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = Math.Max(500, disconnectTimeoutMilliseconds),
            UnsyncedEvents = false,
        };
        // a connect is tried for about as long as a silent peer counts as connected, then fails
        manager.MaxConnectAttempts = Math.Max(1, manager.DisconnectTimeout / Math.Max(1, manager.ReconnectDelay));
    }

    /// <summary>Whether the socket runs.</summary>
    public bool IsRunning => manager.IsRunning;
    /// <summary>The local port (the real one when 0 was asked).</summary>
    public int LocalPort => manager.LocalPort;
    /// <summary>Connected peers.</summary>
    public int PeerCount => peers.Count;

    /// <summary>Listens on a local address and port; false when the socket cannot be bound.</summary>
    public bool StartServer(IPAddress bind, int port) => manager.Start(bind, IPAddress.IPv6Any, port);

    /// <summary>Starts a client socket and asks the server to connect; the outcome comes as an event.</summary>
    public bool StartClient(string address, int port)
    {
        if (!manager.Start()) return false;
        try
        {
            var ip = IPAddress.TryParse(address, out var parsed) ? parsed
                : Dns.GetHostAddresses(address).First(a => a.AddressFamily == AddressFamily.InterNetwork);
            return manager.Connect(new IPEndPoint(ip, port), key) != null;
        }
        catch (Exception e) when (e is SocketException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Hands the events that came since the last poll to their listeners, on the calling thread.</summary>
    public void Poll() => manager.PollEvents();

    /// <summary>Sends one message, reliable and in order.</summary>
    public void Send(int peer, ReadOnlySpan<byte> message)
    {
        if (peers.TryGetValue(peer, out var p)) p.Send(message, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Drops a peer.</summary>
    public void Disconnect(int peer)
    {
        if (peers.TryGetValue(peer, out var p)) manager.DisconnectPeer(p);
    }

    /// <summary>Stops the socket (peers are told).</summary>
    public void Stop()
    {
        manager.Stop(true);
        peers.Clear();
    }

    public void Dispose() => Stop();

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (peers.Count >= maxPeers) request.Reject();
        else request.AcceptIfKey(key);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        peers[peer.Id] = peer;
        PeerConnected?.Invoke(peer.Id);
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        peers.Remove(peer.Id);
        PeerDisconnected?.Invoke(peer.Id, info.Reason.ToString());
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        var bytes = reader.GetRemainingBytes();
        Received?.Invoke(peer.Id, bytes);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
