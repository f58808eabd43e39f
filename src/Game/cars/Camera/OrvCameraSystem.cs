using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Cars;

/// <summary>
/// The player's camera rig: every physics step it moves to its main target, raises or lowers its child pivot
/// "LocalRot" by the vertical swipe value, lets its horizontal turn speed die away, and blends its mixing camera a
/// little toward a second camera that looks at an extra target (the ball of the football mode) while that target is
/// on screen. Swipes reach it through <see cref="MoveTargetCamera"/>.
/// </summary>
public class OrvCameraSystem : Behaviour
{
    /// <summary>Name of the child pivot that carries the cameras.</summary>
    public const string LocalRotName = "LocalRot";

    /// <summary>The rig of the current scene (the one created last).</summary>
    public static OrvCameraSystem? _instance { get => PerHost<OrvCameraSystem>.Value; set => PerHost<OrvCameraSystem>.Value = value; }

    /// <summary>The extra target the second camera looks at, if any.</summary>
    public GameObject? AdditionalTarget;
    /// <summary>Current weight of the extra-target camera in the mix.</summary>
    public float BlendValue;
    /// <summary>Upper bound of <see cref="BlendValue"/>.</summary>
    public float BlendThreshold = 0.03f;
    /// <summary>What the rig follows.</summary>
    public Transform? MainTarget;
    /// <summary>The main follow camera (configured in the scene).</summary>
    public VirtualCamera? virtualCamera;
    /// <summary>The camera that looks at the extra target.</summary>
    public VirtualCamera? additionalTargetVirtualCamera;
    /// <summary>Mixes the two cameras; its second camera's weight is <see cref="BlendValue"/>.</summary>
    public MixingCamera? mixingCamera;
    /// <summary>Largest follow distance (authoring value).</summary>
    public float FollowOffsetMaxValue = 15f;
    /// <summary>Smallest follow distance (authoring value).</summary>
    public float FollowOffsetMinValue = 3f;
    /// <summary>Pitch of the pivot in degrees at vertical value 0.</summary>
    public float MaxRotate = 40f;
    /// <summary>Pitch of the pivot in degrees at vertical value 1.</summary>
    public float MinRotate = 0f;
    /// <summary>The vertical swipe value, kept in 0..1.</summary>
    public float currentYValue = 1f;
    /// <summary>Distance factor (authoring value).</summary>
    public float DistanceMul = 1f;
    /// <summary>Horizontal turn speed, fed by swipes and dying away each step.</summary>
    public float InertanceX;
    /// <summary>Local position of the pivot at vertical value 0.</summary>
    public Vector3 OffsetDownView;
    /// <summary>Local position of the pivot at vertical value 1.</summary>
    public Vector3 OffsetUpView;

    [NonSerialized] private Transform? localRot;

    /// <summary>The child pivot "LocalRot" (null when the rig has none).</summary>
    public Transform? LocalRot => localRot != null && localRot ? localRot : localRot = Transform.Find(LocalRotName);

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Makes an object the rig's main target.</summary>
    public void SetTarget(GameObject target) => MainTarget = target != null ? target.Transform : null;

    /// <summary>Makes an object the extra target.</summary>
    public void SetAdditionalTarget(GameObject target) => AdditionalTarget = target;

    protected override void FixedUpdate()
    {
        if (MainTarget == null || !MainTarget) return;
        float dt = Time.DeltaTime;
        Transform.Position = MainTarget.Position;
        if (LocalRot is { } pivot)
            pivot.LocalPosition = OffsetDownView + (OffsetUpView - OffsetDownView) * Math.Clamp(currentYValue, 0f, 1f);
        InertanceX *= Math.Clamp(dt, 0f, 1f);

        if (AdditionalTarget != null && AdditionalTarget)
        {
            if (!OnScreen(AdditionalTarget)) return;
            BlendValue = Math.Clamp(BlendValue + 0.005f * dt, 0f, BlendThreshold);
            if (additionalTargetVirtualCamera != null) additionalTargetVirtualCamera.LookAt = AdditionalTarget.Transform;
            mixingCamera?.SetWeight(1, BlendValue);
        }
        else
        {
            BlendValue = Math.Clamp(BlendValue - 0.5f * dt, 0f, BlendThreshold);
            mixingCamera?.SetWeight(1, BlendValue);
        }
    }

    /// <summary>
    /// Whether the extra target is seen by some camera. A target without any renderer (on itself or below it) counts
    /// as on screen, so a bare marker can still be blended toward.
    /// </summary>
    private static bool OnScreen(GameObject target)
    {
        var renderer = target.GetComponent<Renderer>() ?? target.GetComponentInChildren<Renderer>();
        return renderer == null || renderer.IsVisible;
    }

    /// <summary>
    /// Swipe input for the rig (bound to the swipe or drag input in the scene): x adds to the turn speed and turns
    /// the rig about its up axis, y raises or lowers the view; z is not used.
    /// </summary>
    public void MoveTargetCamera(Vector3 v)
    {
        if (MainTarget == null || !MainTarget) return;
        float dt = Time.DeltaTime;
        InertanceX += v.X;
        var e = Transform.LocalEulerAngles;
        e.Y += InertanceX * dt * 30f;
        Transform.LocalEulerAngles = e;
        currentYValue = Math.Clamp(currentYValue + v.Y * dt, 0f, 1f);
        if (LocalRot is { } pivot) pivot.LocalRotation = Mathf.Euler(MaxRotate + currentYValue * (MinRotate - MaxRotate), 0f, 0f);
    }
}
