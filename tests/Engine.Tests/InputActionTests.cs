/*
 * Drives input actions through a headless host's simulated devices and checks the phases and
 * values they report. A change made on host.Input reaches the actions at the next Step, so the
 * tests alternate between setting a device and stepping. Watch turns an action's events into a
 * list of strings that can be compared in order. The pointer tests also build a small canvas on an
 * 800 by 600 screen, because on-screen controls can drive an action or keep a drag away from it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Samples;
using Engine.UI;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Input = Engine.Input.Input;

public class InputActionTests
{
    /// <summary>
    /// The returned list keeps growing as events arrive, so tests clear it between sections. Values
    /// are read as Vector2 even for a button, which is why a press shows as "1,0".
    /// </summary>
    private static List<string> Watch(InputAction a)
    {
        var log = new List<string>();
        a.Started += c => log.Add("started");
        a.Performed += c => log.Add("performed " + Fmt(c.ReadValue<Vector2>()));
        a.Canceled += c => log.Add("canceled");
        return log;
    }

    /// <summary>
    /// Two decimals at most, so a diagonal's 0.7071 is logged as 0.71.
    /// </summary>
    private static string Fmt(Vector2 v) => $"{v.X:0.##},{v.Y:0.##}";

    [Fact]
    public void ButtonActionPhasesFromAKeyAndFromAGamepadButton()
    {
        using var host = new TestHost();
        var actions = SampleInputActions.Create();
        actions.Enable();
        var nitro = actions["Nitro"];
        var log = Watch(nitro);

        // Setting the key raises no event by itself; the step that follows does.
        host.Input.SetKey(KeyCode.LeftShift, true);
        host.Step();
        Assert.Equal(new[] { "started", "performed 1,0" }, log);
        Assert.True(nitro.WasPressedThisFrame());
        host.Step();
        Assert.False(nitro.WasPressedThisFrame());
        Assert.True(nitro.IsPressed());
        Assert.Equal(2, log.Count);                         // held: nothing more
        host.Input.SetKey(KeyCode.LeftShift, false);
        host.Step();
        Assert.Equal("canceled", log[^1]);
        Assert.True(nitro.WasReleasedThisFrame());

        log.Clear();
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadButton("RightShoulder", true);
        host.Step();
        host.Input.SetGamepadButton("RightShoulder", false);
        host.Step();
        Assert.Equal(new[] { "started", "performed 1,0", "canceled" }, log);

        log.Clear();
        nitro.Disable();                                    // a disabled action hears nothing
        // L is another key bound to Nitro. It stays down across the Enable below, which is what
        // makes the check for a key already held possible.
        host.Input.SetKey(KeyCode.L, true);
        host.Step();
        Assert.Empty(log);
        nitro.Enable();                                     // a key already held when enabled is not a press
        host.Step();
        Assert.Empty(log);
        host.Input.SetKey(KeyCode.L, false);
        host.Step();
        host.Input.SetKey(KeyCode.L, true);
        host.Step();
        Assert.Equal(new[] { "started", "performed 1,0" }, log);
    }

    [Fact]
    public void StickValueFromKeysGamepadAndTheOnScreenStick()
    {
        using var host = new TestHost();
        var actions = SampleInputActions.Create();
        actions.Enable();
        var move = actions["StickMovement"];
        var log = Watch(move);

        host.Input.SetKey(KeyCode.W, true);
        host.Step();
        host.Input.SetKey(KeyCode.D, true);
        host.Step();
        // Adding D changes the value without a second "started". The diagonal is brought to length
        // 1: (1, 1) divided by √2 is about (0.71, 0.71).
        Assert.Equal(new[] { "started", "performed 0,1", "performed 0.71,0.71" }, log);
        host.Input.SetKey(KeyCode.W, false);
        host.Input.SetKey(KeyCode.D, false);
        host.Step();
        Assert.Equal("canceled", log[^1]);
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());

        log.Clear();
        host.Input.GamepadLeftStick = new Vector2(0.05f, 0.05f);   // inside the dead zone
        host.Step();
        Assert.Empty(log);
        host.Input.GamepadLeftStick = new Vector2(0, -1f);
        host.Step();
        Assert.Equal(new[] { "started", "performed 0,-1" }, log);
        // Back to the centre, so that the action is at rest before the on-screen stick takes over.
        host.Input.GamepadLeftStick = Vector2.Zero;
        host.Step();

        // an on-screen stick dragged with the mouse drives the same action
        log.Clear();
        OnScreenStick stick = null!;
        // Fixes the canvas centre at (400, 300), where the base and its knob sit; the mouse
        // positions below are measured from there.
        host.Input.ScreenSize = new Vector2(800, 600);
        host.Load("ui", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var bg = DefaultControls.CreateImage(c.Transform, "Base", null, Color.White, new Vector2(200, 200));
            var knob = DefaultControls.CreateImage(bg.Transform, "Knob", null, Color.White, new Vector2(80, 80));
            stick = knob.GameObject.AddComponent<OnScreenStick>();
            stick.MovementRange = 50;
        });
        host.Step();
        var ui = new UiDriver(host);
        ui.MoveTo(new Vector2(400, 300));
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        host.Input.MousePosition = new Vector2(400, 380);           // 80 up: past the range, so full up
        host.Step();
        Assert.Equal(new Vector2(0, 1), move.ReadValue<Vector2>());
        // The knob stops at its range of 50 although the mouse went 80, and the value is 50 / 50 =
        // 1.
        Assert.Equal(new Vector2(0, 50), stick.GetComponent<RectTransform>()!.AnchoredPosition);
        // 25 to the right of the press point is half the range, so the value is 0.5.
        host.Input.MousePosition = new Vector2(425, 300);
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0), move.ReadValue<Vector2>());
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.Equal(Vector2.Zero, stick.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal("canceled", log[^1]);
    }

    [Fact]
    public void ScreenRotateFollowsMouseDragsButNotDragsThatStartOnTheUi()
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        host.Load("ui", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            DefaultControls.CreateButton(c.Transform, "Button", "按钮", new Vector2(100, 100));
            var list = DefaultControls.CreateScrollView(c.Transform, "List", new Vector2(200, 200));
            // The list is centred at (650, 300) and spans x 550 to 750, while the button spans 350
            // to 450. That leaves (100, 100) as empty screen for the first drag.
            list.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(250, 0);
            // The row is 600 tall in a list of 200, so there is something to scroll.
            DefaultControls.CreateButton(list.Content!.Transform, "Row", "行", new Vector2(180, 600));
        });
        var actions = SampleInputActions.Create();
        actions.Enable();
        var rotate = actions["ScreenRotate"];
        var xs = new List<float>();
        rotate.Performed += c => xs.Add(c.ReadValue<Vector2>().X);

        host.Input.MousePosition = new Vector2(100, 100);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        // The action reports movement per frame, not distance from the press: 110 - 100 = 10, then
        // 130 - 110 = 20.
        host.Input.MousePosition = new Vector2(110, 100);
        host.Step();
        host.Input.MousePosition = new Vector2(130, 100);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        Assert.Equal(new[] { 10f, 20f, 0f }, xs);            // every frame of the drag, then once at rest

        xs.Clear();
        host.Input.MousePosition = new Vector2(400, 300);   // over the button
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        // The 20 pixels moved here would be logged if the press over the button had not claimed
        // the drag.
        host.Input.MousePosition = new Vector2(420, 300);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        Assert.Empty(xs);

        host.Input.MousePosition = new Vector2(650, 300);   // a drag that scrolls a list (the list takes it over from the row)
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        // Only X is logged, so the drag moves 15 sideways per step as well as 20 up; a purely
        // vertical one would log zeros at most.
        for (int i = 1; i <= 3; i++) { host.Input.MousePosition = new Vector2(650 + 15 * i, 300 + 20 * i); host.Step(); }
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        Assert.Empty(xs);

        host.Input.SetKey(KeyCode.E, true);                 // the keys turn too
        host.Step();
        Assert.Equal(8f, rotate.ReadValue<Vector2>().X);
    }

    [Fact]
    public void PlayerInputSwitchesItsActionsWithTheComponent()
    {
        using var host = new TestHost();
        PlayerInput pi = null!;
        host.Load("p", _ => pi = new GameObject("Player").AddComponent<PlayerInput>());
        pi.Actions = SampleInputActions.Create();          // given while enabled: switched on at once
        int jumps = 0;
        pi.Actions["Jump"].Performed += _ => jumps++;
        host.Input.SetKey(KeyCode.J, true);
        host.Step();
        host.Input.SetKey(KeyCode.J, false);
        host.Step();
        // Disabling the component disables its actions too, so the second press of J must leave
        // the count at 1.
        pi.Enabled = false;
        host.Input.SetKey(KeyCode.J, true);
        host.Step();
        Assert.Equal(1, jumps);
        Assert.False(pi.Actions["Jump"].Enabled);
        // An unknown action name throws; it does not return null.
        Assert.Throws<KeyNotFoundException>(() => pi.Actions["Fly"]);
    }

    [Fact]
    public void MouseAndTouchesGiveTheFirstTouchWithItsPhases()
    {
        using var host = new TestHost();
        var phases = new List<TouchPhase>();
        // Notes a phase only in frames that have a touch. Six frames therefore give four phases
        // below: the hover before the press and the frame after the release add nothing.
        void Frame() { host.Step(); if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).Phase); }

        host.Input.MousePosition = new Vector2(10, 10);
        Frame();
        host.Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Frame();
        host.Input.MousePosition = new Vector2(40, 50);
        Frame();
        host.Input.SetKey(KeyCode.Mouse0, false);
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Input.TouchCount);

        // a real touchscreen's touches take over; a cancelled touch reports Canceled
        phases.Clear();
        // 3 is the touch's id, while GetTouch(0) asks by position in the list, so the two numbers
        // need not agree.
        host.Input.SetTouch(3, new Vector2(100, 100));
        Frame();
        host.Input.SetTouch(3, new Vector2(130, 140));
        Frame();
        // The movement since the previous frame: (130 - 100, 140 - 100).
        Assert.Equal(new Vector2(30, 40), Input.GetTouch(0).DeltaPosition);
        host.Input.CancelTouch(3);
        // Canceled is reported for one frame, and by the second the touch is gone.
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Canceled }, phases);
        Assert.Equal(0, Input.TouchCount);
    }

    // A rebinding that keeps the keys but renames the parts (an inverted axis, swapped directions) must be read anew:
    // the value of a held key flips.
    [Theory]
    [InlineData("2DVector", "Up", "Down", "<Keyboard>/w", "<Keyboard>/s", KeyCode.W, 0f, 1f)]
    [InlineData("2DVector", "Left", "Right", "<Keyboard>/a", "<Keyboard>/d", KeyCode.D, 1f, 0f)]
    [InlineData("1DAxis", "Negative", "Positive", "<Keyboard>/q", "<Keyboard>/e", KeyCode.E, 1f, 0f)]
    public void RenamingTheCompositePartsOnTheSameKeysTakesEffect(string composite, string first, string second,
        string firstPath, string secondPath, KeyCode held, float x, float y)
    {
        using var host = new TestHost();
        var action = new InputAction("Move");
        // Keeps the binding object itself, so its parts can be changed while the action is
        // enabled.
        var binding = action.AddCompositeBinding(composite).With(first, firstPath).With(second, secondPath).Binding;
        action.Enable();
        host.Input.SetKey(held, true);
        host.Step();
        Assert.Equal(new Vector2(x, y), action.ReadValue<Vector2>());

        // Only the names trade places; each path stays at its index. In the first row W goes from
        // Up to Down, so holding it turns (0, 1) into (0, -1). The action is not enabled again and
        // the key is not released, so the next step alone has to notice the change.
        binding.Parts[0] = (second, binding.Parts[0].path);
        binding.Parts[1] = (first, binding.Parts[1].path);
        host.Step();
        Assert.Equal(new Vector2(-x, -y), action.ReadValue<Vector2>());
    }
}
