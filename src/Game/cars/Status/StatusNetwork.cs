namespace Game.Cars;

/// <summary>
/// Local stand-in for the client/server library's state as the status effects see it: until the networked game
/// exists the game is always offline, and every car belongs to this device's client.
/// </summary>
public static class StatusNetwork
{
    /// <summary>Whether this device runs as the game server.</summary>
    public static bool IsServer;
    /// <summary>Whether this device runs as a connected client.</summary>
    public static bool IsClient;
    /// <summary>The id of this device's client.</summary>
    public static int LocalClientId;

    /// <summary>True while the library runs neither as server nor as client.</summary>
    public static bool IsOffline => !IsServer && !IsClient;
}
