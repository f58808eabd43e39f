using Game.Combat;

namespace Game.Cars;

/// <summary>
/// The rams the car deals with its head: which head is its own, and what follows a ram that cost the victim health
/// (the hit events, the class of the ram and the player's score popup).
/// </summary>
internal sealed class CarRamHits
{
    private readonly CarController car;

    public CarRamHits(CarController car) => this.car = car;

    /// <summary>The registered ram head, if any.</summary>
    public CarHead? Head { get; private set; }

    /// <summary>Raised with what the ram cost (its share of the base damage by the closing speed) after the head dealt a ram that cost the victim health.</summary>
    public Action<float>? HitEnemy;

    /// <summary>Makes a head the car's own and follows its hit classes.</summary>
    public void Register(CarHead head)
    {
        if (Head != null) Unregister(Head);
        Head = head;
        head.onHeavyHit += car.OnCarHeadHeavyHit;
        head.onWeakHit += car.OnCarHeadWeakHit;
        head.onNormlHit += car.OnCarHeadNormalHit;
    }

    /// <summary>Stops following a head, when it is the current one.</summary>
    public void Unregister(CarHead head)
    {
        if (head == null || head != Head) return;
        head.onHeavyHit -= car.OnCarHeadHeavyHit;
        head.onWeakHit -= car.OnCarHeadWeakHit;
        head.onNormlHit -= car.OnCarHeadNormalHit;
        Head = null;
    }

    /// <summary>A ram of the head cost its victim health.</summary>
    public void Dealt(float damage)
    {
        HitEnemy?.Invoke(damage);
        if (car.isPlayer) car.onPlayerHitOtherEvent.Invoke();
    }

    /// <summary>The class of the head's last ram: remembered for the damage hint, its event, the player's popup.</summary>
    public void Classed(DamageType type, float damage)
    {
        car.currentDamagedType = type;
        var classEvent = type switch { DamageType.Heavy => car.onHeavyHit, DamageType.Weak => car.onWeakHit, _ => car.onNormlHit };
        classEvent.Invoke(damage);
        if (!car.isPlayer || GainScoreText.Instance == null) return;
        var popup = GainScoreText.Instance;
        if (type == DamageType.Heavy) popup.OnHeavyHit();
        else if (type == DamageType.Weak) popup.OnWeakHit();
        else popup.OnNormalHit();
    }
}
