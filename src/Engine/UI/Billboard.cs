using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Keeps its object facing the same way as the main camera (names and bars over cars stay readable).</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>The camera to face (the main camera when unset).</summary>
    public Camera? Camera;

    protected override void LateUpdate()
    {
        var cam = Camera != null ? Camera : Camera.Main;
        if (cam == null) return;
        Transform.Rotation = cam.Transform.Rotation;
    }
}
