namespace Game.Cars;

/// <summary>
/// The networked side of a car's status effects, put on a networked car by the network layer: it says whether the
/// game is networked and whether this program owns the car, and carries the hand-over calls to the server.
/// </summary>
public interface IStatusRelay
{
    /// <summary>True while the network runs neither as server nor as client.</summary>
    bool IsOffline { get; }
    /// <summary>Whether this program's client owns the car.</summary>
    bool IsOwner { get; }
    /// <summary>Asks the server to give an effect to the car owned by a client.</summary>
    void SetOtherStatus(int ownerId, string statusName, float statusTime, int statusLevel);
    /// <summary>Asks the server to take an effect from this car.</summary>
    void CancelStatus(int ownerId, string statusName);
}
