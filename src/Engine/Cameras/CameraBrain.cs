using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and drives it from the virtual cameras: it shows the live one with the highest priority
/// and, when that changes, blends from the old view to the new one over the blend for that pair of cameras
/// (a custom blend when one names them, else <see cref="DefaultBlend"/>). Runs after every LateUpdate.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The blend used when no custom blend names the pair.</summary>
    public CameraBlendDefinition DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    /// <summary>Blends for particular pairs of cameras, by object name ("**ANY CAMERA**" matches any).</summary>
    public List<CameraCustomBlend> CustomBlends = new();
    /// <summary>Blend and damp on unscaled time.</summary>
    public bool IgnoreTimeScale;

    [NonSerialized] private VirtualCameraBase? active, blendFrom;
    [NonSerialized] private CameraState output, blendFromSnapshot;
    [NonSerialized] private bool hasOutput, blending;
    [NonSerialized] private float blendElapsed;
    [NonSerialized] private CameraBlendDefinition blend;
    [NonSerialized] private GameHost? subscribedHost;

    /// <summary>Raised when another virtual camera becomes the one shown: (new camera, previous camera).</summary>
    public event Action<VirtualCameraBase, VirtualCameraBase?>? CameraActivated;

    /// <summary>The virtual camera being shown (or blended to).</summary>
    public VirtualCameraBase? ActiveVirtualCamera => active;

    /// <summary>Whether a blend is under way.</summary>
    public bool IsBlending => blending;

    /// <summary>The camera being blended from (null when the blend started in the middle of another one).</summary>
    public VirtualCameraBase? BlendFrom => blending ? blendFrom : null;

    /// <summary>Progress of the blend under way, 0..1 (1 when not blending).</summary>
    public float BlendProgress => blending && blend.Duration > 0f ? Mathf.Clamp01(blendElapsed / blend.Duration) : 1f;

    /// <summary>The blend under way (or the last one).</summary>
    public CameraBlendDefinition ActiveBlend => blend;

    /// <summary>The pose given to the camera in the last update.</summary>
    public CameraState CurrentCameraState => output;

    /// <summary>Whether any brain of the host shows, or blends from, <paramref name="cam"/>.</summary>
    public static bool IsCameraLive(GameHost host, VirtualCameraBase cam)
    {
        foreach (var b in Brains(host))
            if (b.active == cam || (b.blending && b.blendFrom == cam)) return true;
        var parent = cam.ParentCamera;
        return parent != null && IsCameraLive(host, parent);
    }

    private static List<CameraBrain> Brains(GameHost host) => VirtualCameraRegistry.For(host).Brains;

    /// <summary>The blend the brain uses from one camera to another.</summary>
    public CameraBlendDefinition LookupBlend(VirtualCameraBase? from, VirtualCameraBase to)
    {
        string f = from?.Name ?? "", t = to.Name;
        CameraBlendDefinition? anyFrom = null, anyTo = null;
        foreach (var c in CustomBlends)
        {
            if (c.From == f && c.To == t) return c.Blend;
            if (c.From == CameraCustomBlend.AnyCamera && c.To == t) anyFrom ??= c.Blend;
            if (c.From == f && c.To == CameraCustomBlend.AnyCamera) anyTo ??= c.Blend;
        }
        return anyFrom ?? anyTo ?? DefaultBlend;
    }

    protected override void OnEnable()
    {
        subscribedHost = GameHost.Require();
        subscribedHost.BeforeRender += ManualUpdate;
        Brains(subscribedHost).Add(this);
        hasOutput = false;
        active = null;
        blending = false;
    }

    protected override void OnDisable()
    {
        if (subscribedHost == null) return;
        subscribedHost.BeforeRender -= ManualUpdate;
        Brains(subscribedHost).Remove(this);
        subscribedHost = null;
    }

    /// <summary>Picks the camera to show, advances the blend and places the camera; the host calls it after LateUpdate.</summary>
    public void ManualUpdate()
    {
        if (!this || !IsActiveAndEnabled) return;
        var host = GameHost.Require();
        float dt = IgnoreTimeScale ? host.Time.UnscaledDeltaTime : host.Time.DeltaTime;
        var cam = GetComponent<Camera>();
        int mask = cam?.CullingMask ?? ~0;
        var best = VirtualCameraRegistry.For(host).Cameras.Count == 0 ? null : VirtualCameraRegistry.For(host).Best(mask);

        bool advance = true;
        if (best != active)
        {
            var previous = active;
            if (best != null)
            {
                var def = previous == null || !hasOutput ? new CameraBlendDefinition(CameraBlendStyle.Cut, 0f) : LookupBlend(previous, best);
                if (def.Duration > 0f)
                {
                    blendFrom = blending ? null : previous;
                    blendFromSnapshot = output;
                    blend = def;
                    blendElapsed = 0f;
                    blending = true;
                    advance = false;
                }
                else blending = false;
            }
            active = best;
            if (best != null)
            {
                try { CameraActivated?.Invoke(best, previous); } catch (Exception e) { Log.Exception(e, this); }
            }
        }
        if (active == null || !active) { blending = false; return; }

        active.UpdateCameraState(dt);
        var target = active.State;
        if (blending)
        {
            if (advance) blendElapsed += dt;
            CameraState from = blendFromSnapshot;
            if (blendFrom != null && blendFrom && blendFrom.IsActiveAndEnabled)
            {
                blendFrom.UpdateCameraState(dt);
                from = blendFrom.State;
            }
            float p = blend.Duration > 0f ? blendElapsed / blend.Duration : 1f;
            if (p >= 1f) { blending = false; output = target; }
            else output = CameraState.Lerp(from, target, blend.Evaluate(p));
        }
        else output = target;
        hasOutput = true;

        Transform.SetPositionAndRotation(output.Position, output.Rotation);
        if (cam != null) cam.FieldOfView = output.FieldOfView;
    }
}
