using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Game.Combat;
using Game.Framework;

namespace Game.Cars;

/// <summary>
/// A car's ram head. When it touches another car's damageable part it hands the part its damage and push; if that
/// cost the victim health it classes the ram by its own car's speed (weak below 10, heavy from 30) for the hit
/// events, the score popup and the damage-dealt number. The struck part throws the rammer back.
/// The damage grows with the square of the speed at which the two cars close across their contact, like the blow's energy:
/// a full-speed ram deals <see cref="FullRamShare"/> times the base damage, a glancing touch next to nothing.
/// </summary>
public class CarHead : Behaviour
{
    /// <summary>Speed below which a ram is weak.</summary>
    public const float WeakBelow = 10f;
    /// <summary>Speed from which a ram is heavy.</summary>
    public const float HeavyFrom = 30f;
    /// <summary>Closing speed of a full ram (about a car's top speed); a faster one deals no more.</summary>
    public const float FullRamSpeed = 30f;
    /// <summary>
    /// Times the base damage a full ram deals: with the starter car's 10 attack and 220 health, a quarter of an equal
    /// car's health.
    /// </summary>
    public const float FullRamShare = 5.5f;
    /// <summary>The least share of a full ram's damage a touch deals, so that every accepted ram counts.</summary>
    public const float LeastRamShare = 0.02f;

