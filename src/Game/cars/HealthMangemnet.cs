using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Rendering;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// A damageable part of a car (body panel, fixed part, wheel). A ram reaches the car's health through it, with the
/// part's own short ram lock; a heavy impact costs the part its own health and the car a capped "ground" hit, and
/// the part breaks once its health falls below 0. Every part is also a target of the AI drivers.
/// </summary>
public class HealthMangemnet : AITargetBehavior, DamageInterface
{
    /// <summary>Part health at set-up and on recovery.</summary>
    public float Orihealth = 100f;
    /// <summary>Impulse above which a collision hurts the part.</summary>
    public float HurtLevel = 3000f;
    /// <summary>Scale from impulse to damage.</summary>
    public float DamamgeDecreaser = 0.01f;
    /// <summary>Part health.</summary>
    [NonSerialized] public float health;
    /// <summary>Invoked when the part breaks.</summary>
    public SceneEvent onCrashed = new();
    /// <summary>Invoked with the damage of every accepted ram.</summary>
    public SceneEvent<float> onHited = new();
    /// <summary>Not read by the part.</summary>
    public Material? Mat;
    /// <summary>Ram lock of this part (0.5 s after each accepted ram).</summary>
    [NonSerialized] public bool Hurted;
    /// <summary>Impact lock of this part (1 s after each hurting impact).</summary>
    [NonSerialized] public bool GroundHurted;
    /// <summary>The part's body, if it has its own.</summary>
    [NonSerialized] public Rigidbody? rb;
    /// <summary>Print every impact impulse to the console.</summary>
    public bool PrintImpluse;
    /// <summary>Cleared by recovery; nothing sets it.</summary>
    [NonSerialized] public bool Broken;
    /// <summary>Local position at set-up.</summary>
    [NonSerialized] public Vector3 OriLocalPos;
    /// <summary>Local rotation at set-up.</summary>
    [NonSerialized] public Quaternion OriLocalRot = Quaternion.Identity;
    /// <summary>Not read by the part.</summary>
    [NonSerialized] public Color oriColor;
    /// <summary>The car above the part (none for a free-standing target).</summary>
    [NonSerialized] public CarController? carController;
    /// <summary>The car's attribute hub.</summary>
    [NonSerialized] public CarBaseAttributeManager? carBaseAttributeManager;
    /// <summary>A training target: the impact lock does not block it.</summary>
    public bool aiTrainPoint;
    /// <summary>Invoked when the part accepts a ram or an impact.</summary>
    public SceneEvent onHitedLockHealth = new();
    /// <summary>Invoked when either lock ends.</summary>
    public SceneEvent onHitedUnLockHealth = new();

    /// <summary>The reward an AI driver earns for reaching the part.</summary>
    public override float rewardValue { get => _reward; set => _reward = value; }

    /// <summary>The car's health when the part has a car, else the part's own.</summary>
    public new float aiTargetHealth => carController != null ? carController.Health : health;

    protected override void Start()
    {
        health = Orihealth;
        rb = GetComponent<Rigidbody>();
        OriLocalPos = Transform.LocalPosition;
        OriLocalRot = Transform.LocalRotation;
        carController = GetComponentInParent<CarController>();
        carBaseAttributeManager = GetComponentInParent<CarBaseAttributeManager>();
    }

    /// <summary>Per physics step; nothing in the base.</summary>
    protected override void FixedUpdate() { }

    /// <summary>The ram entry: refuses while the part's car is dead or the part's ram lock is on; true when the car lost health.</summary>
    public virtual bool CalculateDamage(float damage, Vector3 impluseDir, float Force, GameObject? WhoDidThis, Vector3 HappenPos, CarController? controller)
    {
        if ((carController != null && carController.Health < 0f) || Hurted) return false;
        Hurted = true;
        Invoke(nameof(canBeHurt), 0.5f);
        onHitedLockHealth.Invoke();
        onHited.Invoke(damage);
        var attackerHead = WhoDidThis != null ? WhoDidThis.GetComponent<CarHead>() : null;
        if (carController == null) return false;
        if (attackerHead != null && attackerHead.Controller != null) carController.SetEnemy(attackerHead.Controller);
        float lost = carController.GetHitten(damage, impluseDir, Force, HappenPos, "carhead", controller);
        if (DebugEx.IsOn("Damage"))
            DebugEx.Log("Damage", "受害人" + carController.GameObject.Name + "伤害量:" + damage + " 冲击方向:" + VectorText(impluseDir)
                              + " 力度:" + Force + " 发生地点:");
        if (health <= 0f && attackerHead != null && !isRewardTaken)
        {
            isRewardTaken = true;
            if (attackerHead.Controller != null) attackerHead.Controller.OnTakeReward(this);
        }
        if (attackerHead != null) attackerHead.KnockBack();
        return lost != 0f;
    }

    private static string VectorText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    /// <summary>Ends the ram lock.</summary>
    public void canBeHurt()
    {
        Hurted = false;
        onHitedUnLockHealth.Invoke();
    }

    /// <summary>Ends the impact lock.</summary>
    public void canBeGroundHurt()
    {
        GroundHurted = false;
        onHitedUnLockHealth.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // another car's blow reaches the car's health as its head's ram, by the speed of the ram: the bodies' shove
        // only dents the parts, of both cars
        var other = collision.GameObject.GetComponentInParent<CarController>();
        TakeImpact(collision.Impulse, collision.GameObject.Layer == LayerMask.NameToLayer("Ground"), hurtsCar: other == null || other == carController);
    }

    /// <summary>
    /// A contact with the given impulse: above <see cref="HurtLevel"/> it hurts the part and (unless
    /// <paramref name="hurtsCar"/> is false) its car.
    /// </summary>
    public void TakeImpact(Vector3 impulse, bool againstGround, bool hurtsCar = true)
    {
        float m = impulse.Length();
        if (GroundHurted && !aiTrainPoint) return;
        if (m > HurtLevel)
        {
            GroundHurted = true;
            health -= (againstGround ? MathF.Min(m, 10f) : m) * DamamgeDecreaser;
            onHitedLockHealth.Invoke();
            Invoke(nameof(canBeGroundHurt), 1f);
            if (carController != null && hurtsCar)
                carController.GetHitten(m * DamamgeDecreaser, m > 0f ? impulse / m : Vector3.Zero, 0f, Transform.Position, "ground", null);
            if (health < 0f) Crashed();
        }
        if (PrintImpluse) Log.Info(m + GameObject.Name);
    }

    /// <summary>The part breaks.</summary>
    public virtual void Crashed() { }

    /// <summary>Puts the part back whole at its set-up pose.</summary>
    public void Recover()
    {
        Transform.LocalPosition = OriLocalPos;
        Transform.LocalRotation = OriLocalRot;
        Broken = false;
        health = Orihealth;
        customRecover();
    }

    /// <summary>Extra recovery of a part kind; nothing in the base.</summary>
    public virtual void customRecover() { }
}
