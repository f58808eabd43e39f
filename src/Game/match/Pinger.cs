using Engine.Core;

namespace Game.Match;

/// <summary>
/// The echo the match's network feel uses: the platform's ICMP echo unless tests or tools put another in. A real echo
/// answers in real time on a thread of its own, so a run stepped faster or slower than the wall clock (a headless
/// test) would count a different number of slow pings on each run; such runs put a steady echo here.
/// </summary>
public static class Pinger
{
    /// <summary>The echo in use; network-feel components made later take it.</summary>
    public static IPinger Device { get => device.Value; set => device.Value = value; }
    private static readonly HostLocal<IPinger> device = new(() => new IcmpPinger(), inheritFromThread: true);
}
