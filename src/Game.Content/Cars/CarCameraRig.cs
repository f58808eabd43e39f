using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Cars;
using Game.Framework;

namespace Game.Content.Cars;

/// <summary>
/// Builds the player's camera set for an arena: the main camera with its brain, a pivot that turns toward the car's
/// travel, the rig under it ("LocalRot" carrying a mixing camera of the follow camera and the extra-target camera),
/// an air camera that takes over outside normal driving, and the stick system that republishes the stick.
/// </summary>
public static class CarCameraRig
{
    /// <summary>Priority of the follow set.</summary>
    public const int FollowPriority = 10;
    /// <summary>Priority of the air camera, above the follow set.</summary>
    public const int AirPriority = 20;
    /// <summary>Where the follow cameras sit from "LocalRot", in its frame.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 1.5f, -9f);
    /// <summary>Where the air camera sits from the rig (heading only).</summary>
    public static readonly Vector3 AirOffset = new(0f, 7.5f, -14f);
    /// <summary>Seconds of the blend between the follow set and the air camera.</summary>
    public const float BlendSeconds = 0.8f;

    /// <summary>What the builder made.</summary>
    public sealed record Parts(Camera Camera, CameraBrain Brain, OrvCameraSystem Rig, PivotCmdByVelocity Pivot, MixingCamera Mixer,
        VirtualCamera Follow, VirtualCamera TargetCam, VirtualCamera Air, OrvAirCamSwitch AirSwitch, OrvGameSystem Stick);

    /// <summary>Builds the cameras around a car (which is not yet made the rig's target: the local-driver marker does that).</summary>
    public static Parts Build(CarController car, Color background)
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = background;
        camGo.AddComponent<AudioListener>();
        var brain = camGo.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, BlendSeconds);

        var carT = car.Transform;
        var flat = carT.Forward;
        flat.Y = 0f;
        var heading = flat.LengthSquared() > 1e-6f ? Mathf.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;

        var pivotGo = new GameObject("CameraPivot");
        pivotGo.Transform.SetPositionAndRotation(carT.Position, heading);
        var pivot = pivotGo.AddComponent<PivotCmdByVelocity>();
        pivot.target = carT;

        var rigGo = pivotGo.CreateChild("CameraRig");
        var rig = rigGo.AddComponent<OrvCameraSystem>();
        rig.OffsetUpView = new Vector3(0f, 4f, 0f);
        rig.OffsetDownView = new Vector3(0f, 2.5f, 0f);
        var localRot = rigGo.CreateChild(OrvCameraSystem.LocalRotName).Transform;
        localRot.LocalPosition = rig.OffsetUpView;
        localRot.LocalRotation = Mathf.Euler(rig.MaxRotate + rig.currentYValue * (rig.MinRotate - rig.MaxRotate), 0f, 0f);

        var mixGo = localRot.GameObject.CreateChild("MixingCamera");
        var mixer = mixGo.AddComponent<MixingCamera>();
        mixer.Priority = FollowPriority;
        mixer.Weight0 = 1f;
        mixer.Weight1 = 0f;
        var follow = Follower(mixGo, "FollowCam", localRot, carT);
        var targetCam = Follower(mixGo, "TargetCam", localRot, carT);
        targetCam.LookAt = null; // the rig points it at the extra target
        rig.virtualCamera = follow;
        rig.additionalTargetVirtualCamera = targetCam;
        rig.mixingCamera = mixer;

        var airGo = new GameObject("AirCam");
        var air = airGo.AddComponent<VirtualCamera>();
        air.Priority = AirPriority;
        air.Follow = rigGo.Transform;
        air.LookAt = carT;
        air.BindingMode = CameraBindingMode.LockToTargetWithWorldUp;
        air.FollowOffset = AirOffset;
        air.Damping = new Vector3(0.4f, 0.4f, 0.4f);
        air.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        air.AimDamping = 0.15f;
        air.FieldOfView = 62f;
        airGo.SetActive(false);

        var airSwitch = rigGo.AddComponent<OrvAirCamSwitch>();
        airSwitch.myCmd = car;
        airSwitch.targetCam = follow;
        airSwitch.airCam = air;

        var stickGo = new GameObject("OrvGameSystem");
        var stick = stickGo.AddComponent<OrvGameSystem>();
        stick.MoveAction = StickAction();

        // after the brain: the camera stays on the car's side of the walls, with the car in sight
        var clearance = camGo.AddComponent<ChaseCameraClearance>();
        clearance.rig = rig;
        clearance.obstacles = LayerMask.GetMask("Ground");

        return new Parts(cam, brain, rig, pivot, mixer, follow, targetCam, air, airSwitch, stick);
    }

    private static VirtualCamera Follower(GameObject parent, string name, Transform localRot, Transform car)
    {
        var vc = parent.CreateChild(name).AddComponent<VirtualCamera>();
        vc.Follow = localRot;
        vc.BindingMode = CameraBindingMode.LockToTarget;
        vc.FollowOffset = FollowOffset;
        vc.Damping = new Vector3(0.15f, 0.15f, 0.15f);
        vc.LookAt = car;
        vc.TrackedObjectOffset = new Vector3(0f, 1f, 0f);
        vc.AimDamping = 0.1f;
        vc.FieldOfView = 60f;
        return vc;
    }

    /// <summary>The stick action of the stick system: the keys and the gamepad's left stick, like the car's own.</summary>
    public static InputAction StickAction()
    {
        var move = new InputAction("Move", InputActionType.Value, expectedControlType: "Vector2");
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        move.AddCompositeBinding("2DVector").With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow").With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow");
        move.AddBinding(GameInputActions.OnScreenStickPath, "Gamepad");
        return move;
    }
}
