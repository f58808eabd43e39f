using Engine.Core;
using Game.Cars;

namespace Game.Net;

/// <summary>
/// The four remote calls of a networked car's status effects: the owner of a car that hit another asks the server
/// to give the effect to the hit car's owner and to take it from its own car; the server relays both to every
/// observer. The server takes the giver from the sending connection, checks the receiver is another connected
/// client, and refuses names, times and levels out of range.
/// </summary>
public class NetCarStatus : NetworkBehaviour, IStatusRelay
{
    /// <summary>Longest effect name accepted, in characters.</summary>
    public const int MaxNameLength = 64;
    /// <summary>Longest effect time accepted, in seconds.</summary>
    public const float MaxTime = 600f;
    /// <summary>Highest effect level accepted.</summary>
    public const int MaxLevel = 100;

    private CarStatusManager? statuses;
    private int setOtherStatus, boardCastOtherStatus, boardCastCancelStatus, boardCastCancelToOther;

    protected override void Awake()
    {
        setOtherStatus = RegisterServerRpc("SetOtherStatus", (r, from) => OnGive(from, r.ReadInt(), r.ReadString(), r.ReadFloat(), r.ReadInt()));
        boardCastOtherStatus = RegisterObserversRpc("BoardCastOtherStatus", r => Give(r.ReadInt(), r.ReadString() ?? "", r.ReadFloat(), r.ReadInt()));
        boardCastCancelStatus = RegisterServerRpc("BoardCastCancelStatus", (r, from) => OnCancel(from, r.ReadInt(), r.ReadString()));
        boardCastCancelToOther = RegisterObserversRpc("BoardCastCancelToOther", r => Cancel(r.ReadInt(), r.ReadString() ?? ""));
        statuses = GetComponent<CarStatusManager>();
        if (statuses != null) statuses.relay = this;
    }

    public override void OnStartServer() => SetOwner();
    public override void OnStartClient() => SetOwner();

    private void SetOwner()
    {
        if (statuses != null) statuses.OwnerClientId = OwnerId;
    }

    public bool IsOffline => NetworkManager?.IsOffline ?? true;

    bool IStatusRelay.IsOwner => IsOwner;

    public void SetOtherStatus(int ownerId, string statusName, float statusTime, int statusLevel) => SendServerRpc(setOtherStatus, w =>
    {
        w.WriteInt(ownerId);
        w.WriteString(statusName);
        w.WriteFloat(statusTime);
        w.WriteInt(statusLevel);
    });

    public void CancelStatus(int ownerId, string statusName) => SendServerRpc(boardCastCancelStatus, w =>
    {
        w.WriteInt(ownerId);
        w.WriteString(statusName);
    });

    private static bool Acceptable(string? name, float time, int level) =>
        name is { Length: > 0 and <= MaxNameLength } && float.IsFinite(time) && time >= 0f && time <= MaxTime && level >= 0 && level <= MaxLevel;

    private void OnGive(NetworkConnection from, int target, string? name, float time, int level)
    {
        var server = NetworkManager?.ServerManager;
        if (server == null || target == from.ClientId || !server.Clients.ContainsKey(target) || !Acceptable(name, time, level))
        {
            Log.Warning($"NetCarStatus: a status hand-over from {from} to client {target} is refused.");
            return;
        }
        SendObserversRpc(boardCastOtherStatus, w =>
        {
            w.WriteInt(target);
            w.WriteString(name);
            w.WriteFloat(time);
            w.WriteInt(level);
        });
    }

    private void OnCancel(NetworkConnection from, int claimedOwner, string? name)
    {
        if (name is not { Length: > 0 and <= MaxNameLength }) return;
        // only the sender's own car loses the effect, whatever owner the call names
        int owner = from.ClientId;
        SendObserversRpc(boardCastCancelToOther, w =>
        {
            w.WriteInt(owner);
            w.WriteString(name);
        });
    }

    private static void Give(int ownerId, string name, float time, int level)
    {
        foreach (var m in CarStatusManager.OwnedBy(ownerId)) m.SetStatus(name, time, level);
    }

    private static void Cancel(int ownerId, string name)
    {
        foreach (var m in CarStatusManager.OwnedBy(ownerId)) m.CancelStatus(name);
    }
}
