using Engine.Core;
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.Samples;

namespace Engine.Tests;

/// <summary>Presses and releases that come between two frames (a quick tap on a touchpad, a fast key tap) are delivered, in order.</summary>
public class InputQueueTests
{
    [Theory]
    [InlineData(1, 1)] // press and release between two frames
    [InlineData(3, 3)] // three whole clicks before one frame: each one in turn
    public void ClicksFinishedBetweenTwoFramesReachTheButton(int clicksQueued, int clicksExpected)
    {
        using var host = new TestHost();
        host.Input.ScreenSize = new Vector2(800, 600);
        Button button = null!;
        host.Load("ui", _ =>
        {
            var c = DefaultControls.CreateCanvas("Canvas");
            c.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            button = DefaultControls.CreateButton(c.Transform, "OK", "确定", new Vector2(200, 80));
        });
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Input.MousePosition = new Vector2(400, 300);
        host.Step();

        for (int i = 0; i < clicksQueued; i++)
        {
            host.Input.SetKey(KeyCode.Mouse0, true);
            host.Input.SetKey(KeyCode.Mouse0, false);
        }
        host.Step();
        Assert.True(host.Input.GetKeyDown(KeyCode.Mouse0)); // the press is this frame's
        Assert.False(host.Input.GetKeyUp(KeyCode.Mouse0));
        host.Step();
        Assert.True(host.Input.GetKeyUp(KeyCode.Mouse0));   // its release the next one's
        host.Step(2 * clicksQueued);
        Assert.Equal(clicksExpected, clicks);
        Assert.False(host.Input.GetKey(KeyCode.Mouse0));
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesPerformsItsActionOnceAndASteadyStateQueuesNothing()
    {
        using var host = new TestHost();
        var actions = SampleInputActions.Create();
        actions.Enable();
        int jumps = 0, ends = 0;
        actions["Jump"].Performed += _ => jumps++;
        actions["Jump"].Canceled += _ => ends++;
        host.Step();

        host.Input.SetKey(KeyCode.J, true);
        host.Input.SetKey(KeyCode.J, false);
        host.Step();
        Assert.Equal((1, 0), (jumps, ends));
        host.Step();
        Assert.Equal((1, 1), (jumps, ends));

        // the window reports every key's state every frame: repeating a state is no new press
        for (int f = 0; f < 5; f++)
        {
            host.Input.SetKey(KeyCode.J, f >= 2);
            host.Input.SetKey(KeyCode.J, f >= 2);
            host.Step();
            Assert.Equal(f == 2, host.Input.GetKeyDown(KeyCode.J));
            Assert.Equal(f >= 2, host.Input.GetKey(KeyCode.J));
        }
        Assert.Equal(2, jumps);
    }

    [Fact]
    public void ReadingTheGamesActionsEveryFrameAllocatesNothing()
    {
        using var host = new TestHost();
        var actions = SampleInputActions.Create();
        actions.Enable();
        var move = actions["StickMovement"];
        void Frame(int f)
        {
            host.Input.SetKey(KeyCode.W, f % 40 < 20);       // pressed and released now and then
            host.Input.SetKey(KeyCode.LeftShift, f % 7 == 0);
            host.Input.MousePosition = new Vector2(f % 50, 10); // the mouse moves (drag and delta bindings read)
            host.Input.GamepadLeftStick = new Vector2(0.5f, (f % 10) / 10f);
            host.Step();
            _ = move.ReadValue<Vector2>();
        }
        for (int f = 0; f < 100; f++) Frame(f); // warm: every list at its size, every path parsed
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 100; f < 300; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
