using Engine.Core;

namespace Game.Net;

/// <summary>
/// Start-up step 1: the role. A server learns its public address (only to tell it; it binds its configured local
/// address, or the loopback in test mode) and starts its server side; a client shows the client screen.
/// </summary>
public class SeverOrClientChoose : AwakeProcedure
{
    /// <summary>True in a server; read by the other steps.</summary>
    public bool isServer;
    /// <summary>Binds the server to the IPv4 loopback address.</summary>
    public bool isTestServer;
    /// <summary>The object of the network manager; activated here on a server and by step 3 on a client.</summary>
    public GameObject? NetWorkManager;
    [NonSerialized] public LocalConnectionState _clientState;
    /// <summary>The server's public address; replaced by the echo's answer.</summary>
    public string Address = "";
    /// <summary>The public-address echo's URL (a setting); none: no request.</summary>
    public string echoUrl = "";
    /// <summary>Deadline of the echo request, in milliseconds.</summary>
    public int echoTimeoutMilliseconds = 3000;
    public GameObject? ClientCanvas;
    public GameObject? ServerCanvas;

    public override void Ready()
    {
        if (isServer)
        {
            if (!isTestServer && echoUrl != "")
            {
                try
                {
                    Address = PublicAddress.FetchAsync(echoUrl, echoTimeoutMilliseconds).GetAwaiter().GetResult();
                    Log.Info("MypublicIpAddressIs£º" + Address);
                }
                catch (Exception e) when (e is HttpRequestException or TimeoutException or FormatException or IOException)
                {
                    Log.Error("SeverOrClientChoose: the public address is unknown: " + e.Message);
                }
            }
            var manager = NetWorkManager?.GetComponent<NetworkManager>();
            if (manager != null)
            {
                if (isTestServer) manager.serverBindAddress = "127.0.0.1";
                manager.startServerOnEnable = true;
            }
            NetWorkManager?.SetActive(true);
            ServerCanvas?.SetActive(true);
        }
        else ClientCanvas?.SetActive(true);
    }

    public override void RunThis() => Finished();

    /// <summary>Handler of a connection state (not subscribed in the chain): Started makes a server, Stopped a client.</summary>
    public void ClientManager_OnClientConnectionState(LocalConnectionState state)
    {
        _clientState = state;
        if (state == LocalConnectionState.Started) { isServer = true; Finished(); }
        else if (state == LocalConnectionState.Stopped) { isServer = false; Finished(); }
    }
}
