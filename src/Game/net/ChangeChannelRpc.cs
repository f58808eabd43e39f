using Engine.Core;

namespace Game.Net;

/// <summary>The test call that moves the sending player's objects into another match (development setting only).</summary>
public class ChangeChannelRpc : NetworkBehaviour
{
    /// <summary>Highest match number accepted.</summary>
    public const int MaxMatch = 1000;
    private int changeChannel;
    private readonly DevelopmentGate gate = new(2f);

    protected override void Awake() => changeChannel = RegisterServerRpc(nameof(ChangeChannel), (r, from) => OnChange(r.ReadInt(), r.ReadInt(), from));

    /// <summary>Asks the server to put the target's player objects into match <paramref name="id"/> (server call 0).</summary>
    public void ChangeChannel(NetworkConnectionRef target, int id) => SendServerRpc(changeChannel, w =>
    {
        w.WriteInt(target.ClientId);
        w.WriteInt(id);
    });

    private void OnChange(int target, int id, NetworkConnection from)
    {
        if (target != from.ClientId || id < 0 || id > MaxMatch || !gate.Allow()) return;
        var server = NetworkManager?.ServerManager;
        if (server == null) return;
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            var no = go.GetComponent<NetworkObject>();
            if (no == null || !no.IsServer || no.OwnerId != from.ClientId) continue;
            server.RemoveFromAllMatches(from);
            server.AddToMatch(id, from, replaceMatch: true);
            Log.Error("Recieved!:" + id);
        }
    }
}

/// <summary>A connection as a call carries it: its client id (-1 for none).</summary>
public readonly record struct NetworkConnectionRef(int ClientId);
