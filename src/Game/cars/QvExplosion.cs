using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>
/// An explosion: once, just before its first frame (so its creator can set it up first), it hurts every car with a
/// part on the layer "WheelHitten" in range and pushes the car once per part in range.
/// </summary>
public class QvExplosion : Behaviour
{
    /// <summary>Radius of the blast.</summary>
    public float explosionRange = 5f;
    /// <summary>Force of the push.</summary>
    public float explosionForce = 1000f;
    /// <summary>Damage per car (the car's hit gate lets only the first part's through).</summary>
    public float damage = 50f;

    protected override void Start() => Explode();

    /// <summary>Hurts and pushes the cars in range.</summary>
    public void Explode()
    {
        var pos = Transform.Position;
        foreach (var c in Physics.OverlapSphere(pos, explosionRange, LayerMask.GetMask("WheelHitten")))
        {
            var part = c.GetComponent<HealthMangemnet>();
            if (part == null || part.carController == null) continue;
            var car = part.carController;
            car.GetHitten(damage, System.Numerics.Vector3.Zero, 0f, pos, "carhead", null);
            if (car.rb != null) car.rb.AddExplosionForce(explosionForce, pos, explosionRange);
        }
    }
}
