/*
 * Pins how a CameraBrain picks a virtual camera by priority and blends the main camera towards it,
 * and how following, damped and mixing cameras work out their views. Build supplies the scene for
 * the blend tests: two fixed cameras at x 0 and x 10, so the main camera's x divided by 10 reads
 * as blend progress. Those tests change a priority, step one frame to start the blend, and only
 * then run time forward, because the starting frame still shows the old view. The follow and
 * damping tests have no brain in their scene and call UpdateCameraState themselves.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

public class CameraBrainTests
{
    private sealed class Rig
    {
        public Camera Main = null!;
        public CameraBrain Brain = null!;
        public VirtualCamera Lobby = null!, Capsule = null!;
    }

    /// <summary>A main camera with a brain and two fixed virtual cameras 10 units apart on x.</summary>
    private static Rig Build(TestHost host, CameraBlendDefinition blend)
    {
        // The callback fills this object while Load runs, so its null! fields are set by the time
        // Build returns.
        var rig = new Rig();
        host.Load("rig", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            rig.Main = cam.AddComponent<Camera>();
            rig.Brain = cam.AddComponent<CameraBrain>();
            rig.Brain.DefaultBlend = blend;
            // Priority 11 beats 9, so the lobby shows until a test raises the capsule camera to
            // 12. The object names matter too: the custom blend test matches on them.
            rig.Lobby = MakeFixed("MainLobbyCamera", new Vector3(0, 2, 0), 11, 40f);
            rig.Capsule = MakeFixed("CapsuleMachine", new Vector3(10, 2, 0), 9, 60f);
        });
        return rig;
    }

    /// <summary>
    /// No Follow or LookAt target is set, so the view stays at the object's own transform.
    /// </summary>
    private static VirtualCamera MakeFixed(string name, Vector3 at, int priority, float fov)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = priority;
        vc.FieldOfView = fov;
        return vc;
    }

    [Fact]
    public void TheHighestPriorityCameraIsShownFromTheFirstFrame()
    {
        using var host = new TestHost();
        // With a one-second blend configured, IsBlending being false after one step shows that the
        // first camera is taken at once, not blended to.
        var rig = Build(host, new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        host.Step();
        Assert.Same(rig.Lobby, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 2, 0), rig.Main.Transform.Position);
        Assert.Equal(40f, rig.Main.FieldOfView);
        Assert.True(rig.Lobby.IsLive);
        Assert.False(rig.Capsule.IsLive);
    }

    /// <summary>
    /// Expected x is 10 times the eased fraction. Linear at 0.25 gives 2.5. The EaseInOut rows fit
    /// 3t² - 2t³: t = 0.25 gives 0.1875 - 0.03125 = 0.15625, so x = 1.5625, and t = 0.75 gives
    /// 0.84375, so x = 8.4375.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 2.5f)]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.75f, 8.4375f)]
    public void ChangingPriorityBlendsOverTheDefaultBlend(CameraBlendStyle style, float fraction, float x)
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlendDefinition(style, 2f));
        host.Step(0.1f);
        rig.Capsule.Priority = 12;
        host.Step(0.1f);                                  // the frame the blend starts in shows the old view
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(rig.Capsule, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(0f, rig.Main.Transform.Position.X, 3);
        // The blend lasts 2 seconds, so a fraction of 0.25 means 0.5 seconds, run in steps of 0.1.
        host.RunFor(2f * fraction, 0.1f);
        Assert.Equal(x, rig.Main.Transform.Position.X, 2);
        Assert.True(rig.Brain.IsBlending);
        // Two more seconds pass the end of the blend from any of the fractions, and the view must
        // then rest exactly on the capsule camera.
        host.RunFor(2f, 0.1f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Main.Transform.Position.X, 3);
        Assert.Equal(60f, rig.Main.FieldOfView, 3);
    }

    [Fact]
    public void ACustomBlendForThePairWinsOverTheDefault()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlendDefinition(CameraBlendStyle.Linear, 2f));
        // The pair's 0.5 seconds must replace the 2-second default: after 0.25 seconds x is 5,
        // where the default would give only 1.25.
        rig.Brain.CustomBlends.Add(new CameraCustomBlend("MainLobbyCamera", "CapsuleMachine", new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f)));
        rig.Brain.CustomBlends.Add(new CameraCustomBlend(CameraCustomBlend.AnyCamera, "MainLobbyCamera", new CameraBlendDefinition(CameraBlendStyle.Cut, 0f)));
        host.Step(0.1f);
        rig.Capsule.Priority = 12;
        host.Step(0.1f);
        host.RunFor(0.25f, 0.05f);
        Assert.Equal(5f, rig.Main.Transform.Position.X, 2);
        host.RunFor(0.3f, 0.05f);
        Assert.Equal(10f, rig.Main.Transform.Position.X, 3);
        rig.Capsule.Priority = 1;                          // back to the lobby: a cut
        // One step tells the cut from the default blend, whose first frame would still show x =
        // 10.
        host.Step(0.1f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Main.Transform.Position.X, 3);
    }

    [Fact]
    public void SwitchingACameraObjectOnMakesItTakeOverAtEqualPriority()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlendDefinition(CameraBlendStyle.Cut, 0f));
        VirtualCamera air = null!;
        host.Step();
        // AirCam ties with the lobby at 11, so priority alone cannot decide between them; being
        // switched on last does.
        air = MakeFixed("AirCam", new Vector3(0, 20, 0), 11, 70f);
        air.GameObject.SetActive(false);
        host.Step();
        Assert.Same(rig.Lobby, rig.Brain.ActiveVirtualCamera);
        air.GameObject.SetActive(true);
        host.Step();
        Assert.Same(air, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(20f, rig.Main.Transform.Position.Y, 3);
        air.GameObject.SetActive(false);
        host.Step();
        Assert.Same(rig.Lobby, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void ABlendInterruptedHalfWayStartsFromWhereTheViewWas()
    {
        using var host = new TestHost();
        var rig = Build(host, new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        host.Step(0.1f);
        rig.Capsule.Priority = 12;
        host.Step(0.1f);
        host.RunFor(0.5f, 0.1f);                            // x = 5
        rig.Capsule.Priority = 1;                           // back towards the lobby
        host.Step(0.1f);
        Assert.Equal(5f, rig.Main.Transform.Position.X, 2);
        // Half of the new one-second blend from 5 to 0 gives 2.5. Had it started from the capsule
        // camera's own x of 10, this would be 5.
        host.RunFor(0.5f, 0.1f);
        Assert.Equal(2.5f, rig.Main.Transform.Position.X, 2);
    }

    [Fact]
    public void FollowAndLookAtTrackTheirTargets()
    {
        using var host = new TestHost();
        VirtualCamera vc = null!;
        Transform car = null!, ball = null!;
        host.Load("follow", _ =>
        {
            car = new GameObject("Car").Transform;
            ball = new GameObject("Ball").Transform;
            ball.Position = new Vector3(0, 0, 30);
            vc = new GameObject("Chase").AddComponent<VirtualCamera>();
            vc.Follow = car;
            vc.LookAt = ball;
            // With the binding mode left at its default, the offset is in the car's space: 3 up
            // and 8 behind. Zero damping lets one update reach the exact position.
            vc.FollowOffset = new Vector3(0, 3, -8);
            vc.Damping = Vector3.Zero;
            vc.AimDamping = 0f;
        });
        host.Step();
        vc.UpdateCameraState(0.02f);
        Assert.Equal(new Vector3(0, 3, -8), vc.State.Position);
        car.Rotation = Mathf.Euler(0, 90, 0);               // heading +x: the offset turns with the car
        car.Position = new Vector3(5, 0, 0);
        host.Step();
        vc.UpdateCameraState(0.02f);
        var p = vc.State.Position;
        Assert.Equal(-3f, p.X, 3);   // 8 behind a car at x 5 facing +x
        Assert.Equal(3f, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
        // From (-3, 3, 0) the ball lies along (3, -3, 30). The view looks along its local +z, and
        // a dot product above 0.9999 allows less than one degree of error.
        var toBall = Vector3.Normalize(ball.Position - p);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, vc.State.Rotation), toBall) > 0.9999f);
    }

    [Fact]
    public void DampingLagsBehindThenCatchesUp()
    {
        using var host = new TestHost();
        VirtualCamera vc = null!;
        Transform car = null!;
        host.Load("damp", _ =>
        {
            car = new GameObject("Car").Transform;
            vc = new GameObject("Chase").AddComponent<VirtualCamera>();
            vc.Follow = car;
            vc.FollowOffset = Vector3.Zero;
            vc.BindingMode = CameraBindingMode.WorldSpace;
            vc.Damping = new Vector3(1f, 1f, 1f);
        });
        // This first update settles the camera at the origin, so that the car's jump to z 10 is a
        // distance the damping has to work off.
        host.Step(0.1f);
        vc.UpdateCameraState(0.1f);
        car.Position = new Vector3(0, 0, 10);
        host.Step(0.1f);
        vc.UpdateCameraState(0.1f);
        float z1 = vc.State.Position.Z;
        // The camera must have moved but not arrived; the range is wide so that it does not depend
        // on the exact damping curve.
        Assert.InRange(z1, 0.1f, 9f);
        for (int i = 0; i < 10; i++)
        {
            host.Step(0.1f);
            vc.UpdateCameraState(0.1f);
        }
        Assert.InRange(vc.State.Position.Z, 9.8f, 10f);    // 99% within the damping time
    }

    /// <summary>
    /// The weights in these rows add up to 1, so with children at x 0 and x 10 the expected x is
    /// simply 10 * w1; 0.25 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 10f)]
    [InlineData(0.5f, 0.5f, 5f)]
    [InlineData(0.75f, 0.25f, 2.5f)]
    public void AMixingCameraShowsTheWeightedMixOfItsChildren(float w0, float w1, float x)
    {
        using var host = new TestHost();
        CameraBrain brain = null!;
        MixingCamera mix = null!;
        host.Load("mix", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            brain = cam.AddComponent<CameraBrain>();
            var mixGo = new GameObject("Mixer");
            mix = mixGo.AddComponent<MixingCamera>();
            // The mixer's 5 is far below its child's 100, so the brain would pick the child if
            // children competed for the view.
            mix.Priority = 5;
            var a = mixGo.CreateChild("Main");
            a.AddComponent<VirtualCamera>().Priority = 100;  // a child never shows on its own
            var b = mixGo.CreateChild("Extra");
            b.Transform.LocalPosition = new Vector3(10, 0, 0);
            b.AddComponent<VirtualCamera>();
        });
        // Weights go by child index, in the order the children were created, so this has to come
        // after the load.
        mix.SetWeight(0, w0);
        mix.SetWeight(1, w1);
        host.Step();
        Assert.Same(mix, brain.ActiveVirtualCamera);
        Assert.Equal(x, brain.Transform.Position.X, 3);
        // This holds in the first row as well, where the second child has weight 0: being live
        // follows the mixer, not the weight.
        Assert.True(mix.ChildCameras[1].IsLive);
    }

    [Fact]
    public void RenderersAreVisibleOnlyInsideAnEnabledCamerasView()
    {
        using var host = new TestHost();
        Camera cam = null!;
        MeshRenderer front = null!, behind = null!, side = null!;
        host.Load("vis", _ =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            front = GameObject.CreatePrimitive(PrimitiveType.Cube, "front").GetComponent<MeshRenderer>()!;
            front.Transform.Position = new Vector3(0, 0, 10);
            behind = GameObject.CreatePrimitive(PrimitiveType.Cube, "behind").GetComponent<MeshRenderer>()!;
            behind.Transform.Position = new Vector3(0, 0, -10);
            side = GameObject.CreatePrimitive(PrimitiveType.Cube, "side").GetComponent<MeshRenderer>()!;
            side.Transform.Position = new Vector3(40, 0, 10);
        });
        // No frame is stepped in this test, so IsVisible has to answer from the current transforms
        // and camera settings. The side cube at x 40, z 10 is about 76 degrees off the view axis.
        Assert.True(front.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(side.IsVisible);
        front.GameObject.Layer = 5;
        cam.CullingMask = ~(1 << 5);
        Assert.False(front.IsVisible);
        // All layers are let through again, so the last check can fail to see the cube only
        // because the camera is disabled.
        cam.CullingMask = ~0;
        cam.Enabled = false;
        Assert.False(front.IsVisible);
    }
}
