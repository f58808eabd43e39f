using Engine.Core;

namespace Game.Net;

/// <summary>
/// The networking settings of a run (the command line and the environment fill them before the start-up scene):
/// the role, where the distribution service is, the game server's address and port, and the development switch
/// that the network test calls need.
/// </summary>
public sealed class NetSettings
{
    /// <summary>The settings of the current host (made before it, on the same thread, they pass to it).</summary>
    public static NetSettings Current { get => current.Value; set => current.Value = value; }
    private static readonly HostLocal<NetSettings> current = new(() => new NetSettings(), inheritFromThread: true);

    /// <summary>Whether this program is a game server (headless, no lobby).</summary>
    public bool IsServer;
    /// <summary>The distribution service's host; empty means no server list: offline play at once.</summary>
    public string DistributionAddress = "";
    /// <summary>The distribution service's port.</summary>
    public int DistributionPort = 7770;
    /// <summary>Deadline of a server-list exchange in milliseconds.</summary>
    public int ListTimeoutMilliseconds = 2000;
    /// <summary>The game's UDP port; a server's count service answers on the next one.</summary>
    public int GamePort = 7771;
    /// <summary>The server's local bind address.</summary>
    public string ServerAddress = "0.0.0.0";
    /// <summary>The connection key (tells our game's traffic from other traffic; not a login).</summary>
    public string ConnectionKey = "battlecars";
    /// <summary>The public-address echo's URL; empty: the server asks no echo.</summary>
    public string EchoUrl = "";
    /// <summary>Development switch: the network test calls (channel change, spawns, the echo) work only with it on.</summary>
    public bool DevelopmentMode;
    /// <summary>How long a silent peer still counts as connected, in milliseconds.</summary>
    public int DisconnectTimeoutMilliseconds = 5000;
}
