/*
 * Follows clients from joining to sitting in a room, and checks that the server's lists agree with
 * where they are. RoomContent gives every host the same scenes and templates, while ServerRooms
 * adds the matching, status and spawning components to the server alone, before it starts
 * listening. A joining client then gets a player object, asks for a room and is moved to the one
 * the server picks. The tests watch this through the server's scene connections, the board copied
 * to the clients and the count service. The choice of room is also tested alone, without a
 * network.
 */
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>Networked rooms: the room request, the least-populated choice, the scene move, the board and the counts.</summary>
public sealed class RoomTests
{
    /// <summary>
    /// The order matters: ties go to the room listed first, so the tests expect the first arrivals
    /// in RoomA.
    /// </summary>
    public static readonly string[] Rooms = { "RoomA", "RoomB" };

    public static Dictionary<string, GameObject> RoomContent(NetTestHost host)
    {
        // Lobby is registered as a scene but is not in Rooms. A request for it is thus refused for
        // not being a room, not because the scene is unknown.
        foreach (var room in Rooms.Append("Lobby"))
            host.Scenes.Register(room, _ => new GameObject(room + " floor"));
        return new()
        {
            ["Player"] = NetWorld.Template("Player", t =>
            {
                t.Tag = "Player";
                t.AddComponent<testFlow>();
                var loader = t.AddComponent<OrvCustomSceneLoader>();
                loader._scenes = new string[1];
                loader._replaceOption = ReplaceOption.OnlineScenes;
            }),
            ["Board"] = NetWorld.Template("Board", t => t.AddComponent<OrvServerBoardCast>()),
        };
    }

    /// <summary>
    /// Passed as serverSetUp, so it runs after RoomContent's templates are registered, which its
    /// two lookups need, and before the first client can connect.
    /// </summary>
    public static void ServerRooms(NetworkManager net)
    {
        var go = new GameObject("Rooms");
        var match = go.AddComponent<OrvAutoServerMatch>();
        foreach (var r in Rooms) match.SceneList.Add(new SceneObj { SceneName = r });
        net.TryGetPrefab("Board", out var board);
        match.ServerBoardCast = board;
        go.AddComponent<ServerStatusSync>();
        net.TryGetPrefab("Player", out var player);
        go.AddComponent<NetPlayerSpawner>().playerPrefab = player;
    }

    /// <summary>
    /// The instance is a static that belongs to the current host, so it is read with the server
    /// made current.
    /// </summary>
    private static OrvAutoServerMatch Board(NetWorld w) => NetWorld.On(w.Server, () => OrvAutoServerMatch._instance!);

    /// <summary>
    /// Gives null until the board's copy has arrived at this client, so callers that wait for it
    /// use null-conditional access.
    /// </summary>
    private static List<SceneObj>? BoardOn(NetworkManager client) =>
        client.ClientManager.Objects.Values.Select(o => o.GetComponent<OrvServerBoardCast>()).FirstOrDefault(b => b != null)?.SceneList;

    /// <summary>
    /// A room without an entry yields a default value whose connections are null, which counts as
    /// 0.
    /// </summary>
    private static int CountIn(NetWorld w, string room) =>
        w.ServerNet.ServerManager.SceneConnections.FirstOrDefault(r => r.scene == room).connections?.Count ?? 0;

    /// <summary>
    /// Asks the count service, one port above the game's, and blocks meanwhile. No host is stepped
    /// during the wait, so the answer can't depend on another frame.
    /// </summary>
    private static string Probe(NetWorld w) =>
        SideChannel.AskAsync("127.0.0.1", w.ServerNet.ServerManager.Port + 1, SideChannel.CountCommand, 5000, 1024).GetAwaiter().GetResult();

    [Fact]
    public void Clients_that_ask_before_anyone_entered_share_a_room_and_the_board_and_count_follow_them_in_and_out()
    {
        using var w = new NetWorld(2, RoomContent, ServerRooms);
        // Both requests are decided while the rooms stand at 0 and 0, so the tie sends both
        // clients to RoomA.
        w.WaitFor(() => CountIn(w, "RoomA") == 2, "both clients in RoomA");
        w.WaitFor(() => w.ClientNets.All(c => BoardOn(c)?.FirstOrDefault()?.SceneCount == 2), "the board on both clients");
        // The ids are sorted on both sides because the order in which the clients entered isn't
        // fixed.
        var ids = w.ClientNets.Select(c => c.ClientManager.ClientId).OrderBy(i => i).ToList();
        Assert.Equal(ids, BoardOn(w.ClientNets[0])![0].OwnerId.OrderBy(i => i));
        Assert.Equal(0, BoardOn(w.ClientNets[0])![1].SceneCount);
        Assert.NotNull(NetWorld.On(w.Clients[0], () => w.Clients[0].Scenes.GetSceneByName("RoomA")));
        // each player object now lives in its room on the server
        Assert.All(w.ServerNet.ServerManager.Objects.Where(o => o.OwnerId >= 0), o => Assert.Equal("RoomA", o.GameObject.Scene!.Name));
        Probe(w); // the count service's first answer may still be the one it took before these clients came
        Assert.Equal("2", Probe(w));

        NetWorld.On(w.Clients[1], () => { w.ClientNets[1].ClientManager.StopConnection(); return 0; });
        w.WaitFor(() => BoardOn(w.ClientNets[0])?.FirstOrDefault()?.SceneCount == 1, "the board after the drop");
        Assert.Equal(1, Board(w).SceneList[0].SceneCount);
        Probe(w); // taken before the drop was seen by the count, or after: the next one is current
        Assert.Equal("1", Probe(w));
    }

