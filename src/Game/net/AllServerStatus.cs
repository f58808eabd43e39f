namespace Game.Net;

/// <summary>The server list as the distribution service sends it.</summary>
[Serializable]
public class AllServerStatus
{
    /// <summary>The servers in list order.</summary>
    public List<PerServerInfo> allServeList = new();
}
