using Engine.Core;
using Engine.Events;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// A bumper: it absorbs a share of every hit from a pool of its own; once the pool is spent it breaks and hits pass
/// whole. A share outside 0..1 is clamped, so a bumper never heals the car nor adds damage.
/// </summary>
public class DefenseComponent : Behaviour
{
    /// <summary>The absorption pool.</summary>
    public float totalHealth;
    /// <summary>The share of each hit absorbed (0 to 1).</summary>
    public float defenseRate;
    /// <summary>Invoked when the pool is spent.</summary>
    public SceneEvent onDead = new();
    [NonSerialized] private bool _dead;
    /// <summary>The bumper's equipment item.</summary>
    [NonSerialized] public Equipment? currentEquipment;
    /// <summary>The car the bumper protects.</summary>
    [NonSerialized] public CarController? currentCar;

    /// <summary>Whether the pool is spent.</summary>
    public bool IsDead => _dead;

    /// <summary>
    /// Set-up when the bumper's item is bound: the pool and the share come from the item's "血量" and "免伤比" at its
    /// level, and the bumper starts protecting the car above it.
    /// </summary>
    public void IniData(EquipmentDataBinder equipmentDataBinder)
    {
        currentEquipment = equipmentDataBinder.equipment;
        if (currentEquipment != null)
        {
            totalHealth = currentEquipment.GetBuffValue("血量", 0);
            defenseRate = currentEquipment.GetBuffValue("免伤比", 0);
        }
        currentCar = GetComponentInParent<CarController>();
        if (currentCar != null) currentCar.defenseComponent = this;
    }

    /// <summary>The part of a hit that gets through.</summary>
    public float GetHurt(float damageCount)
    {
        if (_dead) return damageCount;
        float absorbed = Math.Clamp(defenseRate, 0f, 1f) * damageCount;
        totalHealth -= absorbed;
        if (totalHealth > 0f) return damageCount - absorbed;
        Dead();
        return damageCount - absorbed - totalHealth;
    }

    /// <summary>The bumper breaks.</summary>
    public void Dead()
    {
        _dead = true;
        onDead.Invoke();
    }
}
