using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>A game server and clients in one process, each a headless host with its own network manager, over the loopback.</summary>
public sealed class NetWorld : IDisposable
{
    public NetTestHost Server { get; }
    public List<NetTestHost> Clients { get; } = new();
    public NetworkManager ServerNet { get; }
    public List<NetworkManager> ClientNets { get; } = new();
    private readonly Func<NetTestHost, Dictionary<string, GameObject>>? content;

    /// <param name="content">Registers scenes on each host (run with that host current) and gives the templates its manager registers.</param>
    public NetWorld(int clients, Func<NetTestHost, Dictionary<string, GameObject>>? content = null, Action<NetworkManager>? serverSetUp = null)
    {
        this.content = content;
        Server = new NetTestHost();
        ServerNet = Manager(Server, "127.0.0.1", 0, content);
        serverSetUp?.Invoke(ServerNet);
        Assert.True(ServerNet.ServerManager.StartConnection());
        for (int i = 0; i < clients; i++) AddClient();
        WaitFor(() => ClientNets.All(c => c.ClientManager.Started), "the clients to connect");
    }

    public NetworkManager AddClient()
    {
        var host = new NetTestHost();
        var net = Manager(host, "127.0.0.1", ServerNet.ServerManager.Port, content);
        Clients.Add(host);
        ClientNets.Add(net);
        net.ClientManager.StartConnection();
        return net;
    }

    private static NetworkManager Manager(NetTestHost host, string address, int port, Func<NetTestHost, Dictionary<string, GameObject>>? content)
    {
        host.Step(0f);
        var templates = content?.Invoke(host) ?? new();
        var go = new GameObject("NetWorkManager");
        EngineObject.DontDestroyOnLoad(go);
        var net = go.AddComponent<NetworkManager>();
        net.serverBindAddress = address;
        net.clientAddress = address;
        net.port = port;
        net.disconnectTimeoutMilliseconds = 1500;
        foreach (var (name, template) in templates) net.RegisterPrefab(name, template);
        return net;
    }

    /// <summary>Makes a template with a NetworkObject on the current host.</summary>
    public static GameObject Template(string name, Action<GameObject> build)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<NetworkObject>();
        build(t);
        return t;
    }

    /// <summary>Steps every host (the server first) until the condition holds.</summary>
    public void WaitFor(Func<bool> condition, string what, int limitSeconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new Xunit.Sdk.XunitException("gave up waiting for " + what);
            StepAll();
            Thread.Sleep(1);
        }
    }

    /// <summary>One frame on every host, the server first.</summary>
    public void StepAll(float? dt = null)
    {
        Server.Step(dt);
        foreach (var c in Clients) c.Step(dt);
    }

    /// <summary>Runs code with a host current (its statics and scenes).</summary>
    public static T On<T>(NetTestHost host, Func<T> f)
    {
        host.Step(0f);
        return f();
    }

    public void Dispose()
    {
        foreach (var c in Clients) c.Dispose();
        Server.Dispose();
    }
}
