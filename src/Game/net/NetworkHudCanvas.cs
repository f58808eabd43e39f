using Engine.Core;

namespace Game.Net;

/// <summary>The connection panel: one button starts or stops the server side, the other the client side.</summary>
public class NetworkHudCanvas : Behaviour
{
    public NetworkManager? manager;

    private NetworkManager? Manager => manager ?? NetworkManager.Instance;

    /// <summary>Starts the server, or stops it while it runs.</summary>
    public void OnServerButton()
    {
        var s = Manager?.ServerManager;
        if (s == null) return;
        if (s.State == LocalConnectionState.Stopped) s.StartConnection(); else s.StopConnection();
    }

    /// <summary>Starts the client, or stops it while it runs.</summary>
    public void OnClientButton()
    {
        var c = Manager?.ClientManager;
        if (c == null) return;
        if (c.State == LocalConnectionState.Stopped) c.StartConnection(); else c.StopConnection();
    }
}
