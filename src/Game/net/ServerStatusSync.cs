using System.Net;
using Engine.Core;

namespace Game.Net;

/// <summary>
/// The game server's count service: answers the distribution service's count probe on the game port + 1 with the
/// number of connected clients, which the main thread keeps current as clients come and go.
/// </summary>
public class ServerStatusSync : Behaviour
{
    /// <summary>The full text of the error that stopped the service; empty while it runs.</summary>
    public string errorDebug = "";
    /// <summary>The address the count listener binds to.</summary>
    public string ServerAddress = "";
    /// <summary>The count port.</summary>
    public int port;
    /// <summary>The network manager whose server is counted (the host's when unset).</summary>
    public NetworkManager? networkManager;
    private CountService? service;

    /// <summary>Takes the address and port from the network manager's server and starts the count service.</summary>
    public void InitServer()
    {
        var manager = networkManager ?? NetworkManager.Instance;
        if (manager == null) { errorDebug = "no network manager"; return; }
        if (service is { IsRunning: true }) return;
        ServerAddress = manager.serverBindAddress;
        port = manager.ServerManager.Port + 1;
        var server = manager.ServerManager;
        service = new CountService(() => server.ClientCount);
        IPAddress address;
        try { address = SideChannel.ResolveBindAddress(ServerAddress); }
        catch (Exception e) when (e is FormatException or System.Net.Sockets.SocketException) { errorDebug = e.ToString(); return; }
        if (!service.Start(address, port))
        {
            errorDebug = service.Error;
            Log.Error($"ServerStatusSync: the count service cannot listen on {ServerAddress}:{port}.");
            return;
        }
        Log.Info($"ServerStatusSync: counting on {ServerAddress}:{service.Port}.");
    }

    /// <summary>The running service, once started.</summary>
    public CountService? Service => service;

    protected override void Update()
    {
        if (service != null && !service.IsRunning && service.Error != "" && errorDebug == "") errorDebug = service.Error;
    }

    protected override void OnDestroy() => service?.Dispose();
}
