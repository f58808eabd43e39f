using Engine.Core;
using Engine.Timing;

namespace Game.Cars;

/// <summary>A camera that circles its target about the world's up axis.</summary>
public class OrbitCamera : Behaviour
{
    public Transform? target;
    /// <summary>Degrees per second.</summary>
    public float speed = 1f;

    protected override void Update() => camerarotate();

    /// <summary>One step of the orbit.</summary>
    public void camerarotate()
    {
        if (target == null) return;
        Transform.RotateAround(target.Position, System.Numerics.Vector3.UnitY, speed * Time.DeltaTime);
    }
}
