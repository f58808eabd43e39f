using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;

namespace Game.Cars;

// Health, the one hit entry, the hit gate, invulnerability and kinematic mode, the last rammer, rams dealt, death.
public partial class CarController
{
    /// <summary>Seconds the car remembers its last rammer for the kill credit.</summary>
    public const float EnemyMemorySeconds = 10f;

    /// <summary>The largest health; setting it updates the HUD mirror but leaves health alone.</summary>
    public float MaxHealth
    {
        get => _maxHeath;
        set
        {
            _maxHeath = value;
            if (playerMaxHealthVariable != null) playerMaxHealthVariable.Value = (int)value;
        }
    }

    /// <summary>
    /// The car's health, clamped above by <see cref="MaxHealth"/> and not below (below 0 is dead). Changes are
    /// ignored while the car is kinematic or invulnerable.
    /// </summary>
    public float Health
    {
        get => _health;
        set => damage.SetHealth(value);
    }

    /// <summary>Whether the car is alive: health at 0 still is, below 0 is not.</summary>
    public bool IsAlive => _health >= 0f;

    /// <summary>Raised with the new health after every accepted change.</summary>
    public event Action<float>? OnHealthChanged
    {
        add => damage.HealthChanged += value;
        remove => damage.HealthChanged -= value;
    }

    /// <summary>Raised with the health lost when an accepted change lowers health.</summary>
    public event Action<float>? OnDamagedEvent
    {
        add => damage.Damaged += value;
        remove => damage.Damaged -= value;
    }

    /// <summary>Raised with the attacker and the raw damage when a ram cost this car health.</summary>
    public event Action<CarController, float>? OnHitedEvent
    {
        add => damage.Hited += value;
        remove => damage.Hited -= value;
    }

    /// <summary>Raised with the ram's base damage after this car's head dealt a ram that cost the victim health.</summary>
    public event Action<float>? OnHitEnemyEvent
    {
        add => ramHits.HitEnemy += value;
        remove => ramHits.HitEnemy -= value;
    }

    /// <summary>Raised with the victim when a car that this one rammed last within 10 s dies.</summary>
    public event Action<CarController>? OnKillEnemyEvent
    {
        add => death.KilledEnemy += value;
        remove => death.KilledEnemy -= value;
    }

    /// <summary>Raised on every death call.</summary>
    public event Action? OnDeadEvent
    {
        add => death.Dead += value;
        remove => death.Dead -= value;
    }

    /// <summary>
    /// The one entry of every hit: a ram, an explosion or a test knock ("carhead"), a heavy impact on a part
    /// ("ground") or a death zone ("fall"). Returns the health lost.
    /// </summary>
    public float GetHitten(float damage, Vector3 Hitdir, float Force, Vector3 happenPos, string type, CarController? whoDidThis) =>
        this.damage.Take(damage, Hitdir, Force, happenPos, type, whoDidThis);

    /// <summary>Reopens the hit gate.</summary>
    public void canBeHittenAgain() => canbeHitten = true;

    /// <summary>Remembers the attacker for 10 s; each new ram replaces it and restarts the time.</summary>
    public void SetEnemy(CarController controller) => damage.SetEnemy(controller);

    /// <summary>Called on the killer by its victim's death.</summary>
    public void OnKillEnemy(CarController other) => death.CreditKill(other);

    /// <summary>Death: the first call stops the car and plays the death effect; every call raises <see cref="OnDeadEvent"/>.</summary>
    public void ShutDown() => death.ShutDown();

    /// <summary>Raised by the car head after a ram that cost the victim health.</summary>
    public void OnHitEnemy(float damageCount) => ramHits.Dealt(damageCount);

    /// <summary>Whether a damageable object is one of this car's own parts.</summary>
    public bool CheckHitSelf(DamageInterface damageInterface) =>
        damageInterface is HealthMangemnet part && selfHealthManagments.Contains(part);

    /// <summary>The registered ram head, if any.</summary>
    public CarHead? CurrentCarHead => ramHits.Head;

    /// <summary>Makes a head the car's ram head and follows its hit classes.</summary>
    public void RegisterCarHead(CarHead targetCarHead) => ramHits.Register(targetCarHead);

    /// <summary>Stops following a head, when it is the current one.</summary>
    public void UnRegisterCarHead(CarHead targetCarHead) => ramHits.Unregister(targetCarHead);

    /// <summary>This car's ram was heavy.</summary>
    public void OnCarHeadHeavyHit(float damage) => ramHits.Classed(DamageType.Heavy, damage);

    /// <summary>This car's ram was weak.</summary>
    public void OnCarHeadWeakHit(float damage) => ramHits.Classed(DamageType.Weak, damage);

    /// <summary>This car's ram was normal.</summary>
    public void OnCarHeadNormalHit(float damage) => ramHits.Classed(DamageType.Normal, damage);

    /// <summary>Freezes a living car as kinematic for some seconds (health does not change meanwhile).</summary>
    public void SetKinematic(float timer) => damage.SetKinematic(timer);

    /// <summary>Makes the car invulnerable (or not) for some seconds of physics time.</summary>
    public void LockHealth(bool lockHealth, float timer)
    {
        _lockHealth = lockHealth;
        lockHealthTimer = timer;
    }

    /// <summary>Raised by the training reward points.</summary>
    public void OnTakeReward(AITargetBehavior rewardPoint) => OnTakeRewardEvent?.Invoke(rewardPoint);

    /// <summary>A test knock: an upward push of the given force with no damage and no attacker.</summary>
    public void DebugHitten(float force) => GetHitten(0f, Vector3.UnitY, force, Transform.Position, "carhead", null);
}
