using Engine.Core;
using Engine.Events;

namespace Game.Net;

/// <summary>Asks the distribution service for the server list ("request") and raises the list it gets.</summary>
public class GetAllServers : Behaviour
{
    /// <summary>The distribution service's host or address.</summary>
    public string DistributeServerAddress = "";
    /// <summary>The distribution service's port.</summary>
    public int DistributeServerPot;
    /// <summary>The command client used for the request.</summary>
    public SendCommand? myCommand;
    /// <summary>The last list received.</summary>
    [NonSerialized] public AllServerStatus AllRooms = new();
    /// <summary>Raised with each list received.</summary>
    public SceneEvent<AllServerStatus> getedAllRoomsEvent = new();

    /// <summary>The last created list client of the host.</summary>
    public static GetAllServers? _instance { get => PerHost<GetAllServers>.Value; set => PerHost<GetAllServers>.Value = value; }

    protected override void Awake() => _instance = this;

    /// <summary>Starts a list request (fire and forget).</summary>
    public void RequestButton() => _ = Request();

    /// <summary>Starts a list request; completes once its events are raised.</summary>
    public Task Request()
    {
        if (myCommand == null) { Log.Warning("GetAllServers: no command client."); return Task.CompletedTask; }
        myCommand.OnResultInvoke.RemoveAllListeners();
        myCommand.OnResultInvoke.AddListener(RecievedEvent);
        myCommand.InitServer(DistributeServerAddress, DistributeServerPot);
        return myCommand.SendToServer(SideChannel.ListCommand);
    }

    /// <summary>
    /// Turns a reply into <see cref="AllRooms"/> and raises the list; a reply that is no list (empty, cut short, not
    /// JSON) raises nothing and fails the exchange of <see cref="myCommand"/>.
    /// </summary>
    public void RecievedEvent(string content)
    {
        AllServerStatus list;
        try { list = ServerListJson.Read(content); }
        catch (FormatException e)
        {
            if (myCommand != null) myCommand.ListenerFailed(e);
            else Log.Warning("GetAllServers: " + e.Message);
            return;
        }
        AllRooms = list;
        getedAllRoomsEvent.Invoke(AllRooms);
    }
}
