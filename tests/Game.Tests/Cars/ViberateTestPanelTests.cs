/*
 * Presses the buttons of a ViberateTest panel and compares the calls that reach a recording
 * device. The device is swapped in through the static Vibrator.Device, which outlives the test, so
 * Dispose must put the former one back. Calls pile up in order in device.Calls, and the test
 * clears the list between its two halves.
 */
using Engine.Core;
using Engine.UI;
using Engine.Variables;
using Game.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>The developer vibration panel driving the service directly.</summary>
public sealed class ViberateTestPanelTests : IDisposable
{
    private readonly GameTestHost host = new() { DefaultFrameTime = CarWorld.Step };
    private readonly RecordingVibrator device = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the device that was set
    /// before the recording one replaces it.
    /// </summary>
    private readonly IVibrator previous = Vibrator.Device;

    public ViberateTestPanelTests() => Vibrator.Device = device;

    public void Dispose()
    {
        Vibrator.Device = previous;
        host.Dispose();
    }

    [Fact]
    public void The_panel_rumbles_by_the_slider_every_frame_until_stopped_and_pulses_channels_2_and_3()
    {
        var system = Make.Asset<ViberationSystem>("vibration");
        var on = Make.Asset<BoolVariable>("switch");
        on.SetValueWithoutNotify(true);
        system.activeViberation = on;
        ViberateTest panel = null!;
        Button NewButton(string name) => new GameObject(name).AddComponent<Button>();
        // The panel's references are all filled in before the first frame runs, and the presses
        // below come only after that frame.
        host.Load("Panel", _ =>
        {
            panel = new GameObject("Panel").AddComponent<ViberateTest>();
            panel.vierateSystem = system;
            panel.viberateButton = NewButton("Start");
            panel.stopViberateButton = NewButton("Stop");
            panel.chanel2StartButton = NewButton("C2");
            panel.chanel2StopButton = NewButton("C2Stop");
            panel.chanel3StartButton = NewButton("C3");
            panel.chanel3StopButton = NewButton("C3Stop");
            panel.lowFrequencySlider = new GameObject("Slider").AddComponent<Slider>();
            panel.lowFrequencyText = new GameObject("Text").AddComponent<Text>();
        });
        host.Step(1);

        panel.lowFrequencySlider!.Value = 0.25f;
        Assert.Equal("Frequency: 750", panel.lowFrequencyText!.Text);
        panel.viberateButton!.Press();
        Assert.Equal(new[] { "pulse 0" }, device.Calls); // the slider's raw value, truncated
        host.Step(2);
        // The press sends 0.25 cut down to 0 at once; the two frames then send 750 each, the
        // figure shown in the label.
        Assert.Equal(new[] { "pulse 0", "pulse 750", "pulse 750" }, device.Calls);

        panel.stopViberateButton!.Press();
        host.Step(2);
        Assert.Equal("cancel", device.Calls[^1]);
        // Three pulses and one cancel: the two frames after the stop sent nothing more.
        Assert.Equal(4, device.Calls.Count);

        device.Calls.Clear();
        panel.chanel2StartButton!.Press();
        panel.chanel3StartButton!.Press();
        Assert.Equal(new[] { "pulse 100", "pulse 400" }, device.Calls);
        // played requests are forgotten, so their stop buttons find nothing to cancel
        panel.chanel2StopButton!.Press();
        panel.chanel3StopButton!.Press();
        Assert.Equal(2, device.Calls.Count);
    }
}
