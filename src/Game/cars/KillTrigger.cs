using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Cars;

/// <summary>A damaging zone: a car part entering it takes a hit (no attacker, no knock-back).</summary>
public class KillTrigger : Behaviour
{
    /// <summary>Damage of one entry.</summary>
    public float damageCount = 50f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var part = other.GetComponent<HealthMangemnet>();
        if (part == null) return;
        part.CalculateDamage(damageCount, Vector3.Zero, 0f, GameObject, Transform.Position, null);
    }
}
