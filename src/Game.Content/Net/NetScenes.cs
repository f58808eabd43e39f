/*
 * Registers the online room scenes and wires up the networking side of the start scene. Register
 * only stores a builder per room, and BuildRoom fills the scene when that builder runs.
 * BuildStartup creates the inactive network manager, registers its prefabs, adds the server
 * objects when the settings ask for them, and chains four start-up steps that hold references to
 * one another. The names in Rooms also feed the server's scene list, the player template and the
 * room buttons, so a new room is added there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Scenes;
using Game.Net;

namespace Game.Content.Net;

/// <summary>
/// The online rooms (one scene each, loaded by the server for the players it puts there) and the networking
/// objects of the start scene: the network manager, the start-up chain and its screens, and on a game server the
/// room board with its count service and the player spawner.
/// </summary>
public static class NetScenes
{
    /// <summary>The rooms' scene names.</summary>
    public static readonly string[] Rooms = { "OnlineRoom1", "OnlineRoom2" };

    /// <summary>Registers the room scenes.</summary>
    public static void Register(GameHost host)
    {
        // Each pass of the loop has its own room variable, so each stored builder keeps the name
        // it was registered with.
        foreach (var room in Rooms) host.Scenes.Register(room, scene => BuildRoom(scene, room));
    }

    private static void BuildRoom(Scene scene, string room)
    {
        // Layers are registered before the collision rules that refer to them, and both come
        // before the arena's objects exist.
        GameLayers.Register();
        GameLayers.ApplyCollisionRules();
        new GameObject("Instancer");
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(55f, -35f, 0f);
        ArenaBuilder.Build(30f);
        var view = new GameObject("OnlineRoomView").AddComponent<OnlineRoomView>();
        // OnlineRoomView looks up the player count by comparing this with the board's SceneName,
        // so it must be the registered room name.
        view.roomName = room;
    }

    /// <summary>Builds the networking objects of the start scene.</summary>
    public static void BuildStartup(Scene scene, GameObject startScreen)
    {
        var settings = NetSettings.Current;
        var netGo = new GameObject("NetWorkManager");
        netGo.SetActive(false); // the start-up chain switches it on in the role it chose
        EngineObject.DontDestroyOnLoad(netGo);
        var net = netGo.AddComponent<NetworkManager>();
        net.serverBindAddress = settings.ServerAddress;
        net.port = settings.GamePort;
        net.connectionKey = settings.ConnectionKey;
        net.disconnectTimeoutMilliseconds = settings.DisconnectTimeoutMilliseconds;
        // Prefabs are registered whatever the role, so client and server know the same names;
        // BuildServer later fetches two of them by name.
        net.RegisterPrefab(NetCarTemplate.Name, NetCarTemplate.Build());
        net.RegisterPrefab(NetCarTemplate.PlayerName, NetCarTemplate.BuildPlayer());
        var board = GameObject.CreateTemplate("ServerBoardCast");
        board.AddComponent<NetworkObject>();
        board.AddComponent<OrvServerBoardCast>();
        net.RegisterPrefab("ServerBoardCast", board);
        netGo.AddComponent<NetworkHudCanvas>().manager = net;
        // The watcher subscribes in its Awake and skips that when manager is null, so manager has
        // to be set while the object is still inactive.
        netGo.AddComponent<NetConnectionWatcher>().manager = net;
        // Needs the NetworkHudCanvas added just above, which it fetches from the same object.
        if (settings.DevelopmentMode) netGo.AddComponent<OrvTestNetManager>().targetCanvas = netGo.GetComponent<NetworkHudCanvas>();
        // A static hook shared by all cars; it answers false for an unknown id and also when the
        // catalogue cannot be loaded.
        OrvNetPlayer.IsKnownPart = NetCarLocalDriver.IsCatalogueItem;

        if (settings.IsServer) BuildServer(net, board);

        var chainGo = new GameObject("AwakeManager");
        var chain = chainGo.AddComponent<AwakeManager>();
        var role = chainGo.AddComponent<SeverOrClientChoose>();
        role.PreocedureName = "选择角色";
        role.isServer = settings.IsServer;
        // An exact text comparison: another spelling of the loopback address does not count as a
        // test server.
        role.isTestServer = settings.ServerAddress == "127.0.0.1";
        role.echoUrl = settings.EchoUrl;
        role.NetWorkManager = netGo;

        var list = chainGo.AddComponent<GetConnectingServer>();
        list.PreocedureName = "获取服务器列表";
        list.targetJudgement = role;
        var command = chainGo.AddComponent<SendCommand>();
        command.timeoutMilliseconds = settings.ListTimeoutMilliseconds;
        var servers = chainGo.AddComponent<GetAllServers>();
        servers.myCommand = command;
        servers.DistributeServerAddress = settings.DistributionAddress;
        servers.DistributeServerPot = settings.DistributionPort;
        list.getAllServer = servers;

        var connect = chainGo.AddComponent<IfClientTryConnect>();
        connect.PreocedureName = "连接服务器";
        connect.ifClient = role;
        connect.getConnectingServer = list;
        connect.NetWorkManager = netGo;

        var load = chainGo.AddComponent<Awake_LoadScene>();
        load.PreocedureName = "进入大厅";
        load.myServerJudegement = role;
        load.ClientCanvas = startScreen;
        load.sceneCatalogue = Engine.Resources.Resources.Load<Game.Framework.SceneDataManager>(ServicePaths.SceneCatalogue);
        // The order matters: list refers to role, and connect refers to both, so each step follows
        // the ones it depends on.
        chain.allProcedures.AddRange(new AwakeProcedure[] { role, list, connect, load });

        // Runs after the chain is filled, because the screen searches it for the load step.
        // Without this screen, startScreen stays that step's canvas.
        if (!settings.IsServer && settings.DistributionAddress != "")
            StartupScreen.Build(chain, list, role);
    }

    /// <summary>
    /// Builds the objects only a server has: the matcher with its rooms and hidden canvas, the
    /// status sync and the spawner. Call it after the prefabs are registered, since the spawner's
    /// two are looked up by name and the lookup results are not checked.
    /// </summary>
    private static void BuildServer(NetworkManager net, GameObject board)
    {
        var go = new GameObject("OrvAutoServerMatch");
        EngineObject.DontDestroyOnLoad(go);
        var match = go.AddComponent<OrvAutoServerMatch>();
        match.networkManager = net;
        foreach (var room in Rooms) match.SceneList.Add(new SceneObj { SceneName = room });
        match.ServerBoardCast = board;
        var canvas = DefaultControls.CreateCanvas("ServertCanvas", sortingOrder: 5);
        canvas.GameObject.SetActive(false);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        new GameObject("parent").Transform.SetParent(canvas.Transform, false);
        match.ServertCanvas = canvas.GameObject;
        go.AddComponent<ServerStatusSync>().networkManager = net;
        var spawner = go.AddComponent<NetPlayerSpawner>();
        spawner.networkManager = net;
        net.TryGetPrefab(NetCarTemplate.PlayerName, out var player);
        net.TryGetPrefab(NetCarTemplate.Name, out var car);
        spawner.playerPrefab = player;
        spawner.carPrefab = car;
        spawner.spawnPosition = new Vector3(-8f, 0.75f, -8f);
    }
}
