/*
 * Drives AwakeManager, the server-choice step and the connect and scene-load steps inside a
 * NetTestHost, with no scene file and no remote machine. Chain builds a manager with fake steps
 * and records each progress report, while ChoiceStep builds a GetConnectingServer with just enough
 * panel around it for the choice to show rows. Each test then moves the host on by frames, by
 * simulated seconds or until a condition holds, and reads the step's state. The set-up has to be
 * complete before the host moves, because the chain starts working with the next frame.
 */
using Engine.Core;
using Game.Net;

namespace Net.Tests;

/// <summary>The start-up chain with fake steps, and the server-choice step with a list handed to it.</summary>
public sealed class StartupChainTests
{
    /// <summary>A step that finishes when told to (or inside Ready), counting what ran.</summary>
    public sealed class FakeStep : AwakeProcedure
    {
        /// <summary>
        /// Only finishInRun starts as true, so a step with an empty set-up action is readied, run
        /// once and finished in that run.
        /// </summary>
        public bool skip, finishInReady, finishInRun = true;
        public int readies, runs;
        public override bool HasSatisfired() => skip;
        public override void Ready() { readies++; if (finishInReady) Finished(); }
        /// <summary>
        /// The isFinished guard keeps a step that finished in Ready from finishing a second time,
        /// since the chain still calls RunThis on it.
        /// </summary>
        public override void RunThis() { runs++; if (finishInRun && !isFinished) Finished(); }
    }

    /// <summary>
    /// Builds one FakeStep for each set-up action, in the order given, so the number of actions is
    /// the length of the chain. No action at all gives an empty chain.
    /// </summary>
    private static (AwakeManager chain, List<(float, string)> progress, FakeStep[] steps) Chain(NetTestHost host, params Action<FakeStep>[] setUp)
    {
        host.Step(0f);
        var go = new GameObject("Chain");
        var chain = go.AddComponent<AwakeManager>();
        // ToArray matters here: the query adds components as it is enumerated, so going through it
        // lazily twice would put a second set of steps on the object.
        var steps = setUp.Select((s, i) =>
        {
            var step = go.AddComponent<FakeStep>();
            step.PreocedureName = "step" + i;
            s(step);
            return step;
        }).ToArray();
        chain.allProcedures.AddRange(steps);
        var progress = new List<(float, string)>();
        // Subscribed before the host steps again, so the list holds the reports from the first one
        // on.
        chain.ProcessEvent += (p, n) => progress.Add((p, n));
        return (chain, progress, steps);
    }

    [Fact]
    public void Four_steps_report_a_quarter_each_and_the_first_step_runs_before_the_chain_says_it_started()
    {
        using var host = new NetTestHost();
        var (chain, progress, _) = Chain(host, _ => { }, _ => { }, _ => { }, _ => { });
        host.Step();
        // The fraction is the step's index over the count, such as 2 / 4 = 0.5 for step2. The last
        // report is therefore 0.75 and not 1.
        Assert.Equal(new[] { (0f, "step0"), (0.25f, "step1"), (0.5f, "step2"), (0.75f, "step3") }, progress);
        // The prefix matches both the bare "HasRunned" and the chain's "HasRunned0". Finding the
        // bare line first is what proves that a step ran ahead of the chain's own message.
        var lines = host.Texts().Where(t => t.StartsWith("HasRunned")).ToList();
        Assert.Equal("HasRunned", lines[0]);
        Assert.Equal(1, lines.Count(l => l == "HasRunned0"));
        Assert.True(chain.chainDone);
    }

    [Fact]
    public void An_empty_chain_raises_nothing_and_still_says_it_started()
    {
        using var host = new NetTestHost();
        var (_, progress, _) = Chain(host);
        host.Step();
        Assert.Empty(progress);
        Assert.Contains("HasRunned0", host.Texts());
    }

    [Fact]
    public void A_satisfied_step_is_skipped_yet_reported_and_a_step_done_in_ready_needs_no_extra_frame()
    {
        using var host = new NetTestHost();
        var (chain, progress, steps) = Chain(host, s => s.skip = true, s => { s.finishInReady = true; s.finishInRun = false; }, _ => { });
        // A single step of the host has to carry the chain past all three, so a skipped step or
        // one done in Ready may not cost a frame.
        host.Step();
        Assert.Equal((0, 0), (steps[0].readies, steps[0].runs));
        // One run is expected even though the step had already finished in Ready: finishing early
        // does not cancel the RunThis call.
        Assert.Equal((1, 1), (steps[1].readies, steps[1].runs));
        Assert.Equal(3, progress.Count);
        Assert.True(chain.chainDone);
    }

