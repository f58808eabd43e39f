using Engine.Core;
using Game.Framework;
using Game.Net;

namespace Game.Content.Net;

/// <summary>Tells the player when the connection to the game server ends; the game goes on offline.</summary>
public sealed class NetConnectionWatcher : Behaviour
{
    /// <summary>What the player reads when the server is gone.</summary>
    public const string LostText = "与服务器的连接已断开，进入离线模式";

    public NetworkManager? manager;
    private bool wasConnected;

    protected override void Awake()
    {
        if (manager != null) manager.ClientManager.OnClientConnectionState += OnState;
    }

    protected override void OnDestroy()
    {
        if (manager != null) manager.ClientManager.OnClientConnectionState -= OnState;
    }

    private void OnState(LocalConnectionState state)
    {
        if (state == LocalConnectionState.Started) wasConnected = true;
        else if (state == LocalConnectionState.Stopped && wasConnected)
        {
            wasConnected = false;
            Log.Warning("NetConnectionWatcher: " + LostText);
            QvHinterManager.instance?.ShowLineHinter(LostText);
        }
    }
}
