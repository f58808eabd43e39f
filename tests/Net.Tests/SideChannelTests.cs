/*
 * Tests the path of a server list from a text file to a game client. The service's detector reads
 * the file and asks each listed server for its player count; the client components then request
 * the list as JSON and raise either the list event or one of two failure events. Counting and
 * FakeAnswerer stand at the far end of real loopback sockets, on free ports. Whatever a test
 * starts goes through Keep, and Dispose releases it before deleting the folder that holds the list
 * file.
 */
using System.Net;
using System.Net.Sockets;
using DistributionService;
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>The side channel end to end: server-list file, distribution service, count services, client list.</summary>
public sealed class SideChannelTests : IDisposable
{
    private readonly List<IDisposable> started = new();
    private readonly string dir = NetTestHost.TempDir("bc-net-list-");

    public void Dispose()
    {
        // Goes in reverse order of starting, so a service created after the count services it asks
        // is stopped before them.
        foreach (var d in Enumerable.Reverse(started)) d.Dispose();
        Directory.Delete(dir, true);
    }

    private T Keep<T>(T d) where T : IDisposable { started.Add(d); return d; }

    /// <summary>
    /// Port 0 picks a free port, read back from Port. A failed start shows the service's own error
    /// as the assertion's message.
    /// </summary>
    private CountService Counting(int count)
    {
        var c = Keep(new CountService(() => count));
        Assert.True(c.Start(IPAddress.Loopback, 0), c.Error);
        return c;
    }

    private TcpServer Service()
    {
        var s = Keep(new TcpServer(0) { isTest = true, isCmding = true, Console = _ => { } });
        Assert.True(s.StartListeningOnPort(0));
        return s;
    }