    [Fact]
    public void A_step_that_finishes_frames_later_holds_the_chain_until_then()
    {
        using var host = new NetTestHost();
        var (_, progress, steps) = Chain(host, s => s.finishInRun = false, _ => { });
        host.Step(5);
        // Still empty after five steps, so a step is reported once it is finished and not when it
        // begins.
        Assert.Empty(progress);
        steps[0].Finished();
        host.Step(2);
        Assert.Equal(2, progress.Count);
    }

    /// <summary>
    /// Each call makes its own objects, so a test can build several steps in one host. The caller
    /// feeds the list in or calls RunThis; nothing is chosen yet on return.
    /// </summary>
    private static (GetConnectingServer step, List<ServerChooseUI> rows) ChoiceStep(NetTestHost host, bool isServer = false)
    {
        host.Step(0f);
        var go = new GameObject("Startup");
        var role = go.AddComponent<SeverOrClientChoose>();
        role.isServer = isServer;
        var step = go.AddComponent<GetConnectingServer>();
        step.targetJudgement = role;
        var panel = new GameObject("ChooseServerPanel");
        // The child's name is part of the set-up, because Rows finds the server rows under
        // "ServerPanel".
        new GameObject("ServerPanel").Transform.SetParent(panel.Transform, false);
        step.ChooseServerPanel = panel;
        var row = GameObject.CreateTemplate("Row");
        row.AddComponent<ServerChooseUI>();
        step.LoadServerUI = row;
        return (step, new List<ServerChooseUI>());
    }

    private static AllServerStatus List(params (string name, int count, int max)[] servers) => new()
    {
        allServeList = servers.Select((s, i) => new PerServerInfo { Name = s.name, IpAddress = "127.0.0." + (i + 2), IpPort = 7772, MaxCount = s.max, CurrentCount = s.count }).ToList(),
    };

    /// <summary>
    /// Reads the rows from the panel's children at the moment of the call, so it is only useful
    /// after a list has been handed over. Index 0 is the first server.
    /// </summary>
    private static List<ServerChooseUI> Rows(GetConnectingServer step) =>
        step.ChooseServerPanel!.Transform.Find("ServerPanel")!.Children.Select(c => c.GetComponent<ServerChooseUI>()!).ToList();

    [Fact]
    public void The_first_server_that_is_not_full_confirms_itself_after_its_countdown()
    {
        using var host = new NetTestHost();
        var (step, _) = ChoiceStep(host);
        // A is full, B has room and C is empty. Picking B shows that the order in the list decides
        // and not the lowest load.
        step.GetedAllServer(List(("A", 30, 30), ("B", 3, 30), ("C", 0, 30)));
        // The address is already set here, before the step is finished, so only isFinished tells
        // that the choice is final.
        Assert.Equal("127.0.0.3", step.SelectedIpAddress);
        Assert.Equal(3, Rows(step).Count);
        // The two runs bracket the countdown: not over after 2.4 seconds, over by 2.7.
        host.RunFor(2.4f, 0.1f);
        Assert.False(step.isFinished);
        host.RunFor(0.3f, 0.1f);
        Assert.True(step.isFinished);
        Assert.Equal("127.0.0.3", step.SelectedIpAddress);
        Assert.False(step.ChooseServerPanel!.ActiveSelf);
    }

    [Fact]
    public void A_tap_before_the_countdown_picks_that_server_even_a_full_one()
    {
        using var host = new NetTestHost();
        var (step, _) = ChoiceStep(host);
        // A has room and would be chosen by the countdown, so ending up with B can only come from
        // the tap.
        step.GetedAllServer(List(("A", 3, 30), ("B", 30, 30)));
        host.RunFor(1f, 0.1f);
        Rows(step)[1].OnSelectButton();
        Assert.Equal(("127.0.0.3", true), (step.SelectedIpAddress, step.isFinished));
    }

    [Fact]
    public void With_every_server_full_nothing_is_chosen_until_the_player_taps()
    {
        using var host = new NetTestHost();
        var (step, _) = ChoiceStep(host);
        // The second server is full with two players, so fullness is measured against each
        // server's own maximum.
        step.GetedAllServer(List(("A", 30, 30), ("B", 2, 2)));
        // Five seconds is well past the countdown that the first-server test brackets, so a
        // pending automatic choice would have shown by now.
        host.RunFor(5f, 0.1f);
        Assert.Equal(("", false), (step.SelectedIpAddress, step.isFinished));
    }