    [Fact]
    public void A_client_that_comes_after_another_is_in_gets_the_emptier_room()
    {
        using var w = new NetWorld(1, RoomContent, ServerRooms);
        // Waiting here makes the counts 1 and 0 before the second client asks, so it gets RoomB.
        // Without the wait the two could share RoomA, as in the test above.
        w.WaitFor(() => CountIn(w, "RoomA") == 1, "the first client in RoomA");
        w.AddClient();
        w.WaitFor(() => CountIn(w, "RoomB") == 1, "the second client in RoomB");
        Assert.Equal(1, CountIn(w, "RoomA"));
        // the two rooms do not see each other's players
        Assert.Single(w.ClientNets[0].ClientManager.Objects.Values, o => o.GetComponent<testFlow>() != null);
    }

    /// <summary>
    /// In 3, 1, 1, 2 the rooms R1 and R2 tie at 1 and R1 is listed first. An empty list has no room
    /// to give, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 0 }, "R1")]
    [InlineData(new[] { 0, 0 }, "R0")]
    [InlineData(new[] { 3, 1, 1, 2 }, "R1")]
    [InlineData(new[] { 5 }, "R0")]
    [InlineData(new int[0], null)]
    public void The_least_populated_room_wins_and_ties_go_to_the_one_listed_first(int[] counts, string? expected)
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var match = new GameObject("Rooms").AddComponent<OrvAutoServerMatch>();
        for (int i = 0; i < counts.Length; i++) match.SceneList.Add(new SceneObj { SceneName = "R" + i, SceneCount = counts[i] });
        Assert.Equal(expected, match.ReturnRestd());
    }

    [Fact]
    public void A_second_request_within_half_a_second_is_ignored_and_one_at_half_a_second_is_taken()
    {
        using var w = new NetWorld(1, RoomContent, ServerRooms);
        w.WaitFor(() => CountIn(w, "RoomA") == 1, "the client in RoomA");
        var player = w.ServerNet.ServerManager.Objects.Single(o => o.OwnerId >= 0);
        var loader = player.GetComponent<OrvCustomSceneLoader>()!;
        var conn = player.Owner!;
        // The time of the last request taken for this connection; an ignored request leaves it as
        // it was.
        float Last() => loader._triggeredTimes[conn];

        for (int i = 0; i < 4; i++) w.Server.Step(0.25f); // past the guard of the client's own request (a frame passes at most 1/3 s)
        loader.LoadScene(player);
        float first = Last();
        // 0.25 + 0.24 = 0.49 s falls just inside the guard. It takes two steps because one frame
        // passes at most a third of a second.
        w.Server.Step(0.25f);
        w.Server.Step(0.24f);
        loader.LoadScene(player);
        Assert.Equal(first, Last());
        // This brings the gap to 0.50 s, which must be taken: the limit itself counts as late
        // enough.
        w.Server.Step(0.01f);
        loader.LoadScene(player);
        Assert.True(Last() > first);
        Assert.Equal(0.5f, Last() - first, 3);
    }

    [Fact]
    public void A_scene_that_is_not_a_room_is_never_loaded_for_a_client()
    {
        using var w = new NetWorld(1, RoomContent, ServerRooms);
        w.WaitFor(() => CountIn(w, "RoomA") == 1, "the client in RoomA");
        var copy = w.ClientNets[0].ClientManager.Objects.Values.Single(o => o.GetComponent<OrvCustomSceneLoader>() != null);
        NetWorld.On(w.Clients[0], () => { copy.GetComponent<OrvCustomSceneLoader>()!.SwitchToTarget("Lobby"); return 0; });
        w.WaitFor(() => w.Server.Texts().Any(t => t.Contains("not a room")), "the refusal");
        // The refusal is already logged; ten more frames would let a load started in spite of it
        // show up.
        for (int i = 0; i < 10; i++) w.StepAll();
        Assert.Null(NetWorld.On(w.Server, () => w.Server.Scenes.GetSceneByName("Lobby")));
        Assert.Equal(new[] { "RoomA" }, w.ServerNet.ServerManager.Clients.Values.Single().Scenes);
    }
}
