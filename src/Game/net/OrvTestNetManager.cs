using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Net;

/// <summary>
/// A launcher for trying the network by hand: starts the server or the client a second after start, or a server
/// on a typed address and port, and raises room-switch requests. It lives on the network manager's object.
/// </summary>
public class OrvTestNetManager : Behaviour
{
    public bool isServer;
    public bool isClient;
    /// <summary>The connection panel whose buttons start or stop each side.</summary>
    public NetworkHudCanvas? targetCanvas;
    public InputField? PortField;
    public InputField? AddressField;
    /// <summary>Raised with a room name to switch to (the room flow listens).</summary>
    public SceneEvent<string> SwitchSceneInvoke = new();

    protected override void Start()
    {
        if (isServer) StartCoroutine(PressLater(server: true));
        if (isClient) StartCoroutine(PressLater(server: false));
    }

    private IEnumerator PressLater(bool server)
    {
        yield return new WaitForSeconds(1f);
        if (targetCanvas == null) yield break;
        if (server) targetCanvas.OnServerButton(); else targetCanvas.OnClientButton();
    }

    /// <summary>Sets the server's bind address and port from the fields, then starts the server a second later.</summary>
    public void btn_SetPortAndLaunch()
    {
        var manager = GetComponent<NetworkManager>();
        if (manager == null) return;
        string address = AddressField?.Text ?? "";
        if (!IPAddress.TryParse(address, out var ip) || ip.AddressFamily != AddressFamily.InterNetwork)
        {
            Log.Warning($"OrvTestNetManager: '{address}' is not an IPv4 address.");
            return;
        }
        manager.serverBindAddress = ip.ToString();
        if (!ushort.TryParse(PortField?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out ushort port))
        {
            Log.Warning($"OrvTestNetManager: '{PortField?.Text}' is not a port number.");
            return;
        }
        manager.port = port;
        StartCoroutine(PressLater(server: true));
    }

    /// <summary>Asks to switch to the room named "1".</summary>
    public void InvokeTarget() => SwitchSceneInvoke.Invoke("1");
}
