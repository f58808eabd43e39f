using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>A test panel: shows the device's IPv6 address and points the network manager at an IPv6 address.</summary>
public class IpV6SetAndGet : Behaviour
{
    public NetworkManager? transport;
    public InputField? myField;
    public Text? mytext;
    [NonSerialized] public string currentIP = "";

    protected override void Start()
    {
        if (mytext != null) mytext.Text = GetIpv6();
    }

    /// <summary>
    /// The device's IPv6 address: the last IPv6 address its host name resolves to, else the last one of its network
    /// interfaces (a host name often resolves to IPv4 only); empty when it has none.
    /// </summary>
    public string GetIpv6()
    {
        currentIP = FindIpv6();
        Log.Error("getIpv6!" + currentIP);
        return currentIP;
    }

    internal static string FindIpv6()
    {
        string found = "";
        try
        {
            foreach (var a in Dns.GetHostAddresses(Dns.GetHostName()))
                if (a.AddressFamily == AddressFamily.InterNetworkV6) found = a.ToString();
        }
        catch (SocketException) { }
        if (found != "") return found;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                foreach (var u in nic.GetIPProperties().UnicastAddresses)
                    if (u.Address.AddressFamily == AddressFamily.InterNetworkV6 && !IPAddress.IsLoopback(u.Address)) found = u.Address.ToString();
        }
        catch (NetworkInformationException) { }
        return found;
    }

    public void GetIpv6Btn()
    {
        currentIP = GetIpv6();
        Log.Error("getIpv6!");
    }

    public string GetLocalIPv6() => GetIpv6();

    /// <summary>Binds the server to this device's IPv6 address.</summary>
    public void SetHost()
    {
        if (transport != null) transport.serverBindAddress = GetIpv6();
    }

    /// <summary>Binds the server to the typed IPv6 address.</summary>
    public void SetTargetHost()
    {
        string text = myField?.Text ?? "";
        if (transport == null || !IPAddress.TryParse(text, out var ip) || ip.AddressFamily != AddressFamily.InterNetworkV6) return;
        transport.serverBindAddress = ip.ToString();
        Log.Error("setted" + text);
    }

    /// <summary>Points the client at the typed address.</summary>
    public void SetClient()
    {
        if (transport != null && IPAddress.TryParse(myField?.Text, out var ip)) transport.clientAddress = ip.ToString();
    }
}