    /// <summary>
    /// The path stays the same within a test, so a second call replaces the file, as an edit of a
    /// live list would.
    /// </summary>
    private string ListFile(string content)
    {
        var path = Path.Combine(dir, "servers.txt");
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// Wires the two client components together and sorts the outcomes into three lists: received
    /// lists, I/O failures and other failures. A test can wait for any of them to fill and then
    /// check that the others stayed empty.
    /// </summary>
    private static (GetAllServers list, SendCommand command, List<AllServerStatus> got, List<Exception> io, List<Exception> other)
        Client(NetTestHost host, int port, int timeoutMs = 2000)
    {
        var go = new GameObject("ServerList");
        var command = go.AddComponent<SendCommand>();
        command.timeoutMilliseconds = timeoutMs;
        var list = go.AddComponent<GetAllServers>();
        list.myCommand = command;
        list.DistributeServerAddress = "127.0.0.1";
        list.DistributeServerPot = port;
        var got = new List<AllServerStatus>();
        var io = new List<Exception>();
        var other = new List<Exception>();
        list.getedAllRoomsEvent.AddListener(got.Add);
        command.IOExceptionInvoke = (_, e) => io.Add(e);
        command.ExceptionInvoke.AddListener(other.Add);
        return (list, command, got, io, other);
    }

    /// <summary>
    /// {A} and {B} stand for ports that are known only once the count services run. Those services
    /// answer 5 and 7, which is where the expected counts come from.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { "one server", "A,127.0.0.1,{A},30",
          "{\"allServeList\":[{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{A},\"MaxCount\":30,\"CurrentCount\":5}]}" },
        { "bad lines are skipped and the rest still read", "X,1.2.3.4,12\n\nY,127.0.0.1,{A},lots\nZ,127.0.0.1, {A},30\nA,127.0.0.1,{A},30\r\n",
          "{\"allServeList\":[{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{A},\"MaxCount\":30,\"CurrentCount\":5}]}" },
        { "CR line ends and extra fields", "A,127.0.0.1,{A},30,extra\rB,127.0.0.1,{B},10",
          "{\"allServeList\":[{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{A},\"MaxCount\":30,\"CurrentCount\":5}," +
          "{\"Name\":\"B\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{B},\"MaxCount\":10,\"CurrentCount\":7}]}" },
        { "two lines of one name make one entry, the later one's port and size", "A,127.0.0.1,{A},30\nA,127.0.0.9,{B},40",
          "{\"allServeList\":[{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{B},\"MaxCount\":40,\"CurrentCount\":7}]}" },
        { "names are escaped and Chinese stays as it is", "房间\"1\\,127.0.0.1,{A},30",
          "{\"allServeList\":[{\"Name\":\"房间\\\"1\\\\\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":{A},\"MaxCount\":30,\"CurrentCount\":5}]}" },
        { "an empty file", "", "{\"allServeList\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_client_gets_the_files_servers_with_their_live_counts_as_exact_json(string why, string file, string json)
    {
        var a = Counting(5);
        var b = Counting(7);
        string Fill(string s) => s.Replace("{A}", a.Port.ToString()).Replace("{B}", b.Port.ToString());
        var service = Service();
        // The detector is called directly, so the test needn't wait for a timed scan. The counts
        // are in place when the call returns.
        service.MyRoomDetector.ReadIPsFromFile(ListFile(Fill(file)));

        using var host = new NetTestHost();
        var (list, command, got, io, other) = Client(host, service.ListeningPort);
        list.RequestButton();
        // Waits for any outcome, so a failure ends the wait at once and not at the time limit.
        host.StepUntilReal(() => got.Count + io.Count + other.Count > 0, "the list reply");

        Assert.True(io.Count == 0 && other.Count == 0, why);
        // The text as received is compared first, then the parsed list written out again. Together
        // they show that parsing loses nothing and that the format matches to the character.
        Assert.Equal(Fill(json), command.RecieveTask);
        Assert.Equal(Fill(json), ServerListJson.Write(got[0]));
        Assert.Same(list.AllRooms, got[0]);
    }

    [Fact]
    public void Entries_keep_their_first_address_take_new_ports_and_sizes_and_stay_when_their_line_goes()
    {
        var a = Counting(5);
        // Answers with a word where a number is expected, so the second read gets no usable count
        // and the 5 from the first read has to stay.
        var words = Keep(FakeAnswerer.Replying("many"));
        var service = Service();
        var detector = service.MyRoomDetector;
        detector.ReadIPsFromFile(ListFile($"A,127.0.0.1,{a.Port},30"));
        detector.ReadIPsFromFile(ListFile($"A,127.0.0.5,{words.Port},40"));
        var after = Assert.Single(detector.Snapshot());
        Assert.Equal(("127.0.0.1", words.Port, 40, 5), (after.IpAddress, after.IpPort, after.MaxCount, after.CurrentCount));

        detector.ReadIPsFromFile(ListFile(""));
        Assert.Equal("A", Assert.Single(detector.Snapshot()).Name);
    }

    [Fact]
    public void A_pass_outlives_servers_that_are_silent_unreachable_refusing_or_wordy()
    {
        var silent = Keep(FakeAnswerer.Silent());
        var wordy = Keep(FakeAnswerer.Replying("twelve"));
        int refused;
        // The listener takes a free port and is closed at once, which leaves a port number where a
        // connection should be refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0)) { probe.Start(); refused = ((IPEndPoint)probe.LocalEndpoint).Port; }
        var good = Counting(12);
        // The short limit keeps the silent and the unreachable server from holding the pass up for
        // long.
        var detector = Keep(new ConnectRoomDetector { Output = _ => { }, ProbeTimeoutMilliseconds = 300 });
        // The good server comes last in the file, so its 12 also shows that the four failures
        // before it didn't end the pass.
        detector.ReadIPsFromFile(ListFile(string.Join("\n",
            $"silent,127.0.0.1,{silent.Port},30", "unreachable,192.0.2.1,7771,30", $"refused,127.0.0.1,{refused},30",
            $"wordy,127.0.0.1,{wordy.Port},30", $"good,127.0.0.1,{good.Port},30")));

        var counts = detector.Snapshot().ToDictionary(s => s.Name, s => s.CurrentCount);
        Assert.Equal(new Dictionary<string, int> { ["silent"] = 0, ["unreachable"] = 0, ["refused"] = 0, ["wordy"] = 0, ["good"] = 12 }, counts);
    }

    /// <summary>
    /// With the first two no reply arrives, and the failure counts as I/O. With the other three
    /// something arrives that can't be used as a list.
    /// </summary>
    public enum Fault { Refused, Silent, OverTheBuffer, NotJson, CutShort }

    [Theory]
    [InlineData(Fault.Refused, true)]
    [InlineData(Fault.Silent, true)]
    [InlineData(Fault.OverTheBuffer, false)]
    [InlineData(Fault.NotJson, false)]
    [InlineData(Fault.CutShort, false)]
    public void A_failed_exchange_leaves_null_and_raises_its_kind_of_failure_and_no_list(Fault fault, bool isIo)
    {
        int port;
        switch (fault)
        {
            case Fault.Refused:
                using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; }
                break;
            case Fault.Silent: port = Keep(FakeAnswerer.Silent()).Port; break;
            // 200 entries of 77 characters make over 15,000 characters of well-formed JSON, so
            // only its size can make this reply fail.
            case Fault.OverTheBuffer:
                port = Keep(FakeAnswerer.Replying("{\"allServeList\":[" + string.Join(",", Enumerable.Repeat(
                    "{\"Name\":\"A\",\"IpAddress\":\"127.0.0.1\",\"IpPort\":1,\"MaxCount\":1,\"CurrentCount\":0}", 200)) + "]}")).Port;
                break;
            case Fault.NotJson: port = Keep(FakeAnswerer.Replying("<html>")).Port; break;
            // The CutShort case: the text begins as a proper list and stops inside its first
            // entry.
            default: port = Keep(FakeAnswerer.Replying("{\"allServeList\":[{\"Name\":\"A\"")).Port; break;
        }
        using var host = new NetTestHost();
        var (list, command, got, io, other) = Client(host, port, timeoutMs: 300);
        list.RequestButton();
        host.StepUntilReal(() => io.Count + other.Count > 0, "the failure");

        // RecieveTask holds the four-letter text "null" after a failure, not a null reference.
        Assert.Equal("null", command.RecieveTask);
        Assert.Empty(got);
        // Exactly one failure of the expected kind, and none of the other, so a fault isn't
        // reported twice.
        Assert.Equal(isIo ? (1, 0) : (0, 1), (io.Count, other.Count));
    }

