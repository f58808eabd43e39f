/*
 * Checks the shipped car arena scene as CarArenaScene.Build wires it: which car the rig follows,
 * which car has the haptic components, and how the chase camera behaves under turn keys and near
 * walls. Each test loads the arena into the host and steps it to settle before looking up objects
 * by name. Vibrator.Device is static, so the constructor replaces it with a recorder for the
 * test's duration and Dispose puts the earlier device back.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;
using Game.Content.Scenes;
using Game.Framework;

namespace Game.Tests.Cars;

/// <summary>The car arena's wiring of the camera rig and the haptics, with the shipped content.</summary>
public sealed class CarArenaCameraTests : IDisposable
{
    private readonly GameTestHost host = new(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = CarWorld.Step };
    private readonly RecordingVibrator device = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body swaps the device, so
    /// it holds the one to restore.
    /// </summary>
    private readonly IVibrator previous = Vibrator.Device;

    public CarArenaCameraTests() => Vibrator.Device = device;

    public void Dispose()
    {
        Vibrator.Device = previous;
        host.Dispose();
    }

    [Fact]
    public void The_rig_follows_the_players_car_and_only_that_car_carries_the_haptics_which_rumble_the_device_while_driving()
    {
        host.Load(CarArenaScene.Name, CarArenaScene.Build);
        host.Step(20);
        var player = GameObject.Find("PlayerCar")!;
        var rig = OrvCameraSystem._instance!;
        Assert.Same(player.Transform, rig.MainTarget);
        Assert.True(player.GetComponent<QvPlayerInput>()!.Enabled);
        var brain = GameObject.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        Assert.Same(rig.mixingCamera, brain.ActiveVirtualCamera);

        var engine = player.GetComponent<AcceleratorViberation>()!;
        Assert.NotNull(engine.vierateSystem);
        // These limits are separate references that the scene has to fill in; a missing one would
        // leave the engine rumble without its range.
        Assert.All(new[] { engine.minViberationMs, engine.maxViberationMs, engine.maxVelocity, engine.maxAngularVelocity }, Assert.NotNull);
        Assert.NotNull(player.GetComponent<CarWheelViveration>()!.vierateSystem);
        Assert.Equal(4, player.GetComponent<CarWheelViveration>()!.wheelColliders.Length);
        Assert.NotNull(player.GetComponent<HItedViberation>()!.vierateSystem);
        Assert.NotNull(player.GetComponent<HeaderAttackViberation>()!.head);
        // The other cars must have no haptics, or their driving and hits would rumble the player's
        // device.
        foreach (var name in new[] { "TargetCar1", "TargetCar2", "TargetCar3" })
        {
            var target = GameObject.Find(name)!;
            Assert.Null(target.GetComponent<AcceleratorViberation>());
            Assert.Null(target.GetComponent<HItedViberation>());
        }

        // Drops calls recorded while the scene settled, so the count covers just the thirty driven
        // steps. Asking for 25 leaves a few steps for the rumble to start.
        device.Calls.Clear();
        host.Input.SetKey(KeyCode.W, true);
        host.Step(30);
        Assert.True(device.Calls.Count(c => c.StartsWith("pulse ")) >= 25, string.Join(";", device.Calls));
    }

    /// <summary>
    /// Both keys are held for 25 steps, so equal turns should cancel. The five steps after each
    /// release let the remaining turn die down before the yaw is read.
    /// </summary>
    [Fact]
    public void Holding_E_turns_the_arena_rig_right_and_Q_turns_it_back()
    {
        host.Load(CarArenaScene.Name, CarArenaScene.Build);
        host.Step(20);
        var rig = OrvCameraSystem._instance!;
        float Yaw() => rig.Transform.LocalEulerAngles.Y;
        float yaw0 = Yaw();
        host.Input.SetKey(KeyCode.E, true);
        host.Step(25);
        host.Input.SetKey(KeyCode.E, false);
        host.Step(5);
        // Signed difference, so a positive result means a turn to the right even if the yaw wraps
        // around.
        float turned = Mathf.DeltaAngle(yaw0, Yaw());
        Assert.InRange(turned, 20f, 90f);
        host.Input.SetKey(KeyCode.Q, true);
        host.Step(25);
        host.Input.SetKey(KeyCode.Q, false);
        host.Step(5);
        Assert.InRange(Mathf.DeltaAngle(yaw0, Yaw()), -5f, 5f);
    }

    [Theory]
    [InlineData(0f, -57f, 0f)]     // backed up to the south wall
    [InlineData(56f, 0f, -90f)]    // backed up to the east wall
    [InlineData(-50f, -50f, 45f)]  // in the south-west corner, facing out of it
    public void The_chase_camera_stays_inside_the_walls_with_a_clear_line_to_the_car(float x, float z, float yaw)
    {
        host.Load(CarArenaScene.Name, CarArenaScene.Build);
        host.Step(5);
        var player = GameObject.Find("PlayerCar")!;
        player.Transform.SetPositionAndRotation(new System.Numerics.Vector3(x, 0.75f, z), Mathf.Euler(0f, yaw, 0f));
        // The pivot is turned along with the car, so the camera starts out behind it, on the side
        // where the wall is, instead of having to swing round first.
        GameObject.Find("CameraPivot")!.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        host.Step(60);
        var cam = GameObject.Find("Main Camera")!.Transform.Position;
        float inner = CarArenaScene.Half;
        Assert.InRange(cam.X, -inner, inner);
        Assert.InRange(cam.Z, -inner, inner);
        // Aims one unit above the car's origin, so the sight line does not run along the floor.
        var eye = player.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        var los = eye - cam;
        // The ray ends 0.1 short of that point and tests just the Ground layer, so a hit means
        // arena geometry stands between camera and car.
        Assert.False(Physics.Raycast(cam, los, los.Length() - 0.1f, LayerMask.GetMask("Ground")), $"a wall hides the car from {cam}");
    }
}
