/*
 * Starts the real programs, connects an in-process client to them and follows two numbers through
 * the drops: players in rooms on the server's board, and the count the distribution service lists.
 * The order matters: the list service comes first, then the game server, then this client, and the
 * second client only once the first is in a room. Waiting is done on real time because the other
 * processes run on their own clocks. The finally block kills what is still running and removes the
 * temporary folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>
/// The whole chain in separate processes: the distribution service and a game server as programs, one client in
/// this process and one as a program. Killing the client program mid-match moves the board and the count; killing
/// the server leaves this process's client running, told that the connection ended.
/// </summary>
public sealed class MultiProcessTests
{
    /// <summary>
    /// Finds a UDP port for the game whose next number is free for TCP, where the count is served.
    /// Both sockets close on return, which frees the pair for the server program.
    /// </summary>
    private static int FreeUdpPortPair()
    {
        for (int tries = 0; tries < 50; tries++)
        {
            using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            int port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
            // Leaves room for port + 1, which may not pass 65535.
            if (port >= 65534) continue;
            try
            {
                // If the neighbour is taken, Start throws and the loop tries another UDP port, up
                // to 50 times.
                using var tcp = new TcpListener(IPAddress.Loopback, port + 1);
                tcp.Start();
                return port;
            }
            catch (SocketException) { }
        }
        throw new InvalidOperationException("no free port pair");
    }

    /// <summary>
    /// Registers the two rooms as scenes with a bare floor object and returns the network templates
    /// by the names the server spawns them under.
    /// </summary>
    private static Dictionary<string, GameObject> ClientContent(NetTestHost host)
    {
        foreach (var room in new[] { "OnlineRoom1", "OnlineRoom2" }) host.Scenes.Register(room, _ => new GameObject(room + " floor"));
        return new()
        {
            // the same behaviours in the same order as the game's own templates, so calls and values match by index
            ["NetPlayer"] = NetWorld.Template("NetPlayer", t => { t.AddComponent<testFlow>(); t.AddComponent<OrvCustomSceneLoader>()._scenes = new string[1]; }),
            ["ServerBoardCast"] = NetWorld.Template("ServerBoardCast", t => t.AddComponent<OrvServerBoardCast>()),
        };
    }

    private static string Program(string name) => Path.Combine(AppContext.BaseDirectory, name);

    [Fact]
    public void A_dropped_client_and_a_killed_server_are_followed_by_the_board_the_count_and_the_client_left()
    {
        string dir = NetTestHost.TempDir("bc-net-multi-");
        int gamePort = FreeUdpPortPair();
        // The list entry points at gamePort + 1, the count port, and not at the game port itself.
        File.WriteAllText(Path.Combine(dir, "servers.txt"), $"测试服,127.0.0.1,{gamePort + 1},30\n");
        File.WriteAllText(Path.Combine(dir, "platform-account.json"), "{\"objectId\":\"ci0000player0002\",\"name\":\"测试\",\"avatar\":1}");
        var output = new List<string>();
        var started = new List<Process>();
        try
        {
            // Port 0 lets the system choose, and the pattern reads the chosen port from the
            // program's own output.
            var (service, line) = ServiceProcessTests.StartAndWait("DistributionService.dll",
                $"--port 0 --test --list \"{Path.Combine(dir, "servers.txt")}\"", @"Started listening on port (\d+)\.", output);
            started.Add(service);
            int listPort = int.Parse(line.Groups[1].Value);
            // Returns once the server prints that it is counting, so the count port is open before
            // anything asks for it.
            var (server, _) = ServiceProcessTests.StartAndWait("BattleCars.dll",
                $"--headless --server --address 127.0.0.1 --port {gamePort} --data-dir \"{Path.Combine(dir, "server")}\"", "counting on", output);
            started.Add(server);

            // Asks the distribution service as a player's client would. It gives -1 when the list
            // is empty, so a missing server cannot be taken for one with 0 players.
            int ListedCount()
            {
                var reply = SideChannel.AskAsync("127.0.0.1", listPort, "request", 5000, SideChannel.ListReplyLimit).GetAwaiter().GetResult();
                return ServerListJson.Read(reply).allServeList.SingleOrDefault()?.CurrentCount ?? -1;
            }

            using var host = new NetTestHost();
            host.Step(0f);
            var templates = ClientContent(host);
            var go = new GameObject("NetWorkManager");
            var net = go.AddComponent<NetworkManager>();
            foreach (var (name, t) in templates) net.RegisterPrefab(name, t);
            net.clientAddress = "127.0.0.1";
            net.port = gamePort;
            net.disconnectTimeoutMilliseconds = 1500;
            var states = new List<LocalConnectionState>();
            net.ClientManager.OnClientConnectionState += states.Add;
            net.ClientManager.StartConnection();
            // Searches the object table again on each call, because the board exists only after
            // its spawn has arrived. Until then the result is null and InRooms counts 0.
            List<SceneObj>? Board() => net.ClientManager.Objects.Values.Select(o => o.GetComponent<OrvServerBoardCast>()).FirstOrDefault(b => b != null)?.SceneList;
            int InRooms() => Board()?.Sum(s => s?.SceneCount ?? 0) ?? 0;
            host.StepUntilReal(() => InRooms() == 1, "this client in a room", 60);

            Directory.CreateDirectory(Path.Combine(dir, "client"));
            // The second client gets a data folder of its own, with the account file already in
            // it.
            File.Copy(Path.Combine(dir, "platform-account.json"), Path.Combine(dir, "client", "platform-account.json"));
            var (client, _) = ServiceProcessTests.StartAndWait("BattleCars.dll",
                $"--headless --distribution 127.0.0.1:{listPort} --port {gamePort} --data-dir \"{Path.Combine(dir, "client")}\"", "connected to the server", output);
            started.Add(client);
            host.StepUntilReal(() => InRooms() == 2, "the other client in a room", 60);
            // The board travels over the game connection but this count goes through the count
            // port and the list service, so the two are awaited separately.
            host.StepUntilReal(() => ListedCount() == 2, "the count of two on the list", 60);

            // Killing the process gives it no chance to say goodbye, so the server has to notice
            // the silence by itself.
            client.Kill(true);
            host.StepUntilReal(() => InRooms() == 1, "the board after the drop", 60);
            host.StepUntilReal(() => ListedCount() == 1, "the count after the drop", 60);

            server.Kill(true);
            // The client library has to find out by its own timeout, set to 1500 ms above, that
            // the server is gone.
            host.StepUntilReal(() => net.ClientManager.State == LocalConnectionState.Stopped, "this client told the server is gone", 60);
            // Runs on after the stop to show that Stopped stays the last state reported and that
            // the spawned objects are gone.
            host.Step(30);
            Assert.Equal(LocalConnectionState.Stopped, states[^1]);
            Assert.Empty(net.ClientManager.Objects);
        }
        finally
        {
            // A process may end between the check and the kill, and the exception from that is
            // ignored so the remaining ones are still cleaned up.
            foreach (var p in started) { try { if (!p.HasExited) p.Kill(true); } catch (InvalidOperationException) { } p.Dispose(); }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