    /// <summary>Push given to the victim.</summary>
    public float Force;
    /// <summary>Base ram damage; the attribute hub's attack value replaces it at set-up.</summary>
    public float Damage;
    /// <summary>Speed at which the rammer is thrown back.</summary>
    public float knockBackForce;
    /// <summary>Body of the car's root (the object with the character binder).</summary>
    [NonSerialized] public Rigidbody? carRig;
    /// <summary>The head's own body.</summary>
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] private CarController? _controller;
    /// <summary>The car's attribute hub.</summary>
    [NonSerialized] public CarBaseAttributeManager? carBaseAttributeManager;
    /// <summary>Invoked after every accepted ram.</summary>
    public SceneEvent onCarHit = new();
    [NonSerialized] private bool _isPlayer;
    /// <summary>Invoked after an accepted ram by the player's car.</summary>
    public SceneEvent onPlayerHitOther = new();
    /// <summary>How much a ram lifts the struck car against its push along the ram (1 = as much up as along): enough to unsettle it, not to throw it over.</summary>
    public float ramLift = 0.3f;
    /// <summary>Class multiplier of the current ram.</summary>
    [NonSerialized] public float damageMulti = 1f;
    /// <summary>Raised with half what the ram cost (<see cref="lastRamDamage"/>) after a weak ram.</summary>
    public event Action<float>? onWeakHit;
    /// <summary>Raised with what the ram cost after a normal ram.</summary>
    public event Action<float>? onNormlHit;
    /// <summary>Raised with 1.5 times what the ram cost after a heavy ram.</summary>
    public event Action<float>? onHeavyHit;

    /// <summary>The car this head belongs to.</summary>
    public CarController? Controller => _controller;

    /// <summary>The class of the last accepted ram.</summary>
    [NonSerialized] public DamageType lastDamageType = DamageType.Normal;
    /// <summary>The damage the last ram handed its victim (before the victim's defence).</summary>
    [NonSerialized] public float lastRamDamage;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        var binder = GetComponentInParent<CharacterDataBinder>();
        carRig = binder != null ? binder.GetComponent<Rigidbody>() : null;
        _controller = GetComponentInParent<CarController>();
        carBaseAttributeManager = GetComponentInParent<CarBaseAttributeManager>();
        if (_controller != null)
        {
            _controller.OnDeadEvent += OnCarDead;
            _isPlayer = _controller.isPlayer;
            _controller.RegisterCarHead(this);
        }
        if (carBaseAttributeManager != null) Damage = carBaseAttributeManager.getAttackValue();
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.OnDeadEvent -= OnCarDead;
    }

    private void OnCarDead()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = false;
    }

    /// <summary>Switches the head's collider back on after its car was reset.</summary>
    public void OnCarReset()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = true;
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Ram(collision.GameObject, collision.ContactCount > 0 ? collision.GetContact(0).Normal : null);

    /// <summary>
    /// A ram on an object: the whole head-side handling of one contact. <paramref name="contactNormal"/> is the
    /// contact's normal, when known: the cars close along it; without it, along the line from the head to the struck car.
    /// </summary>
    public void Ram(GameObject struck, Vector3? contactNormal = null)
    {
        if (rb == null || _controller == null || carBaseAttributeManager == null) return;
        var target = struck.GetComponent<DamageInterface>();
        var headDir = Unit(rb.Velocity);
        damageMulti = 1f;
        if (target == null || _controller.CheckHitSelf(target)) return;

        var carVelocity = _controller.rb != null ? _controller.rb.Velocity : Vector3.Zero;
        var struckCar = struck.GetComponentInParent<CarController>();
        var struckVelocity = struckCar?.rb != null ? struckCar.rb.Velocity : Vector3.Zero;
        // the struck car is pushed along the ram with some lift: it slides away and stays in the fight
        var direction = Unit(headDir + Vector3.UnitY * ramLift);
        // along the contact's normal (or the line from the head to what it struck): a ram square on closes fast, a scrape
        // along a side hardly at all; the bodies' contact may have slowed both cars already, in this step or the one
        // before: they closed at the fastest
        var across = contactNormal ?? (struckCar != null ? struckCar.Transform.Position : struck.Transform.Position) - Transform.Position;
        across.Y = 0f;
        across = Unit(across);
        float closing = MathF.Max(MathF.Abs(Vector3.Dot(carVelocity - struckVelocity, across)), MathF.Max(
            MathF.Abs(Vector3.Dot(_controller.stepStartVelocity - (struckCar != null ? struckCar.stepStartVelocity : Vector3.Zero), across)),
            MathF.Abs(Vector3.Dot(_controller.previousStepVelocity - (struckCar != null ? struckCar.previousStepVelocity : Vector3.Zero), across))));
        lastRamDamage = Damage * RamShare(closing);
        bool accepted = target.CalculateDamage(lastRamDamage, direction, Force * damageMulti, GameObject, Transform.Position, _controller);
        if (!accepted) return;

        // the bookkeeping counts what the ram cost, so a scrape counts for less than a full ram
        _controller.OnHitEnemy(lastRamDamage);
        onCarHit.Invoke();
        if (struckCar != null) _controller.onHitCar.Invoke(struckCar.GameObject);

        var type = ClassOf(carVelocity.Length());
        lastDamageType = type;
        switch (type)
        {
            case DamageType.Weak:
                damageMulti = 0.5f;
                onWeakHit?.Invoke(lastRamDamage * 0.5f);
                break;
            case DamageType.Normal:
                onNormlHit?.Invoke(lastRamDamage * damageMulti);
                break;
            default:
                damageMulti = 1.5f;
                onHeavyHit?.Invoke(lastRamDamage * 1.5f);
                break;
        }

        if (_isPlayer)
        {
            if (DamageCountTextHinter.Instance != null)
                DamageCountTextHinter.Instance.ShowDamagedCountText((int)MathF.Round(lastRamDamage), (int)type);
            string line = type switch { DamageType.Weak => "玩家轻攻击攻击力为", DamageType.Heavy => "玩家重攻击攻击力为", _ => "玩家中攻击攻击力为" };
            if (DebugEx.IsOn("Damage")) DebugEx.Log("Damage", line + lastRamDamage);
            onPlayerHitOther.Invoke();
        }
    }

    /// <summary>
    /// The share of the base damage a ram deals at a closing speed (the two cars' relative speed along the ram):
    /// <see cref="FullRamShare"/> at <see cref="FullRamSpeed"/> and above, falling with the square of the speed below,
    /// never under <see cref="LeastRamShare"/> of it.
    /// </summary>
    public static float RamShare(float closingSpeed)
    {
        float f = Math.Clamp(closingSpeed / FullRamSpeed, 0f, 1f);
        return FullRamShare * MathF.Max(LeastRamShare, f * f);
    }

    /// <summary>The class of a ram at the rammer's speed.</summary>
    public static DamageType ClassOf(float carSpeed) =>
        carSpeed < WeakBelow ? DamageType.Weak : carSpeed < HeavyFrom ? DamageType.Normal : DamageType.Heavy;

    /// <summary>Throws the rammer's car straight back along its own travel.</summary>
    public void KnockBack()
    {
        if (carRig == null) return;
        carRig.Velocity = Unit(carRig.Velocity) * (-knockBackForce * damageMulti);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float l = v.Length();
        return l < 1e-5f ? Vector3.Zero : v / l;
    }
}
