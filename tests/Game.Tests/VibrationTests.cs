/*
 * Checks the vibration system against a recording device that notes each call as text, so no
 * hardware is needed. Requests pass from the system, which scales them and obeys the on/off
 * variable, to the static Vibrator.Device; the log lines are read from the host. The last test
 * drives the desktop device directly, without the system.
 */
using Engine.Core;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class VibrationTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly RecordingVibrator device = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the device in place
    /// before it is swapped; Dispose puts it back.
    /// </summary>
    private readonly IVibrator previous = Vibrator.Device;
    private readonly ViberationSystem system = Make.Asset<ViberationSystem>("vibration");
    private readonly BoolVariable on = Make.Asset<BoolVariable>("activeViberation");

    public VibrationTests()
    {
        Vibrator.Device = device;
        Fixtures.InstallLogger(host, ("震动", true));
        on.SetValueWithoutNotify(true);
        system.activeViberation = on;
    }

    public void Dispose()
    {
        Vibrator.Device = previous;
        host.Dispose();
    }

    /// <summary>
    /// 2 times 2000 is 4000, held to 3000, and 0.5 times 333 is 166.5, cut to 166 and not rounded
    /// up.
    /// </summary>
    [Theory]
    [InlineData(1f, 100L, "pulse 100")]
    [InlineData(2f, 2000L, "pulse 3000")] // capped
    [InlineData(0.5f, 333L, "pulse 166")] // cut to a whole number
    public void A_pulse_is_scaled_capped_played_at_once_and_forgotten(float multi, long ms, string played)
    {
        system.totalMulti = multi;
        system.Viberate(ms, 10);
        Assert.Equal(new[] { played }, device.Calls);
        Assert.Empty(system.activeVibrations);
        // Skips the six characters of "pulse " to leave the number that the log line must end
        // with.
        Assert.Contains(host.InfoLines(), l => l.EndsWith("Viberate:" + played[6..]));
    }

    [Fact]
    public void With_the_switch_off_requests_are_kept_never_played_and_only_stopping_finds_them()
    {
        on.Value = false;
        system.Viberate(100, 3);
        system.Viberate(200, 3); // the newest request of a channel replaces the older
        Assert.Empty(device.Calls);
        // Switching on again does not play what was asked for meanwhile; the request stays in its
        // channel until it is stopped.
        on.Value = true;
        Assert.Empty(device.Calls);
        Assert.Equal(200, system.activeVibrations[3].Time);

        system.StopVibrationByChannel(3);
        Assert.Equal(new[] { "cancel" }, device.Calls);
        Assert.Empty(system.activeVibrations);
        Assert.Contains(host.InfoLines(), l => l.EndsWith("StopVibrationByChannel:3"));
    }

    [Fact]
    public void Stopping_a_channel_whose_request_was_played_does_nothing()
    {
        system.Viberate(100, 4);
        system.StopVibrationByChannel(4);
        // A played request is no longer kept, so stopping finds nothing and sends the device no
        // cancel.
        Assert.Equal(new[] { "pulse 100" }, device.Calls);
    }

    [Fact]
    public void A_data_asset_pattern_wins_over_a_pattern_array()
    {
        var asset = Make.Asset<ViberationParamObj>("buzz");
        asset.paramList.AddRange(new long[] { 0, 50, 30, 50 });
        system.ViberatePattern(asset, -1, 2);
        system.ViberatePattern(new long[] { 0, 10 }, 0, 1);
        // The second argument reaches the device as the repeat value: -1 plays the pattern once, 0
        // repeats it from its start.
        Assert.Equal(new[] { "pattern 0,50,30,50 r-1", "pattern 0,10 r0" }, device.Calls);
        Assert.Contains(host.InfoLines(), l => l.EndsWith("Viberate Pattern"));
    }

    [Fact]
    public void The_scene_trigger_asks_for_its_pulse()
    {
        var trigger = new GameObject("Buzz").AddComponent<ViberationTrigger>();
        trigger.viberationSystem = system;
        trigger.Trigger();
        Assert.Equal(new[] { "pulse 100" }, device.Calls);
    }

    [Fact]
    public void On_a_desktop_without_a_gamepad_vibration_is_only_logged_and_patterns_stop_when_cancelled()
    {
        var desktop = new DesktopVibrator();
        desktop.Vibrate(80);
        // One pass takes 60 ms and holds two pulses of 20 ms, so three or more within 0.2 s can
        // only come from looping.
        desktop.Vibrate(new long[] { 10, 20, 10, 20 }, 0);
        host.RunFor(0.2f);
        int pulses = host.InfoLines().Count(l => l.Contains("震动") && l.Contains("20 ms"));
        Assert.True(pulses >= 3); // the pattern loops
        desktop.Cancel();
        host.RunFor(0.2f);
        // The count taken before the cancel must not grow in another 0.2 s, which would be enough
        // for several more pulses.
        Assert.Equal(pulses, host.InfoLines().Count(l => l.Contains("震动") && l.Contains("20 ms")));
        Assert.Contains(host.InfoLines(), l => l.Contains("80 ms"));
    }
}
