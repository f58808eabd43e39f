using Engine.Core;

namespace Game.Cars;

/// <summary>
/// Local stand-in for the client/server library's state as the status effects see it: until the networked game
/// exists the game is always offline, and every car belongs to this device's client.
/// </summary>
public static class StatusNetwork
{
    /// <summary>Whether this device runs as the game server.</summary>
    public static bool IsServer { get => isServer.Value; set => isServer.Value = value; }
    private static readonly HostLocal<bool> isServer = new();
    /// <summary>Whether this device runs as a connected client.</summary>
    public static bool IsClient { get => isClient.Value; set => isClient.Value = value; }
    private static readonly HostLocal<bool> isClient = new();
    /// <summary>The id of this device's client.</summary>
    public static int LocalClientId { get => localClientId.Value; set => localClientId.Value = value; }
    private static readonly HostLocal<int> localClientId = new();

    /// <summary>True while the library runs neither as server nor as client.</summary>
    public static bool IsOffline => !IsServer && !IsClient;
}
