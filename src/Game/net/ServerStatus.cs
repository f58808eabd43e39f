namespace Game.Net;

/// <summary>A server address with a status number; kept as a record of the side channel, nothing fills it.</summary>
[Serializable]
public class ServerStatus
{
    public string IpAddress = "";
    public int Port;
    public int Status;
}
