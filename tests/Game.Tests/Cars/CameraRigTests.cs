/*
 * Checks the chase camera in small worlds with fixed frame times. The tests on the whole rig use
 * RigWorld, which supplies the car, the rig, the mixer, the brain and the air camera; they drive
 * the car or call MoveTargetCamera, step the world, and read the rig's transforms, blend weight
 * and the brain's active camera. The tests on the travel pivot, the timed move and the easing
 * pivot each build a bare scene with just the component concerned. Many expected numbers are rates
 * multiplied by the 0.02 second step, so they depend on that frame time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Tests.Cars;

/// <summary>The camera rig: the local driver, following, swipe pitch and turn, the extra-target blend, the air camera.</summary>
public class CameraRigTests
{
    private static float Pitch(Transform t) => Mathf.ToEuler(t.LocalRotation).X;

    [Fact]
    public void The_local_driver_gets_the_controls_and_the_main_camera_ends_behind_and_above_its_car_as_it_drives()
    {
        using var w = new RigWorld();
        w.Steps(30);
        var receiver = w.Car.GetComponent<OrvCarInputReceiver>()!;
        Assert.True(receiver.isOwner);
        Assert.Same(w.Car, receiver.carController);
        Assert.True(w.Car.GetComponent<QvPlayerInput>()!.Enabled);
        // Exactly one listener: the stick must not be hooked up twice, or input would be delivered
        // twice.
        Assert.Equal(1, w.Cameras.Stick.MyVector.ListenerCount);
        Assert.Same(OrvCameraSystem._instance, w.Cameras.Rig);
        Assert.Same(w.Car.Transform, w.Cameras.Rig.MainTarget);

        w.Host.Input.SetKey(KeyCode.W, true);
        w.Seconds(2f);
        Assert.True(w.Car.Transform.Position.Z > 5f);
        // the stick system republishes the stick, scaled
        Assert.Equal(new Vector2(0f, 1f), w.Cameras.Stick.V_move);
        // The key is released and a second passes, so the rig can close up on the car before the
        // distance is measured.
        w.Host.Input.SetKey(KeyCode.W, false);
        w.Seconds(1f);

        Assert.Same(w.Cameras.Mixer, w.Cameras.Brain.ActiveVirtualCamera);
        var car = w.Car.Transform.Position;
        var rig = w.Cameras.Rig.Transform.Position;
        Assert.True(Vector3.Distance(car, rig) < 0.8f, $"rig {rig} car {car}");
        var cam = w.Cameras.Camera.Transform;
        var back = cam.Position - car;
        // The dot product measures along the car's facing, so below -6 means more than six units
        // behind it, wherever the car has driven.
        Assert.True(Vector3.Dot(back, w.Car.Transform.Forward) < -6f, $"camera {cam.Position} car {car}");
        Assert.True(back.Y > 3f);
        // and it looks at the car
        Assert.True(Vector3.Dot(Vector3.Normalize(car - cam.Position), cam.Forward) > 0.95f);
    }

    [Fact]
    public void Vertical_swipes_take_the_view_from_level_to_the_full_pitch_and_lower_the_pivot()
    {
        using var w = new RigWorld();
        w.Steps(5);
        var rig = w.Cameras.Rig;
        var localRot = rig.LocalRot!;
        Assert.Equal(0f, Pitch(localRot), 3);
        Assert.Equal(rig.OffsetUpView, localRot.LocalPosition);

        // v.y × frame time adds up to -1 over ten swipe calls
        for (int i = 0; i < 10; i++) rig.MoveTargetCamera(new Vector3(0f, -5f, 99f));
        // The value started at 1: ten calls of -5 × 0.02 take it to 0, which is the full pitch.
        // The 99 in z has no influence on it.
        Assert.Equal(0f, rig.currentYValue, 5);
        Assert.Equal(rig.MaxRotate, Pitch(localRot), 3);
        // The pitch is already right after the swipe calls; the pivot's height is read after a
        // step.
        w.Steps(1);
        Assert.Equal(rig.OffsetDownView, localRot.LocalPosition);

        // 100 × 0.02 would add 2, so the value has to be clamped at 1, the level view.
        rig.MoveTargetCamera(new Vector3(0f, 100f, 0f)); // held in 0..1
        Assert.Equal(1f, rig.currentYValue);
        Assert.Equal(rig.MinRotate, Pitch(localRot), 3);
    }

    /// <summary>
    /// A swipe stores its x as the turn speed and turns the rig at once by speed × 0.02 × 30. A
    /// step then multiplies the speed by 0.02, so almost nothing is left to turn with afterwards.
    /// </summary>
    [Fact]
    public void A_horizontal_swipe_turns_the_rig_mainly_while_it_lasts_since_the_turn_speed_dies_within_a_step()
    {
        using var w = new RigWorld();
        w.Steps(5);
        var rig = w.Cameras.Rig;
        float yaw0 = rig.Transform.LocalEulerAngles.Y;
        rig.MoveTargetCamera(new Vector3(10f, 0f, 0f));
        Assert.Equal(10f, rig.InertanceX);
        // That is 6 degrees. DeltaAngle keeps the comparison right if the yaw wraps around.
        Assert.Equal(10f * 0.02f * 30f, Mathf.DeltaAngle(yaw0, rig.Transform.LocalEulerAngles.Y), 3);

        w.Steps(1);
        Assert.Equal(10f * 0.02f, rig.InertanceX, 5);
        float yaw1 = rig.Transform.LocalEulerAngles.Y;
        // A zero swipe adds no speed but still turns the rig by what is left: 0.2 × 0.02 × 30 =
        // 0.12 degrees.
        rig.MoveTargetCamera(Vector3.Zero);
        Assert.Equal(0.2f * 0.02f * 30f, Mathf.DeltaAngle(yaw1, rig.Transform.LocalEulerAngles.Y), 3);
        // The speed falls again, from 0.2 to about 0.004.
        w.Steps(1);
        Assert.True(rig.InertanceX < 0.01f);
    }

    [Fact]
    public void Without_a_main_target_the_rig_neither_follows_nor_turns()
    {
        using var w = new RigWorld();
        w.Steps(2);
        var rig = w.Cameras.Rig;
        rig.MainTarget = null;
        // the rig sits under the travel pivot, so it is checked in the pivot's frame
        rig.Transform.LocalPosition = new Vector3(50f, 0f, 50f);
        var rot = rig.Transform.LocalRotation;
        // With a target this swipe would both turn and pitch the view. Here it is dropped whole:
        // the pitch value stays at 1 and no turn speed is stored.
        rig.MoveTargetCamera(new Vector3(10f, -10f, 0f));
        w.Steps(3);
        Assert.Equal(new Vector3(50f, 0f, 50f), rig.Transform.LocalPosition);
        Assert.Equal(rot, rig.Transform.LocalRotation);
        Assert.Equal(1f, rig.currentYValue);
        Assert.Equal(0f, rig.InertanceX);
    }

    [Fact]
    public void The_extra_target_blend_rises_slowly_only_while_the_target_is_on_screen_and_falls_fast_once_cleared()
    {
        // Assigned in the callback that RigWorld runs while it builds, hence the null placeholder
        // until then.
        GameObject ball = null!;
        using var w = new RigWorld(extra: () =>
        {
            ball = new GameObject("Ball");
            ball.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Sphere);
            ball.Transform.Position = new Vector3(0f, 0.5f, 12f); // ahead of the car, in view
        });
        w.Steps(5);
        var rig = w.Cameras.Rig;
        rig.SetAdditionalTarget(ball);
        w.Seconds(2f);
        // Two seconds give 0.01, a rise of 0.005 per second. The mixer's second weight mirrors
        // this value.
        Assert.Equal(0.01f, rig.BlendValue, 4);
        Assert.Equal(rig.BlendValue, w.Cameras.Mixer.GetWeight(1));
        Assert.Same(ball.Transform, w.Cameras.TargetCam.LookAt);

        // off screen the weight stays where it was
        ball.Transform.Position = new Vector3(0f, 0.5f, -200f);
        w.Seconds(2f);
        Assert.Equal(0.01f, rig.BlendValue, 4);

        ball.Transform.Position = new Vector3(0f, 0.5f, 12f);
        // Six more seconds would reach 0.04, but the blend stops at the threshold, 0.03.
        w.Seconds(6f);
        Assert.Equal(rig.BlendThreshold, rig.BlendValue, 5);

        // The fall is 0.5 per second, or 0.01 per step: two steps go from 0.03 to 0.01, and the
        // next two reach 0 and stay there rather than going negative.
        rig.AdditionalTarget = null;
        w.Steps(2);
        Assert.Equal(0.03f - 2 * 0.5f * 0.02f, rig.BlendValue, 4);
        w.Steps(2);
        Assert.Equal(0f, rig.BlendValue);
        Assert.Equal(0f, w.Cameras.Mixer.GetWeight(1));
    }

    [Fact]
    public void A_car_that_starts_in_the_air_switches_the_air_camera_on_at_once_and_the_brain_blends_back_after_landing()
    {
        using var w = new RigWorld(carHeight: 6f);
        w.Steps(1);
        Assert.Equal(CarController.FSM.Air, w.Car.State);
        // The car's state is Air after the first step; the camera that depends on it is checked
        // one step later.
        w.Steps(1);
        Assert.True(w.Cameras.Air.GameObject.ActiveSelf);
        Assert.Same(w.Cameras.Air, w.Cameras.Brain.ActiveVirtualCamera);

        w.Seconds(3f);
        Assert.Equal(CarController.FSM.NormalDriving, w.Car.State);
        Assert.False(w.Cameras.Air.GameObject.ActiveSelf);
        Assert.Same(w.Cameras.Mixer, w.Cameras.Brain.ActiveVirtualCamera);

        // a fresh drop: the follow set hands over with the rig's blend
        w.Car.rb!.Position += new Vector3(0f, 5f, 0f);
        w.Host.StepUntil(() => w.Cameras.Air.GameObject.ActiveSelf, 50);
        // Gives the brain a step to pick up the air camera that was just switched on; the blend is
        // then still running.
        w.Steps(1);
        Assert.Same(w.Cameras.Air, w.Cameras.Brain.ActiveVirtualCamera);
        Assert.True(w.Cameras.Brain.IsBlending);
        Assert.Equal(CarCameraRig.BlendSeconds, w.Cameras.Brain.ActiveBlend.Duration);
    }

    [Fact]
    public void The_travel_pivot_leaves_its_parent_stays_on_the_target_and_turns_toward_its_travel()
    {
        Transform mover = null!;
        PivotCmdByVelocity pivot = null!;
        // Uses the same step length as the car worlds, since the pivot's movement is judged per
        // step.
        using var host = new GameTestHost { DefaultFrameTime = CarWorld.Step };
        host.Load("Pivot", _ =>
        {
            mover = new GameObject("Mover").Transform;
            mover.Rotation = Mathf.Euler(0f, 90f, 0f); // faces +x
            var holder = new GameObject("Holder");
            pivot = holder.CreateChild("Pivot").AddComponent<PivotCmdByVelocity>();
            pivot.target = mover;
        });
        host.Step(1);
        // Having no parent, the pivot is no longer carried along by the object it was created
        // under.
        Assert.Null(pivot.Transform.Parent);
        for (int i = 0; i < 100; i++)
        {
            mover.Position += new Vector3(0.2f, 0f, 0f);
            host.Step(1);
        }
        // The mover advances 0.2 per step, so this allows the pivot to trail by about one step.
        Assert.True(Vector3.Distance(mover.Position, pivot.Transform.Position) < 0.21f);
        Assert.True(Vector3.Dot(pivot.Transform.Forward, Vector3.UnitX) > 0.99f);

        // travelling sideways to its facing: the pivot settles between travel and facing
        for (int i = 0; i < 100; i++)
        {
            mover.Position += new Vector3(0f, 0f, 0.2f);
            host.Step(1);
        }
        var f = pivot.Transform.Forward;
        // The mover still faces +x while it travels along +z, so both components must be present;
        // y near 0 keeps the pivot level.
        Assert.True(f.X > 0.1f && f.Z > 0.1f, f.ToString());
        Assert.Equal(0f, f.Y, 4);
    }

    [Fact]
    public void A_timed_move_goes_from_mark_to_mark_in_about_three_seconds_then_ends_once_and_switches_off()
    {
        SimpleCameraLerp lerp = null!;
        Transform a = null!, b = null!;
        using var host = new GameTestHost { DefaultFrameTime = CarWorld.Step };
        host.Load("Lerp", _ =>
        {
            a = new GameObject("Start").Transform;
            b = new GameObject("End").Transform;
            b.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Mathf.Euler(0f, 90f, 0f));
            lerp = new GameObject("Cam").AddComponent<SimpleCameraLerp>();
            lerp.StartPos = a;
            lerp.EndPos = b;
            // Kept off until the listeners are attached, because enabling it raises StartEvent at
            // once, without waiting for a frame.
            lerp.Enabled = false;
        });
        host.Step(1);
        int starts = 0, ends = 0;
        lerp.StartEvent.AddListener(() => starts++);
        lerp.EndEvent.AddListener(() => ends++);
        lerp.Enabled = true;
        Assert.Equal(1, starts);
        host.RunFor(1.65f);
        // After 1.65 of roughly three seconds the camera is near the middle of the ten-unit path.
        Assert.InRange(lerp.Transform.Position.X, 4.5f, 5.5f);
        Assert.True(lerp.Enabled);
        // 3.45 seconds in total, enough to pass the end, so a second EndEvent in the remaining
        // frames would show in the count.
        host.RunFor(1.8f);
        Assert.Equal(1, ends);
        Assert.False(lerp.Enabled);
        Assert.Equal(b.Position, lerp.Transform.Position);
        Assert.True(Vector3.Dot(lerp.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void A_swiped_pivot_eases_back_to_rest_after_the_swipe_stops_and_holds_while_swiping()
    {
        QvVCameraController ctl = null!;
        using var host = new GameTestHost { DefaultFrameTime = CarWorld.Step };
        host.Load("Ease", _ =>
        {
            ctl = new GameObject("Ctl").AddComponent<QvVCameraController>();
            ctl.localRotPivot = new GameObject("Pivot").Transform;
            ctl.rotateSpeed = 5f;
        });
        host.Step(1);
        ctl.OnSwip();
        ctl.localRotPivot!.LocalEulerAngles = new Vector3(30f, -20f, 0f);
        // While the swipe is on, twenty steps must leave the 30 degree pitch alone.
        host.Step(20);
        Assert.Equal(30f, ctl.localRotPivot.LocalEulerAngles.X, 3);

        ctl.OnSwipStop();
        host.Step(5);
        var mid = ctl.localRotPivot.LocalEulerAngles;
        // After five steps the pivot has to be on its way: neither still at 30 nor snapped to 0.
        Assert.InRange(mid.X, 1f, 29f);
        host.RunFor(5f);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, so a dot product of -1 is rest too.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, ctl.localRotPivot.LocalRotation)) > 0.99999f);
        Assert.False(ctl._comeToOrign);
    }
}
