/*
 * Checks how QvDragRotation turns its target while dragged and swings it back on release. Stage
 * builds a model at a yaw of 30°, a turner aimed at it and a ClickDetector. Two tests call the
 * turner's drag methods directly; the third raises the detector's private event to check the
 * subscription.
 */
using System.Numerics;
using Engine.Core;
using Game.Arena;
using Game.Framework;
using Trainer;

namespace Game.Tests.Show;

/// <summary>Turning a shown model by dragging, and its swing back.</summary>
public class DragRotationTests
{
    /// <summary>
    /// With dragDir at 0.5 on X, a drag of x units adds x / 2 degrees to the starting 30°. The
    /// caller owns the returned stage and must dispose it.
    /// </summary>
    private static (PropStage, QvDragRotation, ClickDetector) Stage()
    {
        QvDragRotation drag = null!;
        ClickDetector detector = null!;
        var s = new PropStage(() =>
        {
            detector = new GameObject("Detector").AddComponent<ClickDetector>();
            var model = new GameObject("Model");
            model.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            drag = new GameObject("Turner").AddComponent<QvDragRotation>();
            drag.target = model;
            drag.dragDir = new Vector3(0.5f, 0f, 0f);
        }, frame: 0.125f);
        return (s, drag, detector);
    }

    private static float Yaw(QvDragRotation d) => d.target!.Transform.LocalEulerAngles.Y;

    [Fact]
    public void Only_horizontal_drags_turn_by_half_a_degree_a_unit_and_the_model_swings_back_on_release()
    {
        var (s, drag, _) = Stage();
        using var __ = s;
        // 30 + 40 × 0.5 = 50°; the vertical drag of 90 after it must change neither yaw nor pitch.
        drag.OnDrag(new Vector3(40f, 0f, 0f));
        drag.OnDrag(new Vector3(0f, 90f, 0f));
        Assert.Equal(50f, Yaw(drag), 3);
        Assert.Equal(0f, drag.target!.Transform.LocalEulerAngles.X, 3);

        drag.OnDragEnd();
        s.Run(0.5f);
        Assert.InRange(Yaw(drag), 30.5f, 45f);
        s.Run(0.75f);
        Assert.Equal(30f, Yaw(drag), 2);
    }

    [Fact]
    public void A_new_drag_during_the_swing_stops_it_where_it_is_and_a_release_without_a_drag_starts_none()
    {
        var (s, drag, _) = Stage();
        using var __ = s;
        drag.OnDrag(new Vector3(100f, 0f, 0f)); // 80°
        drag.OnDragEnd();
        s.Run(0.25f);
        float mid = Yaw(drag);
        Assert.InRange(mid, 31f, 79f);

        drag.OnDrag(new Vector3(2f, 0f, 0f));
        // Long enough for a whole swing: had the old one kept running, the yaw would be back at
        // 30° and not at mid + 2 × 0.5.
        s.Run(1.5f);
        Assert.Equal(mid + 1f, Yaw(drag), 1);

        drag.OnDragEnd();
        s.Run(1.5f);
        Assert.Equal(30f, Yaw(drag), 2);
        // Turned by hand, not by a drag, so the release has nothing to swing back and 90° must
        // stay.
        drag.target!.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        drag.OnDragEnd();
        s.Run(1.5f);
        Assert.Equal(90f, Yaw(drag), 2);
    }

    [Fact]
    public void It_listens_to_the_drag_detector_until_it_is_destroyed()
    {
        var (s, drag, detector) = Stage();
        using var __ = s;
        // Found by its name as a string, so renaming the private field breaks this test at run
        // time, not at compile time.
        var raise = typeof(ClickDetector).GetField("onDrag", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // Reads the field anew for each drag, because removing a listener puts a new delegate, or
        // null, in the field; a kept copy would still call the removed one.
        void Drag(float x) => ((Action<Vector3>?)raise.GetValue(detector))?.Invoke(new Vector3(x, 0f, 0f));

        Drag(20f);
        Assert.Equal(40f, Yaw(drag), 3);
        EngineObject.Destroy(drag);
        s.Host.Step();
        Drag(20f);
        // A listener still attached would have turned the model on to 50°.
        Assert.Equal(40f, Yaw(drag), 3);
    }
}
