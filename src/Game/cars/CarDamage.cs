using Engine.Core;
using System.Collections;
using System.Numerics;
using Game.Framework;
using Game.Combat;

namespace Game.Cars;

/// <summary>
/// The damage the car takes: its health changes and their events, the one hit entry with its short hit gate,
/// invulnerability and timed kinematic mode, and the memory of the last rammer who gets the kill credit.
/// </summary>
internal sealed class CarDamage
{
    private readonly CarController car;
    private readonly CarBody body;
    private readonly CarDeath death;
    private Coroutine? clearEnemyRoutine;

    public CarDamage(CarController car, CarBody body, CarDeath death)
    {
        this.car = car;
        this.body = body;
        this.death = death;
    }

    /// <summary>Raised with the new health after every accepted change.</summary>
    public Action<float>? HealthChanged;
    /// <summary>Raised with the health lost when an accepted change lowers health.</summary>
    public Action<float>? Damaged;
    /// <summary>Raised with the attacker and the raw damage when a ram cost the car health.</summary>
    public Action<CarController, float>? Hited;

    /// <summary>Stores a new health, clamped above by the largest; ignored while kinematic or invulnerable.</summary>
    public void SetHealth(float value)
    {
        if (car.isKinematic || car._lockHealth) return;
        float old = car._health;
        car._health = MathF.Min(value, car.MaxHealth);
        if (car._health < old) Damaged?.Invoke(old - car._health);
        HealthChanged?.Invoke(car._health);
        if (car.playerHealthVariable != null)
        {
            car.playerHealthVariable.Value = (int)car._health;
            if (DebugEx.IsOn("Player")) DebugEx.Log("Player", "玩家血量变化:" + car._health);
        }
    }

    /// <summary>The hit entry (see <see cref="CarController.GetHitten"/>); returns the health lost.</summary>
    public float Take(float damage, Vector3 hitDir, float force, Vector3 happenPos, string type, CarController? whoDidThis)
    {
        float before = car.Health;
        if (DebugEx.IsOn()) DebugEx.Log("Showforce" + damage);
        float volume = MathF.Min(30f, damage) / 30f;

        if (car.canbeHitten)
        {
            car.canbeHitten = false;
            float taken = damage;
            if (car.defenseComponent != null) taken = car.defenseComponent.GetHurt(damage);
            body.Push(hitDir * force);

            switch (type)
            {
                case "carhead":
                    car.SM?.CrashSound(volume);
                    car.EM?.CarHeadKnockSpark(happenPos);
                    car.Health -= taken;
                    if (whoDidThis != null && car.Health < before) Hited?.Invoke(whoDidThis, damage);
                    break;
                case "ground":
                {
                    float c = Math.Clamp(taken, 0f, 30f);
                    if (car.Health > 30f) car.Health -= c;
                    if (c <= 15f) car.SM?.CrashSound(volume);
                    else car.SM?.BigCrashSound();
                    car.EM?.CarHitGroundSpark(happenPos);
                    break;
                }
                case "fall":
                    car.Health -= Math.Clamp(taken, 0f, 30f);
                    break;
            }

            car.Power += 0.5f;
            if (car.Health < car.MaxHealth * 0.25f) car.EM?.showWeakEffect();

            if (car.Health < 0f) death.Die();
            else
            {
                car.SM?.CrashSound();
                car.EM?.CarHeadKnockSpark(happenPos);
                car.Invoke(nameof(CarController.canBeHittenAgain), 0.2f);
            }
        }

        if (car.healthBar != null) car.healthBar.FillAmount = car.Health / 100f;

        float lost = before - car.Health;
        if (lost > 0f && car.isPlayer && DamagedCountTextHinter.Instance != null)
            DamagedCountTextHinter.Instance.ShowDamagedCountText((int)damage, (int)car.currentDamagedType);
        return lost;
    }

    /// <summary>Remembers the attacker for the kill credit; each new ram replaces it and restarts the time.</summary>
    public void SetEnemy(CarController attacker)
    {
        if (clearEnemyRoutine != null) car.StopCoroutine(clearEnemyRoutine);
        car.currentEnemy = attacker;
        clearEnemyRoutine = car.StartCoroutine(ForgetEnemy());
    }

    private IEnumerator ForgetEnemy()
    {
        yield return new WaitForSeconds(CarController.EnemyMemorySeconds);
        car.currentEnemy = null;
        clearEnemyRoutine = null;
    }

    /// <summary>Freezes a living car as kinematic for some seconds; health does not change meanwhile.</summary>
    public void SetKinematic(float seconds)
    {
        if (!(car._health > 0f)) return;
        car.isKinematic = true;
        car.kinematicTimer = seconds;
        body.SetKinematic(true);
    }

    /// <summary>Counts invulnerability and kinematic mode down by one physics step, ending each at zero.</summary>
    public void CountDown(float dt)
    {
        if (car._lockHealth)
        {
            car.lockHealthTimer -= dt;
            if (car.lockHealthTimer <= 0f) car._lockHealth = false;
        }
        if (car.isKinematic)
        {
            car.kinematicTimer -= dt;
            if (car.kinematicTimer <= 0f)
            {
                car.isKinematic = false;
                body.SetKinematic(false);
            }
        }
    }
}