    [Fact]
    public void A_reply_split_over_several_writes_arrives_whole()
    {
        // The first break falls inside the property name IpAddress, so a client that parsed after
        // a single read would fail.
        var split = Keep(FakeAnswerer.Replying("{\"allServeList\":[{\"Name\":\"A\",\"IpAddr", "ess\":\"127.0.0.2\",\"IpPort\":7771,\"MaxCount\":30,\"CurrentCount\":3},",
            "{\"Name\":\"B\",\"IpAddress\":\"127.0.0.3\",\"IpPort\":7771,\"MaxCount\":30,\"CurrentCount\":0}]}"));
        using var host = new NetTestHost();
        var (list, _, got, io, other) = Client(host, split.Port);
        list.RequestButton();
        host.StepUntilReal(() => got.Count + io.Count + other.Count > 0, "the list");
        Assert.Equal(new[] { ("A", "127.0.0.2", 3), ("B", "127.0.0.3", 0) },
            Assert.Single(got).allServeList.Select(s => (s.Name, s.IpAddress, s.CurrentCount)));
    }

    [Fact]
    public void Silent_and_misbehaving_clients_do_not_hold_up_a_normal_one()
    {
        var service = Service();
        // Twenty clients connect and send nothing. They stay open until the finally block, so the
        // normal request has to be served beside them.
        var silent = Enumerable.Range(0, 20).Select(_ =>
        {
            var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
            s.Connect(IPAddress.Loopback, service.ListeningPort);
            return s;
        }).ToList();
        using (var rude = new Socket(SocketType.Stream, ProtocolType.Tcp))
        {
            rude.Connect(IPAddress.Loopback, service.ListeningPort);
            // Lingering with a time of zero makes the close at the end of this block send a reset
            // in place of an orderly end.
            rude.LingerState = new LingerOption(true, 0); // closes with a reset
        }
        try
        {
            string reply = SideChannel.AskAsync("127.0.0.1", service.ListeningPort, "request", 5000, SideChannel.ListReplyLimit).GetAwaiter().GetResult();
            Assert.Equal("{\"allServeList\":[]}", reply);
            Assert.True(service.IsListening);
        }
        finally { foreach (var s in silent) s.Dispose(); }
    }

    [Fact]
    public void A_second_request_leaves_one_run_time_listener()
    {
        using var host = new NetTestHost();
        var (list, command, _, _, _) = Client(host, 1);
        // Adds the list's handler as a persistent call, so both kinds of listener are present when
        // the requests are made.
        command.OnResultInvoke.AddPersistentCall(list, nameof(GetAllServers.RecievedEvent));
        list.RequestButton();
        list.RequestButton();
        // Two requests still leave one run-time listener, so a reply isn't handled once per
        // earlier press, and the persistent call is untouched. No reply is needed, as only the
        // counts are read.
        Assert.Equal((1, 1), (command.OnResultInvoke.ListenerCount, command.OnResultInvoke.GetPersistentEventCount()));
    }
}