    [Fact]
    public void No_list_offers_a_retry_or_offline_play_and_offline_ends_the_step_without_a_server()
    {
        using var host = new NetTestHost();
        var (step, _) = ChoiceStep(host);
        var offer = new GameObject("Offer");
        new GameObject("Text (Legacy)").Transform.SetParent(offer.Transform, false);
        // Switched off first, so that the offer being active later can only be the step's doing.
        offer.SetActive(false);
        step.OfferPanel = offer;
        var go = step.GameObject;
        var command = go.AddComponent<SendCommand>();
        // Kept short because the test sits through this failure twice, once for the first request
        // and once for the retry.
        command.timeoutMilliseconds = 300;
        var servers = go.AddComponent<GetAllServers>();
        servers.myCommand = command;
        servers.DistributeServerAddress = "127.0.0.1";
        servers.DistributeServerPot = 1; // nothing listens
        step.getAllServer = servers;
        step.RunThis();
        host.StepUntilReal(() => offer.ActiveSelf, "the offer");
        step.Retry();
        // Retry has to hide the offer at once. Otherwise the wait below would be met by the old
        // offer and prove nothing about a second request.
        Assert.False(offer.ActiveSelf);
        host.StepUntilReal(() => offer.ActiveSelf, "the offer after the retry");
        step.GetedAllServer(List()); // an empty list offers the same
        step.PlayOffline();
        Assert.Equal(("", true, true), (step.SelectedIpAddress, step.isFinished, step.isOfflineMode));
    }

    [Fact]
    public void Without_a_configured_list_and_on_a_server_the_step_ends_at_once()
    {
        using var host = new NetTestHost();
        foreach (bool server in new[] { false, true })
        {
            var (step, _) = ChoiceStep(host, server);
            // The list component gets no address here, unlike in the retry test. The step must
            // then finish inside RunThis, as the host is not stepped again.
            step.getAllServer = step.GameObject.AddComponent<GetAllServers>();
            step.RunThis();
            Assert.True(step.isFinished);
            Assert.Equal("", step.SelectedIpAddress);
        }
    }

    [Fact]
    public void A_client_without_a_server_and_a_server_go_through_the_connect_and_lobby_steps_without_the_network()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        foreach (bool server in new[] { false, true })
        {
            var go = new GameObject("Startup");
            var role = go.AddComponent<SeverOrClientChoose>();
            role.isServer = server;
            var list = go.AddComponent<GetConnectingServer>();
            var connect = go.AddComponent<IfClientTryConnect>();
            connect.ifClient = role;
            connect.getConnectingServer = list;
            var net = new GameObject("Net");
            // Inactive before the manager is added, so the check at the end shows that the connect
            // step never switched the network object on.
            net.SetActive(false);
            net.AddComponent<NetworkManager>();
            connect.NetWorkManager = net;
            connect.Ready();
            connect.RunThis();
            Assert.True(connect.isFinished);
            Assert.False(net.ActiveSelf);
            var load = go.AddComponent<Awake_LoadScene>();
            load.myServerJudegement = role;
            // Ready alone must finish the scene step in both roles; RunThis is not called.
            load.Ready();
            Assert.True(load.isFinished);
        }
    }

    [Fact]
    public void A_failed_connection_ends_the_connect_step_and_the_game_goes_on_offline()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var go = new GameObject("Startup");
        var role = go.AddComponent<SeverOrClientChoose>();
        var list = go.AddComponent<GetConnectingServer>();
        // Having a selected address is what makes the connect step try the network, in contrast to
        // the test above.
        list.SelectedIpAddress = "127.0.0.1";
        var connect = go.AddComponent<IfClientTryConnect>();
        connect.ifClient = role;
        connect.getConnectingServer = list;
        var net = new GameObject("Net");
        net.SetActive(false);
        var manager = net.AddComponent<NetworkManager>();
        manager.port = 9; // nothing answers there
        manager.disconnectTimeoutMilliseconds = 600;
        connect.NetWorkManager = net;
        connect.Ready();
        connect.RunThis();
        host.StepUntilReal(() => connect.isFinished, "the failed connection");
        // A finished connect step does not mean a connection. Code after it has to look at
        // IsConnected.
        Assert.False(connect.IsConnected);
        Assert.Equal(LocalConnectionState.Stopped, manager.ClientManager.State);
    }
}
