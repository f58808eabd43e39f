using Engine.Core;
using Engine.UI;

namespace Game.Net;

/// <summary>A test panel: shows the device's IPv6 address and hands a typed address to the UDP receiver and sender.</summary>
public class Ipv6TestTemper : Behaviour
{
    public Text? myipshow;
    public InputField? inputIp;
    public UdpIPv6Sender? sender;
    public UdpIPv6Receiver? receiver;

    public string GetIpv6()
    {
        string ip = IpV6SetAndGet.FindIpv6();
        Log.Error("getIpv6!" + ip);
        return ip;
    }

    public void GetIp()
    {
        if (myipshow != null) myipshow.Text = GetIpv6();
    }

    /// <summary>Gives the typed address to the receiver and the sender (for the ones not started yet).</summary>
    public void SetAll()
    {
        string text = inputIp?.Text ?? "";
        if (receiver != null) receiver.ServerTarget = text;
        if (sender != null) sender.targetIPv6Address = text;
    }
}
