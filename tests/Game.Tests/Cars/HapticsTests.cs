using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>
/// The driving haptics: which channel each driving event asks for and for how long. With the player's vibration
/// switch off the service keeps the newest request per channel, which is what most tests read; one test lets the
/// requests through to the device.
/// </summary>
public sealed class HapticsTests : IDisposable
{
    private const float MinMs = 20f, MaxMs = 80f, MaxV = 30f, MaxW = 5f;

    private readonly CarWorld w;
    private readonly CarController player, other;
    private readonly CarHaptics.Set haptics;
    private readonly ViberationSystem system = Make.Asset<ViberationSystem>("vibration");
    private readonly BoolVariable on = Make.Asset<BoolVariable>("activeViberation");
    private readonly RecordingVibrator device = new();
    private readonly IVibrator previous = Vibrator.Device;

    public HapticsTests()
    {
        Vibrator.Device = device;
        system.activeViberation = on;
        // the other car parks far enough ahead that a second at full throttle stops short of it
        w = new CarWorld(0, (0f, 0f, 0f), (0f, 9f, 90f));
        Fixtures.InstallLogger(w.Host, ("震动", true), ("Input", true));
        player = w.Cars[0];
        other = w.Cars[1];
        player.GetComponent<PlayerInput>()!.Enabled = true;
        player.GetComponent<QvPlayerInput>()!.Enabled = true;
        haptics = Add(player);
        w.Steps(1);
    }

    private CarHaptics.Set Add(CarController car) =>
        CarHaptics.AddTo(car.GameObject, system, Float(MinMs), Float(MaxMs), Float(MaxV), Float(MaxW));

    private static FloatVariable Float(float value)
    {
        var f = Make.Asset<FloatVariable>("value");
        f.SetValueWithoutNotify(value);
        return f;
    }

    public void Dispose()
    {
        Vibrator.Device = previous;
        w.Dispose();
    }

    private Dictionary<int, ViberationSystem.VibrationRequest> Kept => system.activeVibrations;

    [Theory]
    [InlineData(0f, 0f, 0f, 20f, 80f, 0f)]       // resting, stick at rest: nothing
    [InlineData(0f, 30f, 0f, 20f, 80f, 10f)]     // full speed, stick at rest: 10 ms
    [InlineData(1f, 0f, 0f, 100f, 250f, 250f)]   // stick held, s = 250: kept as it is
    [InlineData(1f, 0f, 0f, 60f, 60f, 6f)]       // stick held, s = 60: a tenth
    [InlineData(1f, 1.5f, 5f, 20f, 80f, 7.7f)]   // at 1.5 the spin share is still off: s = 80 - 3
    [InlineData(1f, 10f, 5f, 20f, 80f, 6.8f)]    // full spin at speed 10: s = 80 / 10 + 80 - 20
    public void The_engine_rumble_length_follows_stick_speed_and_spin(float stickY, float v, float w, float min, float max, float ms) =>
        Assert.Equal(ms, AcceleratorViberation.RumbleMs(new Vector2(0f, stickY), v, w, min, max, MaxV, MaxW), 4);

    [Fact]
    public void The_engine_rumbles_on_channel_1_every_frame_on_the_ground_and_not_at_all_in_the_air()
    {
        on.Value = false;
        w.Steps(10);
        Assert.False(Kept.ContainsKey(1)); // resting with the stick at rest

        w.Host.Input.SetKey(KeyCode.W, true);
        w.Seconds(1f);
        var body = player.rb!;
        long expected = (long)AcceleratorViberation.RumbleMs(new Vector2(0f, 1f), body.Velocity.Length(), body.AngularVelocity.Length(), MinMs, MaxMs, MaxV, MaxW);
        Assert.True(expected > 0);
        Assert.Equal(expected, Kept[1].Time);
        Assert.Contains(w.Host.InfoLines(), l => l.Contains("move:"));

        // renewed every frame: a cleared request is back after one frame
        Kept.Clear();
        w.Steps(1);
        Assert.True(Kept.ContainsKey(1));

        w.Host.Input.SetKey(KeyCode.W, false);
        w.Steps(1);
        float v = player.rb!.Velocity.Length();
        Assert.Equal((long)(Math.Clamp(v / MaxV, 0f, 1f) * 10f), Kept[1].Time);

        body.Position += new Vector3(0f, 4f, 0f);
        w.Steps(2);
        Assert.False(player.isOnGround);
        Kept.Clear();
        w.Steps(3);
        Assert.False(Kept.ContainsKey(1));
    }

