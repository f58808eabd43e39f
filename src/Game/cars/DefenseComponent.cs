using Engine;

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
    /// <summary>The car the bumper protects.</summary>
    [NonSerialized] public CarController? currentCar;

    /// <summary>Whether the pool is spent.</summary>
    public bool IsDead => _dead;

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
