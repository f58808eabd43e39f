using System.Numerics;
using Engine;

namespace Game.Cars;

/// <summary>
/// Shared look of the stand-in world-space bars until the HUD bars are built: a fill block that scales with
/// <see cref="FillAmount"/> in front of a dark backing, kept above the car it follows and turned towards the camera.
/// </summary>
public class StandinWorldBar : Behaviour
{
    /// <summary>How full the bar is (1 is full).</summary>
    public float FillAmount = 1f;
    /// <summary>The object the bar floats above.</summary>
    public Transform? TransToFollow;
    /// <summary>Where the bar sits relative to the followed object.</summary>
    public Vector3 offset = new(0f, 2f, 0f);
    /// <summary>The block that shows the fill (scaled along x, anchored on the left).</summary>
    public Transform? fill;
    /// <summary>Length of the full bar.</summary>
    public float width = 1.6f;

    /// <summary>Called every frame before the bar is placed; the bars that read their car override it.</summary>
    protected virtual void Refresh() { }

    protected override void LateUpdate()
    {
        Refresh();
        if (TransToFollow != null) Transform.Position = TransToFollow.Position + offset;
        if (Camera.Main is { } cam)
        {
            var f = Transform.Position - cam.Transform.Position;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f) Transform.Rotation = Mathf.LookRotation(f);
        }
        if (fill == null) return;
        float a = Math.Clamp(FillAmount, 0f, 1.5f);
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(1e-3f, a * width), s.Y, s.Z);
        fill.LocalPosition = new Vector3(-width * 0.5f + a * width * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
    }
}
