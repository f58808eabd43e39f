using Engine.Physics;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// The car's death and its way back: the kill credit, the one-time shut-down with the death effect, the wreck that
/// nothing drives onto, and the reset that brings the car back whole for a new round.
/// </summary>
internal sealed class CarDeath
{
    private readonly CarController car;
    private readonly CarBody body;
    private readonly CarRecovery recovery;
    private readonly List<Collider> collidersOffAtDeath = new();
    private readonly List<Collider> carColliders = new();
    private DieEffectManger? dieEffect;
    private bool frozenWreck;

    public CarDeath(CarController car, CarBody body, CarRecovery recovery)
    {
        this.car = car;
        this.body = body;
        this.recovery = recovery;
    }

    /// <summary>Raised on every death call.</summary>
    public Action? Dead;
    /// <summary>Raised on the killer with its victim.</summary>
    public Action<CarController>? KilledEnemy;

    /// <summary>
    /// The hit that took health below zero: the bars, the roll-over notice and the effects go off, the last rammer
    /// gets the kill, and the car shuts down. The hit gate stays closed.
    /// </summary>
    public void Die()
    {
        if (car.healthBar != null) car.healthBar.GameObject.SetActive(false);
        if (car.energyBar != null) car.energyBar.GameObject.SetActive(false);
        if (car.RollOverNotifyTemplate != null) car.RollOverNotifyTemplate.SetActive(false);
        if (car.EM != null) car.EM.GameObject.SetActive(false);
        if (car.currentEnemy != null) car.currentEnemy.OnKillEnemy(car);
        car.ShutDown();
    }

    /// <summary>On the killer: the kill events, callback first, then the killer's and the victim's editor-bound events.</summary>
    public void CreditKill(CarController victim)
    {
        KilledEnemy?.Invoke(victim);
        car.ShowKillEnemy.Invoke(car.GameObject);
        car.ShowKillEnemyB.Invoke(victim.GameObject);
    }

    /// <summary>The first call stops the car, freezes the wreck and plays the death effect; every call raises <see cref="Dead"/>.</summary>
    public void ShutDown()
    {
        if (car.canRespawn)
        {
            car.canRespawn = false;
            car.Enabled = false;
            FreezeWreck();
            car.ShutDownEvent.Invoke(car.GameObject);
            if (DebugEx.IsOn("Kill")) DebugEx.Log("Kill", "死亡人员：" + car.GameObject.Name);
            var agent = car.GetComponent<CarAgent>();
            if (agent == null || !agent.aiAgentTraining)
            {
                var die = DieEffect();
                if (die != null) die.Die();
            }
        }
        Dead?.Invoke();
    }

    /// <summary>
    /// Back whole for a new round: alive, full health (unless health is locked or the car is kinematic), at its start
    /// pose, driving again, with its parts, bars, effects, head and models restored.
    /// </summary>
    public void Revive()
    {
        ThawWreck();
        car.stuckTimer = 0f;
        body.Stop();
        car.canRespawn = true;
        car.Health = car.MaxHealth;
        car.spawning = false;
        car.canbeHitten = true;
        car.currentEnemy = null; // the rammer of the last life got its kill; the new life starts with no one to credit
        recovery.PutAtStartPose();
        car.Enabled = true;
        foreach (var part in car.selfHealthManagments)
        {
            if (part == null) continue;
            part.Enabled = false;
            part.Enabled = true;
        }

        if (car.healthBar != null)
        {
            car.healthBar.GameObject.SetActive(true);
            car.healthBar.FillAmount = car.Health / 100f;
        }
        if (car.energyBar != null) car.energyBar.GameObject.SetActive(true);
        if (car.RollOverNotifyTemplate != null) car.RollOverNotifyTemplate.SetActive(true);
        if (car.EM != null)
        {
            car.EM.GameObject.SetActive(true);
            car.EM.ResetEffects();
        }
        if (car.CurrentCarHead != null) car.CurrentCarHead.OnCarReset();
        var die = DieEffect();
        if (die != null) die.Revive();
    }

    private DieEffectManger? DieEffect()
    {
        if (dieEffect == null || dieEffect.Transform.Parent != car.Transform)
            dieEffect = car.Transform.Find("DieEffectManger")?.GetComponent<DieEffectManger>();
        return dieEffect;
    }

    /// <summary>
    /// A dead car is a wreck that nothing drives onto: the colliders still on the car go off and its body is frozen
    /// where it died, until <see cref="Revive"/> brings them back. Parts already knocked off stay loose.
    /// </summary>
    private void FreezeWreck()
    {
        collidersOffAtDeath.Clear();
        car.GetComponentsInChildren(carColliders);
        foreach (var c in carColliders)
        {
            if (!c.Enabled || !IsOnThisCar(c)) continue;
            c.Enabled = false;
            collidersOffAtDeath.Add(c);
        }
        carColliders.Clear();
        if (body.Present)
        {
            body.Stop();
            body.SetKinematic(true);
            frozenWreck = true;
        }
    }

    /// <summary>Whether a collider below the car still moves with its body (on it, or on a part still fixed to it).</summary>
    private bool IsOnThisCar(Collider c)
    {
        var attached = c.AttachedRigidbody;
        if (attached == null) return false;
        if (attached == car.rb) return true;
        var joint = attached.GetComponent<FixedJoint>();
        return joint != null && joint.IsConnected && joint.ConnectedBody == car.rb;
    }

    /// <summary>Switches a wreck's colliders back on and lets its body move again.</summary>
    private void ThawWreck()
    {
        foreach (var c in collidersOffAtDeath)
            if (c != null) c.Enabled = true;
        collidersOffAtDeath.Clear();
        if (frozenWreck) body.SetKinematic(false);
        frozenWreck = false;
    }
}
