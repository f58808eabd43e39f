namespace Game.Net;

/// <summary>The server's room list, carried to every client by one observers call.</summary>
public class OrvServerBoardCast : NetworkBehaviour
{
    /// <summary>On a client, the last room list received.</summary>
    [NonSerialized] public List<SceneObj>? SceneList = new();
    /// <summary>Raised on a client with each room list received.</summary>
    public event Action<List<SceneObj>?>? Received;
    private int sendToTarget;

    protected override void Awake() => sendToTarget = RegisterObserversRpc(nameof(SendToTarget), r =>
    {
        SceneList = SceneObj.ReadList(r);
        Received?.Invoke(SceneList);
    });

    /// <summary>Sends the room list to every client (observers call 0).</summary>
    public void SendToTarget(List<SceneObj>? targetObj) => SendObserversRpc(sendToTarget, w => SceneObj.WriteList(w, targetObj));
}
