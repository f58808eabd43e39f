using Engine.Core;

namespace Game.Net;

/// <summary>
/// The program's networking: a server side and a client side (both at once makes a host), their transport
/// settings, and the templates of the objects the server may spawn. Received messages are handled in this
/// component's frame call, on the main thread. The connection key only tells our game from other traffic; it is no
/// login.
/// </summary>
public class NetworkManager : Behaviour
{
    /// <summary>The local address the server binds.</summary>
    public string serverBindAddress = "0.0.0.0";
    /// <summary>The server address the client connects to.</summary>
    public string clientAddress = "127.0.0.1";
    /// <summary>The game's UDP port (the server's count service answers on the next one).</summary>
    public int port = 7771;
    /// <summary>The connection key: clients with another key are turned away.</summary>
    public string connectionKey = "battlecars";
    /// <summary>Most clients the server takes.</summary>
    public int maxClients = 64;
    /// <summary>How long a silent peer counts as connected, and how long a connect is tried.</summary>
    public int disconnectTimeoutMilliseconds = 5000;
    /// <summary>Whether enabling the manager starts the server side.</summary>
    public bool startServerOnEnable;
    /// <summary>Whether enabling the manager starts the client side.</summary>
    public bool startClientOnEnable;

    private readonly Dictionary<string, GameObject> prefabs = new();

    /// <summary>The host's network manager.</summary>
    public static NetworkManager? Instance { get => PerHost<NetworkManager>.Value; set => PerHost<NetworkManager>.Value = value; }

    /// <summary>The server side.</summary>
    public ServerManager ServerManager { get; }
    /// <summary>The client side.</summary>
    public ClientManager ClientManager { get; }

    public NetworkManager()
    {
        ServerManager = new ServerManager(this);
        ClientManager = new ClientManager(this);
    }

    /// <summary>Whether neither side runs.</summary>
    public bool IsOffline => ServerManager.State == LocalConnectionState.Stopped && ClientManager.State == LocalConnectionState.Stopped;

    /// <summary>Registers a template the server may spawn; its <see cref="NetworkObject"/> learns its name.</summary>
    public void RegisterPrefab(string name, GameObject template)
    {
        var no = template.GetComponent<NetworkObject>();
        if (no == null) throw new ArgumentException($"{template.Name} has no NetworkObject", nameof(template));
        no.prefabName = name;
        prefabs[name] = template;
    }

    /// <summary>Finds a registered template.</summary>
    public bool TryGetPrefab(string name, out GameObject template) => prefabs.TryGetValue(name, out template!);

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        if (startServerOnEnable) ServerManager.StartConnection();
        if (startClientOnEnable) ClientManager.StartConnection();
    }

    protected override void Update()
    {
        ServerManager.Poll();
        ClientManager.Poll();
        ServerManager.FinishLoads();
    }

    protected override void OnDestroy()
    {
        ClientManager.StopConnection();
        ServerManager.StopConnection();
        if (Instance == this) Instance = null;
    }
}
