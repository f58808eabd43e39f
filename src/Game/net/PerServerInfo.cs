namespace Game.Net;

/// <summary>One game server of the server list: what its row shows and where the client connects.</summary>
[Serializable]
public class PerServerInfo
{
    /// <summary>The server's name, shown on its row; the distribution service matches file lines to entries by it.</summary>
    public string Name = "";
    /// <summary>The game server's address; the client connects to it.</summary>
    public string IpAddress = "";
    /// <summary>The server's player-count port (its game port + 1), not its game port.</summary>
    public int IpPort;
    /// <summary>The number of players the server takes.</summary>
    public int MaxCount;
    /// <summary>The number of clients connected at the last probe; 0 until probed.</summary>
    public int CurrentCount;

    /// <summary>A copy of the entry, for a list handed to another thread.</summary>
    public PerServerInfo Copy() => (PerServerInfo)MemberwiseClone();
}
