using System.Numerics;
using Engine.Core;

namespace Game.Cars;

/// <summary>Something a ram, a damaging zone or a skill can hurt: every damageable part of a car.</summary>
public interface DamageInterface
{
    /// <summary>Takes a hit; true when it cost the part's car health.</summary>
    bool CalculateDamage(float damage, Vector3 impluseDir, float Force, GameObject? WhoDidThis, Vector3 HappenPos, CarController? controller);
}
