using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>
/// Start-up step 3: points the client at the chosen server and waits until the connection is up or has failed
/// (a connect has a deadline). Without a chosen server (offline play) it finishes at once; a failed connection
/// goes on to the lobby offline, with a message.
/// </summary>
public class IfClientTryConnect : AwakeProcedure
{
    /// <summary>What the player reads when the connection failed.</summary>
    public const string FailedText = "无法连接服务器，进入离线模式";

    public SeverOrClientChoose? ifClient;
    public GetConnectingServer? getConnectingServer;
    public GameObject? NetWorkManager;
    [NonSerialized] public bool isClient;
    /// <summary>Connects to the IPv4 loopback address whatever server was chosen.</summary>
    public bool isTest;
    [NonSerialized] public bool IsConnected;
    private ClientManager? client;

    public override void Ready() => isClient = !(ifClient?.isServer ?? false);

    public override void RunThis()
    {
        if (!isClient) { Finished(); return; }
        string address = getConnectingServer?.SelectedIpAddress ?? "";
        var manager = NetWorkManager?.GetComponent<NetworkManager>();
        if (address == "" || manager == null) { Finished(); return; }
        manager.clientAddress = isTest ? "127.0.0.1" : address;
        manager.startClientOnEnable = true;
        // listen first: a loopback answer may come within the activation itself
        client = manager.ClientManager;
        client.OnClientConnectionState += ConnectedDetect;
        if (NetWorkManager!.ActiveSelf) manager.ClientManager.StartConnection();
        else NetWorkManager.SetActive(true);
    }

    /// <summary>Handler of the client's connection state.</summary>
    public void ConnectedDetect(LocalConnectionState state)
    {
        if (IsConnected || isFinished) return;
        if (state == LocalConnectionState.Started)
        {
            IsConnected = true;
            Finished();
        }
        else if (state == LocalConnectionState.Stopped)
        {
            IsConnected = false;
            Log.Warning("IfClientTryConnect: the connection failed; offline play.");
            QvHint(FailedText);
            Finished();
        }
    }

    internal static void QvHint(string text) => Game.Framework.QvHinterManager.instance?.ShowLineHinter(text);

    protected override void OnDestroy()
    {
        if (client != null) client.OnClientConnectionState -= ConnectedDetect;
    }
}