    [Fact]
    public void A_take_off_pulses_channel_2_once_on_the_next_frame_even_for_0_ms_when_no_wheel_touches()
    {
        on.Value = false;
        int pulses = 0;
        haptics.TakeOff.onViberation.AddListener(() => pulses++);
        w.Steps(10);
        Assert.False(Kept.ContainsKey(2));
        Assert.Equal(0, pulses);

        player.rb!.Position += new Vector3(0f, 4f, 0f);
        w.Host.StepUntil(() => !player.isOnGround, 10);
        w.Steps(1);
        Assert.Equal(1, pulses);
        Assert.Equal(0, Kept[2].Time);
        Assert.True(haptics.TakeOff.isOnGround);

        w.Steps(10); // still in the air: no second pulse
        Assert.Equal(1, pulses);
    }

    [Fact]
    public void A_head_ram_of_the_player_pulses_channel_4_for_100_ms_but_an_AI_cars_head_never_does()
    {
        on.Value = false;
        other.GameObject.AddComponent<CarAgent>();
        var aiHaptics = Add(other);
        var head = player.CurrentCarHead!;
        var aiHead = other.CurrentCarHead!;
        int baseline = head.onCarHit.ListenerCount, aiBaseline = aiHead.onCarHit.ListenerCount;
        w.Steps(2);
        Assert.Equal(baseline, head.onCarHit.ListenerCount); // decided only 100 ms after start
        w.Seconds(0.2f);
        Assert.True(haptics.Head.isPlayer);
        Assert.Equal(baseline + 1, head.onCarHit.ListenerCount);
        Assert.False(aiHaptics.Head.isPlayer);
        Assert.Equal(aiBaseline, aiHead.onCarHit.ListenerCount);

        player.rb!.Velocity = new Vector3(0f, 0f, 20f);
        head.Ram(CarWorld.Part(other, "Armor_L").GameObject);
        Assert.Equal(100, Kept[4].Time);
        Assert.Contains(w.Host.InfoLines(), l => l.Contains("车头撞击震动"));

        Kept.Clear();
        w.Seconds(1f);
        other.rb!.Velocity = new Vector3(0f, 0f, 20f);
        aiHead.Ram(CarWorld.Part(player, "Armor_L").GameObject);
        Assert.False(Kept.ContainsKey(4));
    }

    [Fact]
    public void A_collision_of_the_car_plays_a_100_ms_pulse_on_channel_3_on_the_device_and_logs_it()
    {
        on.Value = true;
        w.Steps(10);
        device.Calls.Clear();
        int before = w.Host.InfoLines().Count(l => l.Contains("撞击震动") && !l.Contains("车头"));
        // a crate dropped on the roof strikes the car's own body (the head and bolt-ons have bodies of their own)
        var crate = new GameObject("Crate");
        crate.Transform.Position = player.Transform.Position + new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        crate.AddComponent<Rigidbody>().Mass = 20f;
        Assert.True(w.Host.StepUntil(() => w.Host.InfoLines().Count(l => l.Contains("撞击震动") && !l.Contains("车头")) > before, 100));
        Assert.Contains("pulse 100", device.Calls);
        Assert.Empty(Kept); // played and forgotten
        Assert.Contains(w.Host.InfoLines(), l => l.EndsWith("Viberate:100"));
    }
}
