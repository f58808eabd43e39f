/*
 * Drives the developer tools through their outer side: button handlers, log calls, keys and
 * sticks, and stepped frames. Each test first makes its own host with Host and disposes of it at
 * the end. Two tests load the shipped content and find objects by their path in the scene, so
 * renaming an object there breaks them; the others build only what they need, partly with Panel
 * and Mover. Results are read from the host, from transforms or from label texts.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Content;
using Game.Content.Scenes;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The developer's panels: the frame-rate panel, the error display, the clipboard, the camera tool, the test mover and the wheel-pose car.</summary>
public class DevToolsTests
{
    /// <summary>
    /// The development option is added after the host is built but before a test calls
    /// GameContent.Register, which matters because the registration of the developer scene depends
    /// on it.
    /// </summary>
    private static GameTestHost Host(bool dev, string? content = null)
    {
        var host = new GameTestHost(contentDir: content);
        if (dev) host.Options.Arguments = new[] { DevelopmentSetting.Option };
        return host;
    }

    /// <summary>
    /// The settings component has to be linked to the setter, as the buttons work through it. The
    /// returned fields are the very ones the setter holds, so writing to their Text stands for
    /// typing.
    /// </summary>
    private static (fpsSetter setter, InputField fps, InputField interval, InputField sync) Panel()
    {
        var go = new GameObject("Panel");
        var settings = go.AddComponent<FrameRateSettings>();
        var setter = go.AddComponent<fpsSetter>();
        setter.targetunlock = settings;
        InputField Field(string name) => DefaultControls.CreateInputField(go.Transform, name, "");
        setter.fpsSet = Field("Fps");
        setter.renderIntervalSet = Field("Interval");
        setter.syncCountSet = Field("Sync");
        return (setter, setter.fpsSet, setter.renderIntervalSet, setter.syncCountSet);
    }

    /// <summary>
    /// Each row lists all three settings, so a button that changed a neighbour's value would fail
    /// too. The defaults are 60, 1 and 1. Spaces around a number are accepted, while a fraction, a
    /// foreign numeral or an overflow leaves the default. Numbers that parse are still limited:
    /// interval 0 becomes 1 and sync -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("fps", "30", 30, 1, 1)]
    [InlineData("fps", " 144 ", 144, 1, 1)]
    [InlineData("fps", "abc", 60, 1, 1)]
    [InlineData("fps", "", 60, 1, 1)]
    [InlineData("fps", "30.5", 60, 1, 1)]
    [InlineData("fps", "99999999999", 60, 1, 1)]  // past a whole number's range
    [InlineData("fps", "0", 60, 1, 1)]            // the host's default rate
    [InlineData("interval", "3", 60, 3, 1)]
    [InlineData("interval", "0", 60, 1, 1)]       // every frame drawn, the least there is
    [InlineData("interval", "x", 60, 1, 1)]
    [InlineData("sync", "0", 60, 1, 0)]
    [InlineData("sync", "-2", 60, 1, 0)]
    [InlineData("sync", "二", 60, 1, 1)]
    public void Each_button_reads_its_field_as_a_whole_number_and_anything_else_changes_nothing(string which, string text, int fps, int interval, int sync)
    {
        using var host = Host(dev: true);
        var (setter, fpsField, intervalField, syncField) = Panel();
        switch (which)
        {
            case "fps": fpsField.Text = text; setter.btnSetFps(); break;
            case "interval": intervalField.Text = text; setter.btnSetInterval(); break;
            default: syncField.Text = text; setter.btnSetSync(); break;
        }
        Assert.Equal((fps, interval, sync), (host.TargetFrameRate, host.RenderFrameInterval, host.VSyncCount));
    }

    [Fact]
    public void A_bad_text_after_a_good_one_keeps_the_good_setting_and_the_light_button_switches_the_light_off()
    {
        using var host = Host(dev: true);
        var (setter, fps, _, _) = Panel();
        // 30 differs from the default of 60, so a bad text that reset the rate instead of keeping
        // it would be noticed.
        fps.Text = "30";
        setter.btnSetFps();
        fps.Text = "abc";
        setter.btnSetFps();
        Assert.Equal(30, host.TargetFrameRate);
        // The warning has to quote the rejected text, so that the log tells what was typed.
        Assert.Contains(host.Lines, l => l.level == LogLevel.Warning && l.text.Contains("'abc'"));

        var light = new GameObject("Light");
        setter.realtimeLight = light;
        setter.btnCloseLight();
        Assert.False(light.ActiveSelf);
    }

    /// <summary>
    /// No frame is stepped in this test: the display has to listen as soon as it is added, and to
    /// write to the label during the log call itself.
    /// </summary>
    [Fact]
    public void The_error_display_ignores_information_and_warnings_and_each_error_or_exception_replaces_it_with_text_and_stack()
    {
        using var host = Host(dev: true);
        var label = DefaultControls.CreateText(new GameObject("Canvas").Transform, "Label", "暂无错误");
        var display = new GameObject("Display").AddComponent<TestLogDebugging>();
        display.debug_text = label;

        Log.Info("just saying");
        Log.Warning("careful");
        Assert.Equal("暂无错误", label.Text);

        Log.Error("the save is damaged");
        var lines = label.Text.Split('\n');
        Assert.Equal("the save is damaged", lines[0]);
        // The stack below the message has to lead to the caller, here this test, and the next
        // check keeps the logger's own frames out of it.
        Assert.Contains(lines.Skip(1), l => l.Contains(nameof(The_error_display_ignores_information_and_warnings_and_each_error_or_exception_replaces_it_with_text_and_stack)));
        Assert.DoesNotContain(lines.Skip(1), l => l.Contains("Engine.Core.Log."));

        // The exception is really thrown, because .NET fills in the stack trace only on a throw.
        try { Thrower(); }
        catch (InvalidOperationException e) { Log.Exception(e); }
        lines = label.Text.Split('\n');
        Assert.Equal("InvalidOperationException: boom", lines[0]);
        // The innermost frame comes first, so the throwing method stands right below the message.
        Assert.Contains(nameof(Thrower), lines[1]);
        Assert.DoesNotContain("the save is damaged", label.Text);

        // once the display is gone, errors go on without it
        EngineObject.DestroyImmediate(display.GameObject);
        // The label outlives the display, so its unchanged text shows that the display no longer
        // listens.
        Log.Error("after");
        Assert.StartsWith("InvalidOperationException", label.Text);
    }

    /// <summary>
    /// A method of its own, so that its name can be looked for in the stack trace.
    /// </summary>
    private static void Thrower() => throw new InvalidOperationException("boom");

    [Fact]
    public void The_clipboard_button_puts_its_text_on_the_clipboard_and_the_camera_tool_finds_the_battle_car()
    {
        using var host = Host(dev: true, content: GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.Scenes.LoadScene(DevToolsScene.Name);
        host.Step(3);

        GameObject.Find("DevToolsCanvas/FrameRatePanel/Tools/Copy")!.GetComponent<Button>()!.Press();
        Assert.Equal(DevToolsScene.ClipboardSample, Application.ClipboardText);

        var view = GameObject.Find("DevCamera")!.GetComponent<VirtualCamera>()!;
        // Checked before the press, so that only the FindCar button can account for the target
        // found below.
        Assert.Null(view.Follow);
        GameObject.Find("DevToolsCanvas/FrameRatePanel/Tools/FindCar")!.GetComponent<Button>()!.Press();
        var car = GameObject.Find("BattleCar")!.Transform;
        Assert.Same(car, view.Follow);
        Assert.Same(car, view.LookAt);

        var field = GameObject.Find("DevToolsCanvas/FrameRatePanel/FpsField")!.GetComponent<InputField>()!;
        field.Text = "30";
        GameObject.Find("DevToolsCanvas/FrameRatePanel/FpsSet")!.GetComponent<Button>()!.Press();
        Assert.Equal(30, host.TargetFrameRate);
        // Covers the whole run: loading the scene and pressing the three buttons must not have
        // logged an error.
        Assert.Empty(host.ErrorLines());
    }

    /// <summary>
    /// The camera gets a target beforehand, because with empty ones a search that overwrote them
    /// with null would go unnoticed.
    /// </summary>
    [Fact]
    public void Without_a_battle_car_the_camera_tool_keeps_its_targets()
    {
        using var host = Host(dev: true);
        var view = new GameObject("Cam").AddComponent<VirtualCamera>();
        var before = new GameObject("Target").Transform;
        view.Follow = view.LookAt = before;
        var tool = new GameObject("Tool").AddComponent<CgTool>();
        tool.myCamera = view;
        tool.FindObject();
        Assert.Same(before, view.Follow);
        Assert.Same(before, view.LookAt);
    }

    /// <summary>
    /// Starts the game the same way with and without the option. Both the scene's registration and
    /// the overlay in the lobby have to follow it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_scene_and_the_lobby_overlay_exist_only_with_the_development_setting(bool dev)
    {
        using var host = Host(dev, GameTestHost.ShippedContent);
        GameContent.Register(host);
        Assert.Equal(dev, host.Scenes.IsRegistered(DevToolsScene.Name));
        host.RegisterPlayer();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        // The menu is reached over a number of frames, so the test waits for its scene to appear
        // and then gives its objects ten more frames.
        host.StepUntil(() => host.Scenes.GetSceneByName(MainMenuDemoScene.Name) != null, 120);
        host.Step(10);
        Assert.Equal(dev, GameObject.Find("DevOverlay") != null);
        // The error display sits among cards that start hidden, so a search of active objects
        // alone would miss it even with the option set.
        Assert.Equal(dev, GameObject.FindObjectOfType<TestLogDebugging>(includeInactive: true) != null);
        if (!dev) return;

        // the cards start hidden behind their button, and an error brings them up with its text
        Assert.Null(GameObject.Find("DevOverlay/DevCards"));
        // GameObject.Find passes over inactive objects, so in these checks null means hidden and a
        // result means shown.
        var toggle = GameObject.Find("DevOverlay/DevToggle")!.GetComponent<Button>()!;
        toggle.Press();
        Assert.NotNull(GameObject.Find("DevOverlay/DevCards/FrameRatePanel"));
        toggle.Press();
        Assert.Null(GameObject.Find("DevOverlay/DevCards"));
        Log.Error("the lobby went wrong");
        // The cards were closed just before, so this lookup succeeds only if the error itself
        // opened them.
        var text = GameObject.Find("DevOverlay/DevCards/ErrorCard/Well/ErrorText")!.GetComponent<Text>()!;
        Assert.StartsWith("the lobby went wrong\n", text.Text);
    }

    /// <summary>
    /// The input is linked by hand, before a test steps its first frame.
    /// </summary>
    private static (PlayerMovement mover, GameObject go) Mover()
    {
        var go = new GameObject("Mover");
        var input = go.AddComponent<PlayerInput>();
        var mover = go.AddComponent<PlayerMovement>();
        mover.playerInput = input;
        return (mover, go);
    }

    [Fact]
    public void The_stick_moves_the_test_mover_at_its_speed_and_a_release_stops_it_at_once()
    {
        using var host = Host(dev: true);
        var (mover, go) = Mover();
        // One frame without input, so that the key goes down on a mover that is already running.
        host.Step(1);
        host.Input.SetKey(KeyCode.D, true);
        host.Step(30);
        Assert.Equal(Vector2.UnitX, mover.moveInput);
        // the first frame of the press moves it too: 30 frames of a sixtieth at 5 per second
        Assert.Equal(2.5f, go.Transform.Position.X, 3);
        Assert.Equal(0f, go.Transform.Position.Z, 4);

        host.Input.SetKey(KeyCode.D, false);
        // The single frame in which the release is seen must already stop the mover; the ten
        // frames that follow would show any drift.
        host.Step(1);
        var stopped = go.Transform.Position;
        Assert.Equal(Vector2.Zero, mover.moveInput);
        host.Step(10);
        Assert.Equal(stopped, go.Transform.Position);
    }

    /// <summary>
    /// The value's x points along world X and its y along world Z, so the yaw is the angle from Z
    /// towards X: (1, 0) gives 90 and (1, 1) gives 45. The left direction, -90, is read back as 270
    /// because Euler angles here run from 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    public void The_test_mover_faces_the_way_the_value_points(float x, float y, float yaw)
    {
        using var host = Host(dev: true);
        var (mover, go) = Mover();
        mover.Roate(new Vector2(x, y));
        var e = go.Transform.EulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(yaw, e.Y, 2);
        Assert.Equal(0f, e.Z, 3);
    }

    [Fact]
    public void A_screen_rotation_turns_the_test_mover_and_it_stops_listening_once_destroyed()
    {
        using var host = Host(dev: true);
        var (_, go) = Mover();
        host.Step(1);
        host.Input.GamepadConnected = true;
        host.Input.GamepadRightStick = new Vector2(1f, 0f);
        host.Step(2);
        // A stick pushed fully right is (1, 0), which is a yaw of 90.
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 1);

        var input = go.GetComponent<PlayerInput>()!;
        var other = new GameObject("Other").AddComponent<PlayerInput>();
        // Sharing the actions keeps them in use after the mover is destroyed. A handler left
        // behind would then still be called.
        other.Actions = input.Actions; // the same actions live on in another object
        EngineObject.DestroyImmediate(go.GetComponent<PlayerMovement>()!);
        // Straight down would mean a yaw of 180, so staying at 90 shows that the handler is gone.
        host.Input.GamepadRightStick = new Vector2(0f, -1f);
        host.Step(2);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The car stands away from the origin and is turned by 30 degrees, so a model given its
    /// wheel's local pose would not match. Differing positions and steering angles of 0, 10, 20 and
    /// 30 expose mixed-up wheels.
    /// </summary>
    [Fact]
    public void Each_wheel_model_takes_its_own_colliders_world_pose()
    {
        using var host = Host(dev: true);
        var body = new GameObject("Car");
        body.Transform.Position = new Vector3(2f, 1f, 3f);
        body.Transform.Rotation = Mathf.Euler(0f, 30f, 0f);
        body.AddComponent<Rigidbody>();
        var test = body.AddComponent<TestCarController2>();
        // The order is left front, left back, right front, right back, and the assignments to the
        // controller below rely on it.
        var spots = new[] { new Vector3(-1, 0, 1), new Vector3(-1, 0, -1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) };
        var wheels = new WheelCollider[4];
        var models = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("W" + i, body.Transform);
            w.Transform.LocalPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].SteerAngle = i * 10f; // poses told apart
            models[i] = new GameObject("M" + i).Transform;
        }
        (test.leftF, test.leftB, test.rightF, test.rightB) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        (test.model_leftF, test.model_leftB, test.model_rightF, test.model_rightB) = (models[0], models[1], models[2], models[3]);
        // Only the link is cut. The object models[3] still exists, so the last check can tell that
        // it was left at the origin.
        test.model_rightB = null; // a missing model is passed over
        test.WheelsControl_Update();
        for (int i = 0; i < 3; i++)
        {
            wheels[i].GetWorldPose(out var p, out var r);
            Assert.Equal(p, models[i].Position);
            // A quaternion and its negative are the same rotation, so the absolute value of the
            // dot product is compared, with 1 meaning equal.
            Assert.True(MathF.Abs(Quaternion.Dot(r, models[i].Rotation)) > 0.9999f);
        }
        Assert.Equal(Vector3.Zero, models[3].Position);
    }
}
