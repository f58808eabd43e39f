using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Scenes;

/// <summary>
/// Grows a world-space display (a name plate over a car) with its distance from the main camera, so that it stays
/// about as large on screen far away as it is near, between a smallest and a largest scale.
/// </summary>
public sealed class KeepScreenSize : Behaviour
{
    /// <summary>Distance at which the display has its own scale.</summary>
    public float referenceDistance = 8f;
    /// <summary>The smallest and largest multiples of the display's own scale.</summary>
    public float minScale = 1f, maxScale = 3.5f;
    [NonSerialized] private Vector3 baseScale;

    protected override void Awake() => baseScale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        float d = Vector3.Distance(cam.Transform.Position, Transform.Position);
        Transform.LocalScale = baseScale * Math.Clamp(d / referenceDistance, minScale, maxScale);
    }
}
