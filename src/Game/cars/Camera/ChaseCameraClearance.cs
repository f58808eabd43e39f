using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// Keeps the chase camera on the car's side of the arena's walls. After the camera brain placed the camera each
/// frame, it pulls the camera in (keeping its height) when a wall stands between the car and the camera across the
/// floor, then closer still when anything solid blocks the line of sight to the car, and aims it at the car again.
/// Sits on the main camera, after its brain.
/// </summary>
public class ChaseCameraClearance : Behaviour
{
    /// <summary>The rig whose target the camera watches.</summary>
    public OrvCameraSystem? rig;
    /// <summary>What the camera may not see through or stand behind (the arena's ground and walls).</summary>
    public LayerMask obstacles;
    /// <summary>Point on the car the camera keeps in sight, in the car's frame (above its roof).</summary>
    public Vector3 lookOffset = new(0f, 1f, 0f);
    /// <summary>Room kept between the camera and what it was pulled in front of.</summary>
    public float margin = 0.4f;
    /// <summary>Radius of the camera's body for the line-of-sight check.</summary>
    public float radius = 0.25f;
    /// <summary>The camera never comes closer to the car than this.</summary>
    public float minDistance = 1.5f;

    [NonSerialized] private GameHost? subscribedHost;
    [NonSerialized] private Action? onBeforeRender;

    protected override void OnEnable()
    {
        subscribedHost = GameHost.Require();
        onBeforeRender ??= Clear;
        subscribedHost.BeforeRender += onBeforeRender;
    }

    protected override void OnDisable()
    {
        if (subscribedHost != null && onBeforeRender != null) subscribedHost.BeforeRender -= onBeforeRender;
        subscribedHost = null;
    }

    /// <summary>Moves the camera in front of whatever hides the car; runs after the brain, before drawing.</summary>
    public void Clear()
    {
        if (!this || !IsActiveAndEnabled || rig == null || !rig) return;
        var target = rig.MainTarget;
        if (target == null || !target) return;
        var t = Transform;
        var eye = target.Position + lookOffset;
        var cam = t.Position;
        bool moved = false;

        // across the floor, at the car's height: no wall between them
        var flat = new Vector3(cam.X - eye.X, 0f, cam.Z - eye.Z);
        float flatDist = flat.Length();
        if (flatDist > 1e-3f && Physics.Raycast(eye, flat / flatDist, out var wall, flatDist + margin, obstacles, QueryTriggerInteraction.Ignore))
        {
            float keep = MathF.Max(wall.Distance - margin, 0f);
            cam = new Vector3(eye.X, cam.Y, eye.Z) + flat / flatDist * keep;
            moved = true;
        }

        // the line of sight itself
        var los = cam - eye;
        float dist = los.Length();
        if (dist > 1e-3f && Physics.SphereCast(eye, radius, los / dist, out var block, dist, obstacles, QueryTriggerInteraction.Ignore))
        {
            cam = eye + los / dist * MathF.Max(block.Distance - margin, MathF.Min(minDistance, dist));
            moved = true;
        }

        if (!moved) return;
        var aim = eye - cam;
        var rot = aim.LengthSquared() > 1e-8f ? Mathf.LookRotation(aim, Vector3.UnitY) : t.Rotation;
        t.SetPositionAndRotation(cam, rot);
    }
}
