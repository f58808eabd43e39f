using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A camera placement the brain on the main camera can show: it has a priority, and while its object is active and
/// it is enabled it is live; the live one with the highest priority (the last enabled among equals) is shown.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    [SerializeField] private int priority = 10;

    [NonSerialized] internal int ActivationOrder;
    [NonSerialized] internal bool PreviousStateValid;
    [NonSerialized] private int stateFrame = -1;

    /// <summary>Higher priorities win; changing it may switch the brain to another camera.</summary>
    public int Priority { get => priority; set => priority = value; }

    /// <summary>The camera's result of the last update.</summary>
    public CameraState State { get; protected set; }

    /// <summary>The mixing camera that drives this one, if any (such cameras are not shown on their own).</summary>
    public MixingCamera? ParentCamera => Transform.Parent?.GameObject.GetComponentInParent<MixingCamera>(includeInactive: true);

    /// <summary>Whether the brain is showing this camera or blending to or from it.</summary>
    public bool IsLive => GameHost.Current is { } h && CameraBrain.IsCameraLive(h, this);

    /// <summary>Brings the camera to the pose it should have now (once per frame however often it is asked).</summary>
    public void UpdateCameraState(float deltaTime)
    {
        var host = GameHost.Require();
        if (stateFrame == host.Time.FrameCount) return;
        stateFrame = host.Time.FrameCount;
        State = ComputeState(PreviousStateValid ? deltaTime : -1f);
        PreviousStateValid = true;
    }

    /// <summary>Makes the next update jump straight to the target pose (no damping).</summary>
    public void OnTargetObjectWarped() => PreviousStateValid = false;

    /// <summary>Works out the pose; a negative <paramref name="deltaTime"/> means "no previous pose: do not damp".</summary>
    protected abstract CameraState ComputeState(float deltaTime);

    protected override void OnEnable()
    {
        PreviousStateValid = false;
        stateFrame = -1;
        VirtualCameraRegistry.For(GameHost.Require()).Add(this);
    }

    protected override void OnDisable() => VirtualCameraRegistry.For(GameHost.Require()).Remove(this);
}
