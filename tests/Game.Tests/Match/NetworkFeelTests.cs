using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The simulated network feel with a fake echo: readout colours, the eighth high ping, unknown pings, the catch-up after a pause.</summary>
public class NetworkFeelTests
{
    /// <summary>Answers each echo with the next value of a script: a number of milliseconds, -1 for no answer, -2 for "cannot send".</summary>
    private sealed class ScriptedPinger : IPinger
    {
        private readonly Queue<long> script;
        public string? Address;
        public ScriptedPinger(params long[] values) => script = new Queue<long>(values);

        public PingAttempt? Send(string address, int timeoutMilliseconds)
        {
            Address = address;
            long v = script.Count > 0 ? script.Dequeue() : 50;
            if (v == -2) return null;
            var a = new PingAttempt();
            if (v >= 0) a.Answer(v);
            else if (v == -1) { } // never answers: the second runs out
            return a;
        }
    }

    private static (FakeMultiSystem net, FakeMultiMSText readout, Text text) World(GameTestHost host, ScriptedPinger pinger)
    {
        FakeMultiSystem? net = null;
        FakeMultiMSText? readout = null;
        host.Load("Net", _ =>
        {
            net = new GameObject("Driver").AddComponent<FakeMultiSystem>();
            net.pinger = pinger;
            readout = new GameObject("Readout").AddComponent<FakeMultiMSText>();
            readout.fakeMultiSystem = net;
            readout.fakeMultiMSText = new GameObject("Text").AddComponent<Text>();
        });
        return (net!, readout!, readout!.fakeMultiMSText!);
    }

    [Fact]
    public void Pings_colour_the_readout_and_only_high_ones_count_toward_a_disconnect()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var (net, _, text) = World(host, new ScriptedPinger(150, 250, 120, 300, 50));
        net.nextPingTime = 0.06f; // the first ping after the readout has started listening
        host.Step();
        var colours = new List<Color>();
        var durations = new List<float>();
        net.OnPingReceived += _ => { colours.Add(text.Color); durations.Add(net.highPingDuration); };
        host.RunFor(4.9f);
        // a high ping is reported twice (measured, then as high); the readout shows every report
        Assert.Equal(new[] { FakeMultiMSText.Yellow, new Color(1, 0, 0, 1), new Color(1, 0, 0, 1), FakeMultiMSText.Yellow, new Color(1, 0, 0, 1), new Color(1, 0, 0, 1), new Color(0, 1, 0, 1) },
            colours.Take(7).Select(c => c));
        Assert.Equal(2f, net.highPingDuration);
        Assert.Equal("流畅度: 50ms", text.Text);
        Assert.Equal("127.0.0.1", ((ScriptedPinger)net.pinger).Address);
    }

    [Fact]
    public void The_eighth_and_sixteenth_failed_ping_declare_a_disconnect_and_unusable_pings_count_for_nothing()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var script = new List<long>();
        for (int i = 0; i < 4; i++) script.AddRange(new long[] { -2, -2, -1, -1, 50, -1, -1, -1, -1, -1, -1 });
        var (net, _, _) = World(host, new ScriptedPinger(script.ToArray()));
        int disconnects = 0;
        var at = new List<int>();
        int pings = 0;
        net.OnPingReceived += _ => pings++;
        net.OnNetworkDisconnected += () => { disconnects++; at.Add(pings); };
        host.RunFor(22.5f);
        // 2 unusable and 1 good ping in every 11: the 8th and the 16th failure each declare one
        Assert.Equal(2, disconnects);
        Assert.Equal(0f, net.highPingDuration);
        Assert.Single(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("cannot ping"));
    }

    [Fact]
    public void A_pause_stops_the_game_and_the_return_runs_four_times_as_fast_for_a_quarter_of_the_time_away()
    {
        using var host = new GameTestHost { DefaultFrameTime = 0.05f };
        var (net, _, _) = World(host, new ScriptedPinger());
        host.RunFor(1f);
        host.SetPaused(true);
        Assert.Equal(0f, Time.TimeScale);
        host.RunFor(40f);
        host.SetPaused(false);
        Assert.Equal(4f, Time.TimeScale);
        host.RunFor(9.9f);
        Assert.Equal(4f, Time.TimeScale);
        host.RunFor(0.2f);
        Assert.Equal(1f, Time.TimeScale);

        // leaving the arena while paused gives the rest of the game its normal speed back
        host.SetFocused(false);
        Assert.Equal(0f, Time.TimeScale);
        EngineObject.Destroy(net.GameObject);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }
}
