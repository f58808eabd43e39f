using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Framework;

/// <summary>Keeps its object's forward axis pointing at the main camera.</summary>
public class LookAtToCamera : Behaviour
{
    /// <summary>The camera to face; the scene's main camera, taken before the first frame.</summary>
    public Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (mainCamera) Transform.LookAt(mainCamera!.Transform.Position, Vector3.UnitY);
    }
}
