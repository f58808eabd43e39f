namespace Game.Net;

/// <summary>The server's view of one connected client.</summary>
public sealed class NetworkConnection
{
    internal NetworkConnection(int clientId, int peer)
    {
        ClientId = clientId;
        Peer = peer;
    }

    /// <summary>The client's id, given by the server when it connected (from 0 up, never reused in a run).</summary>
    public int ClientId { get; }
    internal int Peer { get; }
    /// <summary>Whether the client is still connected.</summary>
    public bool IsActive { get; internal set; } = true;
    /// <summary>Networked scenes loaded for this client.</summary>
    internal readonly List<string> scenes = new();
    /// <summary>Networked scenes loaded for this client.</summary>
    public IReadOnlyList<string> Scenes => scenes;
    /// <summary>Match numbers the client is in (match-based visibility).</summary>
    internal readonly HashSet<int> matches = new();
    public IReadOnlyCollection<int> Matches => matches;
    /// <summary>Messages from the client that did not read as what they claimed.</summary>
    internal int badMessages;

    public override string ToString() => $"client {ClientId}";
}
