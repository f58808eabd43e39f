using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Framework;

namespace Game.Cars;

// Health, the one hit entry, the hit gate, invulnerability and kinematic mode, the last rammer, death.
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
        set
        {
            if (isKinematic || _lockHealth) return;
            float old = _health;
            _health = MathF.Min(value, MaxHealth);
            if (_health < old) OnDamagedEvent?.Invoke(old - _health);
            OnHealthChanged?.Invoke(_health);
            if (playerHealthVariable != null)
            {
                playerHealthVariable.Value = (int)_health;
                if (DebugEx.IsOn("Player")) DebugEx.Log("Player", "玩家血量变化:" + _health);
            }
        }
    }

    /// <summary>Whether the car is alive: health at 0 still is, below 0 is not.</summary>
    public bool IsAlive => _health >= 0f;

    /// <summary>
    /// The one entry of every hit: a ram, an explosion or a test knock ("carhead"), a heavy impact on a part
    /// ("ground") or a death zone ("fall"). Returns the health lost.
    /// </summary>
    public float GetHitten(float damage, Vector3 Hitdir, float Force, Vector3 happenPos, string type, CarController? whoDidThis)
    {
        float before = Health;
        if (DebugEx.IsOn()) DebugEx.Log("Showforce" + damage);
        float volume = MathF.Min(30f, damage) / 30f;

        if (canbeHitten)
        {
            canbeHitten = false;
            float taken = damage;
            if (defenseComponent != null) taken = defenseComponent.GetHurt(damage);
            if (rb != null) rb.Velocity += Hitdir * Force;

            switch (type)
            {
                case "carhead":
                    SM?.CrashSound(volume);
                    EM?.CarHeadKnockSpark(happenPos);
                    Health -= taken;
                    if (whoDidThis != null && Health < before) OnHitedEvent?.Invoke(whoDidThis, damage);
                    break;
                case "ground":
                {
                    float c = Math.Clamp(taken, 0f, 30f);
                    if (Health > 30f) Health -= c;
                    if (c <= 15f) SM?.CrashSound(volume);
                    else SM?.BigCrashSound();
                    EM?.CarHitGroundSpark(happenPos);
                    break;
                }
                case "fall":
                    Health -= Math.Clamp(taken, 0f, 30f);
                    break;
            }

            Power += 0.5f;
            if (Health < MaxHealth * 0.25f) EM?.showWeakEffect();

            if (Health < 0f)
            {
                if (healthBar != null) healthBar.GameObject.SetActive(false);
                if (energyBar != null) energyBar.GameObject.SetActive(false);
                if (RollOverNotifyTemplate != null) RollOverNotifyTemplate.SetActive(false);
                if (EM != null) EM.GameObject.SetActive(false);
                if (currentEnemy != null) currentEnemy.OnKillEnemy(this);
                ShutDown();
            }
            else
            {
                SM?.CrashSound();
                EM?.CarHeadKnockSpark(happenPos);
                Invoke(nameof(canBeHittenAgain), 0.2f);
            }
        }

        if (healthBar != null) healthBar.FillAmount = Health / 100f;

        float lost = before - Health;
        if (lost > 0f && isPlayer && DamagedCountTextHinter.Instance != null)
            DamagedCountTextHinter.Instance.ShowDamagedCountText((int)damage, (int)currentDamagedType);
        return lost;
    }

    /// <summary>Reopens the hit gate.</summary>
    public void canBeHittenAgain() => canbeHitten = true;

    /// <summary>Remembers the attacker for 10 s; each new ram replaces it and restarts the time.</summary>
    public void SetEnemy(CarController controller)
    {
        if (clearEnemyRoutine != null) StopCoroutine(clearEnemyRoutine);
        currentEnemy = controller;
        clearEnemyRoutine = StartCoroutine(ForgetEnemy());
    }

    private IEnumerator ForgetEnemy()
    {
        yield return new WaitForSeconds(EnemyMemorySeconds);
        currentEnemy = null;
        clearEnemyRoutine = null;
    }

    /// <summary>Called on the killer by its victim's death.</summary>
    public void OnKillEnemy(CarController other)
    {
        OnKillEnemyEvent?.Invoke(other);
        ShowKillEnemy.Invoke(GameObject);
        ShowKillEnemyB.Invoke(other.GameObject);
    }

    /// <summary>Death: the first call stops the car and plays the death effect; every call raises <see cref="OnDeadEvent"/>.</summary>
    public void ShutDown()
    {
        if (canRespawn)
        {
            canRespawn = false;
            Enabled = false;
            FreezeWreck();
            ShutDownEvent.Invoke(GameObject);
            if (DebugEx.IsOn("Kill")) DebugEx.Log("Kill", "死亡人员：" + GameObject.Name);
            var agent = GetComponent<CarAgent>();
            if (agent == null || !agent.aiAgentTraining)
            {
                var die = Transform.Find("DieEffectManger")?.GetComponent<DieEffectManger>();
                if (die != null) die.Die();
            }
        }
        OnDeadEvent?.Invoke();
    }

    /// <summary>
    /// A dead car is a wreck that nothing drives onto: the colliders still on the car go off and its body is frozen
    /// where it died, until <see cref="ResetCar"/> brings them back. Parts already knocked off stay loose.
    /// </summary>
    private void FreezeWreck()
    {
        collidersOffAtDeath.Clear();
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled || !IsOnThisCar(c)) continue;
            c.Enabled = false;
            collidersOffAtDeath.Add(c);
        }
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
            frozenWreck = true;
        }
    }

    /// <summary>Whether a collider below the car still moves with its body (on it, or on a part still fixed to it).</summary>
    private bool IsOnThisCar(Collider c)
    {
        var body = c.AttachedRigidbody;
        if (body == null) return false;
        if (body == rb) return true;
        var joint = body.GetComponent<FixedJoint>();
        return joint != null && joint.IsConnected && joint.ConnectedBody == rb;
    }

    /// <summary>Switches a wreck's colliders back on and lets its body move again.</summary>
    private void ThawWreck()
    {
        foreach (var c in collidersOffAtDeath)
            if (c != null) c.Enabled = true;
        collidersOffAtDeath.Clear();
        if (frozenWreck && rb != null) rb.IsKinematic = false;
        frozenWreck = false;
    }

    /// <summary>Raised by the car head after a ram that cost the victim health.</summary>
    public void OnHitEnemy(float damageCount)
    {
        OnHitEnemyEvent?.Invoke(damageCount);
        if (isPlayer) onPlayerHitOtherEvent.Invoke();
    }

    /// <summary>Whether a damageable object is one of this car's own parts.</summary>
    public bool CheckHitSelf(DamageInterface damageInterface) =>
        damageInterface is HealthMangemnet part && selfHealthManagments.Contains(part);

    /// <summary>Makes a head the car's ram head and follows its hit classes.</summary>
    public void RegisterCarHead(CarHead targetCarHead)
    {
        if (_currentCarHead != null) UnRegisterCarHead(_currentCarHead);
        _currentCarHead = targetCarHead;
        targetCarHead.onHeavyHit += OnCarHeadHeavyHit;
        targetCarHead.onWeakHit += OnCarHeadWeakHit;
        targetCarHead.onNormlHit += OnCarHeadNormalHit;
    }

    /// <summary>Stops following a head, when it is the current one.</summary>
    public void UnRegisterCarHead(CarHead targetCarHead)
    {
        if (targetCarHead == null || targetCarHead != _currentCarHead) return;
        targetCarHead.onHeavyHit -= OnCarHeadHeavyHit;
        targetCarHead.onWeakHit -= OnCarHeadWeakHit;
        targetCarHead.onNormlHit -= OnCarHeadNormalHit;
        _currentCarHead = null;
    }

    /// <summary>This car's ram was heavy.</summary>
    public void OnCarHeadHeavyHit(float damage)
    {
        currentDamagedType = DamageType.Heavy;
        onHeavyHit.Invoke(damage);
        if (isPlayer && GainScoreText.Instance != null) GainScoreText.Instance.OnHeavyHit();
    }

    /// <summary>This car's ram was weak.</summary>
    public void OnCarHeadWeakHit(float damage)
    {
        currentDamagedType = DamageType.Weak;
        onWeakHit.Invoke(damage);
        if (isPlayer && GainScoreText.Instance != null) GainScoreText.Instance.OnWeakHit();
    }

    /// <summary>This car's ram was normal.</summary>
    public void OnCarHeadNormalHit(float damage)
    {
        currentDamagedType = DamageType.Normal;
        onNormlHit.Invoke(damage);
        if (isPlayer && GainScoreText.Instance != null) GainScoreText.Instance.OnNormalHit();
    }

    /// <summary>Freezes a living car as kinematic for some seconds (health does not change meanwhile).</summary>
    public void SetKinematic(float timer)
    {
        if (!(_health > 0f)) return;
        isKinematic = true;
        kinematicTimer = timer;
        if (rb != null) rb.IsKinematic = true;
    }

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
