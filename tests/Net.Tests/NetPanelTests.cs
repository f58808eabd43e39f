/*
 * Drives the test panels' components on a headless host, without a scene. A first Step(0f) makes
 * the host current before objects are created, the fields are set after AddComponent, and the next
 * step lets the component act on them. Results are then read from the host's log lines or from the
 * component itself. Only the UDP exchange needs StepUntilReal, since its answer comes over a real
 * socket.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Net;

namespace Net.Tests;

/// <summary>The network test panels: the UDP exchange over IPv6, the material slider and the frame-rate readout.</summary>
public sealed class NetPanelTests
{
    [Fact]
    public void The_udp_sender_gets_the_receivers_answer_and_then_talks_to_the_one_that_answered()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var receiver = new GameObject("Receiver").AddComponent<UdpIPv6Receiver>();
        // Port 0 lets the system choose a free one. BoundPort is therefore read only after the
        // step below, when the receiver has bound.
        receiver.localPort = 0;
        receiver.ServerTarget = "::1";
        host.Step();
        var sender = new GameObject("Sender").AddComponent<UdpIPv6Sender>();
        sender.targetIPv6Address = "::1";
        sender.port = receiver.BoundPort;
        sender.receiveTimeoutMilliseconds = 5000;
        host.Step();
        // The text ends in a control character, yet the line expected from the receiver ends in
        // the two Chinese characters: the control character must not reach the log.
        sender.SendMessageNet("你好\u0007");
        host.StepUntilReal(() => host.Texts().Any(t => t.StartsWith("Response sent to")), "the receiver's lines");
        var lines = host.Texts();
        Assert.Contains(lines, t => t.StartsWith("Message sent to ::1:" + receiver.BoundPort));
        Assert.Contains(lines, t => t.StartsWith("Response received from ::1:") && t.EndsWith(": ServerResponse"));
        Assert.Contains(lines, t => t.StartsWith("Message received from ::1:") && t.EndsWith(": 你好"));
        // After the answer the sender's end point carries the port of the receiver that answered.
        Assert.Equal(receiver.BoundPort, sender.remoteEndPoint!.Port);
    }

    [Fact]
    public void Without_a_receiver_the_sender_gives_up_after_its_time_out_and_the_frame_goes_on()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var sender = new GameObject("Sender").AddComponent<UdpIPv6Sender>();
        sender.targetIPv6Address = "::1";
        sender.port = 9;
        sender.receiveTimeoutMilliseconds = 200;
        host.Step();
        sender.SendMessageNet("hello");
        // No step lies between the send and this check, so the line has to be logged before
        // SendMessageNet returns: the call itself does the waiting.
        Assert.Contains("No response received within the timeout period.", host.Texts());
    }

    [Fact]
    public void The_slider_drives_the_material_value_a_hundred_times_over()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var go = new GameObject("Panel");
        var panel = go.AddComponent<UpdateSetOffset>();
        panel.targetSlider = go.AddComponent<Slider>();
        panel.targetSlider.Value = 0.5f;
        panel.targetMaterial = Material.Colored(Color.White, "Tuned");
        host.Step();
        // One step carries the slider's 0.5 into the material as 0.5 × 100 = 50.
        Assert.Equal(50f, panel.targetMaterial.GetFloat("_float"));
    }

    [Fact]
    public void The_frame_rate_readout_smooths_toward_the_frame_time()
    {
        using var host = new NetTestHost();
        host.Step(0f);
        var go = new GameObject("Perf");
        var perf = go.AddComponent<TestScenePerformance>();
        perf.fpsText = go.AddComponent<Text>();
        // 200 frames of 0.02 s are 4 s of game time, enough for the smoothed value to come close
        // to 1 / 0.02 = 50. The range below admits 49 for a value still just short of it.
        for (int i = 0; i < 200; i++) host.Step(0.02f);
        Assert.StartsWith("FPS: ", perf.fpsText.Text);
        Assert.InRange(int.Parse(perf.fpsText.Text[5..]), 49, 50);
        Assert.Equal(120, host.TargetFrameRate);
    }
}
