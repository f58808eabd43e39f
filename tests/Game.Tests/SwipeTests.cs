/*
 * Follows a swipe from raw input to its effect: CommonSwipe watches touches and the mouse, raises
 * Swiped on release and writes the unit direction into a shared Vector2Variable, which the
 * receiver listens to in order to turn its object. Tests set the input state and then step the
 * host, because input is only looked at when a frame runs. The click detector is tested apart, by
 * calling its pointer handlers directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class SwipeTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly CommonSwipe swipe;
    private readonly Vector2Variable direction = Make.Asset<Vector2Variable>("swipe");
    private readonly List<SwipeEventArgs> swipes = new();

    public SwipeTests()
    {
        // The load callback must have run by the time Load returns, since the component is used
        // straight after it.
        CommonSwipe? s = null;
        host.Load("Garage", _ => s = new GameObject("Swipe").AddComponent<CommonSwipe>());
        swipe = s!;
        swipe.inputSO = direction;
        swipe.Swiped += (_, e) => swipes.Add(e);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first case is a 3-4-5 triangle: the length is the root of 30² + 40², which is 50, and
    /// the direction is 30/50 and 40/50. A zero length must give a zero direction, not the NaN of
    /// dividing by it.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 0.6f, 0.8f, 50f)]   // screen y points up
    [InlineData(-12f, 0f, -1f, 0f, 12f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]          // a tap: no direction, no length
    [InlineData(0.000001f, 0f, 0f, 0f, 0.000001f)]
    public void A_swipe_reports_its_unit_direction_and_its_length(float dx, float dy, float ex, float ey, float length)
    {
        var e = SwipeEventArgs.Between(new Vector2(100, 100), new Vector2(100 + dx, 100 + dy));
        Assert.Equal(ex, e.Direction.X, 5);
        Assert.Equal(ey, e.Direction.Y, 5);
        Assert.Equal(length, e.Distance, 5);
    }

    [Fact]
    public void A_finger_swipe_is_reported_on_release_and_written_into_the_variable()
    {
        host.Input.SetTouch(0, new Vector2(200, 100));
        host.Step();
        host.Input.SetTouch(0, new Vector2(215, 120));
        host.Step();
        host.Input.SetTouch(0, new Vector2(230, 140));
        // Released in the same frame as the last move, so that final position must still count:
        // (200,100) to (230,140) is 30 by 40, length 50. The moves before it report nothing by
        // themselves.
        host.Input.ReleaseTouch(0);
        host.Step();

        var e = Assert.Single(swipes);
        Assert.Equal(new Vector2(0.6f, 0.8f), e.Direction);
        Assert.Equal(50f, e.Distance, 4);
        Assert.Equal(new Vector2(0.6f, 0.8f), direction.Value);
    }

    [Fact]
    public void A_cancelled_finger_reports_nothing_and_the_next_press_starts_afresh()
    {
        host.Input.SetTouch(0, new Vector2(0, 0));
        host.Step();
        host.Input.CancelTouch(0);
        host.Step();
        Assert.Empty(swipes);

        // Another finger lands elsewhere and lifts without moving. Had the cancelled start at
        // (0,0) been kept, the distance would be about 707 instead of 0.
        host.Input.SetTouch(1, new Vector2(500, 500));
        host.Step();
        host.Input.ReleaseTouch(1);
        host.Step();
        var e = Assert.Single(swipes);
        Assert.Equal(0f, e.Distance);
    }

    [Fact]
    public void The_mouse_plays_the_finger_and_is_ignored_while_a_finger_is_down()
    {
        // Keeps the input layer from turning the mouse into a touch, so the mouse path itself is
        // tested.
        host.Input.MouseSimulatesTouch = false;
        host.Input.MousePosition = new Vector2(10, 10);
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        host.Input.MousePosition = new Vector2(10, 50);
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Step();
        Assert.Equal(new Vector2(0, 1), Assert.Single(swipes).Direction);

        // This finger is never released, so the mouse press and its long move to x 900 must add no
        // second swipe.
        host.Input.SetTouch(3, new Vector2(300, 300));
        host.Input.SetKey(KeyCode.Mouse0, true);
        host.Step();
        host.Input.SetKey(KeyCode.Mouse0, false);
        host.Input.MousePosition = new Vector2(900, 50);
        host.Step();
        Assert.Single(swipes); // the finger is still down; the mouse release counted for nothing
    }

    [Fact]
    public void The_receiver_turns_a_step_toward_the_swiped_rotation_only_while_turning_is_on()
    {
        CommonSwipeReciever? r = null;
        host.Load("Show", _ =>
        {
            r = new GameObject("Car").AddComponent<CommonSwipeReciever>();
            r.recieveSwipe = direction;
            // An upward swipe of (0,1) times this gives a target yaw of 90 degrees.
            r.dirMulti = new Vector2(0, 90);
            r.rotSmoothValue = 30f;
        }, LoadSceneMode.Additive);
        host.Step(); // a frame of 1/60 s: each change moves half the way
        // The change arrives while turning is off, so it must not rotate the object.
        direction.Value = new Vector2(0, 1);
        Assert.Equal(Quaternion.Identity, r!.Transform.Rotation);

        r.b_activeRotate = true;
        // Slightly off 1 because the variable already holds (0,1) and setting an equal value would
        // not count as a change. A smoothing of 30 times 1/60 s is one half, so the yaw goes from
        // 0 to about 45.
        direction.Value = new Vector2(0, 0.999f);
        float yaw = r.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 40f, 50f);
        // Half of the remaining 45 degrees follows, to about 67, so the yaw rises clearly without
        // passing 90.
        direction.Value = new Vector2(0, 1);
        Assert.InRange(r.Transform.EulerAngles.Y, yaw + 10f, 90f);
    }

    [Fact]
    public void Click_detector_reports_press_hold_steps_and_release()
    {
        ClickDetector? first = null, d = null;
        host.Load("Rotate", _ =>
        {
            first = new GameObject("Old").AddComponent<ClickDetector>();
            d = new GameObject("Pad").AddComponent<ClickDetector>();
        }, LoadSceneMode.Additive);
        // The detector created last takes over the static instance.
        Assert.Same(d, ClickDetector.instance);
        var log = new List<string>();
        d!.OnDownEvent.AddListener(() => log.Add("down"));
        d.OnHoldEvent.AddListener(() => log.Add("hold"));
        d.OnUpEvent.AddListener(() => log.Add("up"));
        d.onDrag += v => log.Add($"drag {v.X},{v.Y}");
        d.onDragEnd += () => log.Add("end");
        PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y) };

        d.OnPointerDown(At(10, 10));
        host.Step(2);
        d.OnPointerUp(At(10, 10));
        // One hold is reported per frame, and a release without a drag sends a zero drag but no
        // end.
        Assert.Equal(new[] { "down", "hold", "hold", "up", "drag 0,0" }, log);

        log.Clear();
        d.OnPointerDown(At(10, 10));
        // Each drag reports the step from the previous position, not from the press: (15,12) less
        // (10,10) is 5,2, then (25,22) less (15,12) is 10,10. No frame is stepped here, hence no
        // hold.
        d.OnDrag(At(15, 12));
        d.OnDrag(At(25, 22));
        d.OnPointerUp(At(25, 22));
        Assert.Equal(new[] { "down", "drag 5,2", "drag 10,10", "up", "drag 0,0", "end" }, log);
    }
}
