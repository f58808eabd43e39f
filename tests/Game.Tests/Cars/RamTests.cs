using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Cars;
using Game.Combat;

namespace Game.Tests.Cars;

/// <summary>Rams through the car head and the struck part: the damage by the closing speed, the class by the rammer's speed, the locks, the knock-back.</summary>
public class RamTests
{
    /// <summary>The rammer's base damage: a full ram costs 22 of the victim's 100, as the starter car's costs 55 of 220.</summary>
    private const float BaseDamage = 4f;

    /// <summary>What a ram at a closing speed costs the parked victim.</summary>
    private static float Hit(float speed) => BaseDamage * CarHead.RamShare(speed);

    private static (CarWorld world, CarController rammer, CarController victim) Pair()
    {
        var w = new CarWorld(1, (0f, 0f, 90f), (0f, -5f, 0f));
        var rammer = w.Cars[1];
        rammer.CurrentCarHead!.Damage = BaseDamage;
        var hint = new GameObject("Hint").AddComponent<DamageCountTextHinter>();
        hint.damageCountText = hint.GameObject.AddComponent<Text>();
        w.Steps(1);
        return (w, rammer, w.Cars[0]);
    }

    [Theory]
    // a full ram (30 and faster) costs 22 of 100, a quarter of an equal car's health; a third of the speed a ninth of
    // that
    // the hit events and the damage-dealt count carry what the ram cost (a class event scales it by the class: half
    // for a weak ram, 1.5 times for a heavy one), so a scrape counts for far less than a full ram
    [InlineData(5f, DamageType.Weak, 0.5f, 0.611f)]
    [InlineData(9.99f, DamageType.Weak, 0.5f, 2.440f)]
    [InlineData(10f, DamageType.Normal, 1f, 2.444f)]
    [InlineData(29.99f, DamageType.Normal, 1f, 21.985f)]
    [InlineData(30f, DamageType.Heavy, 1.5f, 22f)]
    [InlineData(35f, DamageType.Heavy, 1.5f, 22f)]
    public void A_ram_deals_damage_by_the_square_of_the_closing_speed_and_is_classed_by_the_rammers_speed(float speed, DamageType type, float classScale, float lost)
    {
        var (w, rammer, victim) = Pair();
        using var _ = w;
        var classes = new List<(string name, float damage)>();
        rammer.onWeakHit.AddListener(d => classes.Add(("weak", d)));
        rammer.onNormlHit.AddListener(d => classes.Add(("normal", d)));
        rammer.onHeavyHit.AddListener(d => classes.Add(("heavy", d)));
        float dealt = 0;
        rammer.OnHitEnemyEvent += d => dealt = d;
        var head = rammer.CurrentCarHead!;
        rammer.rb!.Velocity = new Vector3(0f, 0f, speed);

        head.Ram(CarWorld.Part(victim, "Armor_L").GameObject);

        Assert.Equal(100f - lost, victim.Health, 2);
        Assert.Equal(lost, dealt, 2);
        Assert.Equal(head.lastRamDamage, dealt);
        string name = type switch { DamageType.Weak => "weak", DamageType.Heavy => "heavy", _ => "normal" };
        var single = Assert.Single(classes);
        Assert.Equal(name, single.name);
        Assert.Equal(lost * classScale, single.damage, 2);
        Assert.Equal(type, rammer.currentDamagedType);
        // the number the player sees is what the ram cost
        Assert.Equal("+" + (int)MathF.Round(lost), DamageCountTextHinter.Instance!.damageCountText!.Text);
        // thrown straight back along its own travel
        Assert.Equal(new Vector3(0f, 0f, -head.knockBackForce), rammer.rb.Velocity);
        // the victim was pushed along the ram, with some lift: it slides away rather than being thrown over
        var pushed = victim.rb!.Velocity;
        Assert.True(pushed.Z > head.Force * 0.8f, $"pushed {pushed}");
        Assert.InRange(pushed.Y, 0.1f, pushed.Z * 0.6f);
    }

    [Fact]
    public void The_parts_own_lock_and_the_cars_gate_are_separate()
    {
        var (w, rammer, victim) = Pair();
        using var _ = w;
        var head = rammer.CurrentCarHead!;
        head.Force = 0f;
        int rams = 0, hitedOnSecond = 0;
        rammer.OnHitEnemyEvent += _ => rams++;
        var second = CarWorld.Part(victim, "Wheel_FL");
        second.onHited.AddListener(_ => hitedOnSecond++);

        rammer.rb!.Velocity = new Vector3(0f, 0f, 20f);
        head.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Equal(1, rams);
        Assert.Equal(100f - Hit(20f), victim.Health, 3);

        // 0.1 s later another part passes its own lock, but the car's gate lets no damage through
        w.Seconds(0.1f);
        victim.currentEnemy = null;
        rammer.rb.Velocity = new Vector3(0f, 0f, 20f);
        head.Ram(second.GameObject);
        Assert.Equal(1, rams);
        Assert.Equal(100f - Hit(20f), victim.Health, 3);
        Assert.Equal(1, hitedOnSecond);
        Assert.Equal(rammer, victim.currentEnemy);
        Assert.Equal(-head.knockBackForce, rammer.rb.Velocity.Z, 3);

        // the first part is still locked: no effect at all, not even a knock-back
        rammer.rb.Velocity = new Vector3(0f, 0f, 20f);
        head.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Equal(20f, rammer.rb.Velocity.Z, 3);

        // after half a second it takes rams again (the rammer waits parked, so no ram of its own lands meanwhile)
        rammer.rb.Velocity = Vector3.Zero;
        w.Seconds(0.45f);
        rammer.rb.Velocity = new Vector3(0f, 0f, 20f);
        head.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Equal(2, rams);
        Assert.Equal(100f - 2f * Hit(20f), victim.Health, 3);
    }

    [Fact]
    public void A_ram_on_an_invulnerable_car_knocks_back_and_remembers_but_scores_nothing()
    {
        var (w, rammer, victim) = Pair();
        using var _ = w;
        victim.LockHealth(true, 3f);
        int rams = 0;
        rammer.OnHitEnemyEvent += _ => rams++;
        float power = victim.Power;
        rammer.rb!.Velocity = new Vector3(0f, 0f, 20f);
        rammer.CurrentCarHead!.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        Assert.Equal((0, 100f), (rams, victim.Health));
        Assert.Equal(power + 0.5f, victim.Power, 3);
        Assert.Equal(rammer, victim.currentEnemy);
        Assert.True(rammer.rb.Velocity.Z < 0f);
    }

    [Fact]
    public void A_head_ignores_its_own_cars_parts_and_objects_that_cannot_be_hurt()
    {
        var (w, rammer, victim) = Pair();
        using var _ = w;
        var head = rammer.CurrentCarHead!;
        head.Ram(CarWorld.Part(rammer, "Armor_L").GameObject);
        head.Ram(GameObject.Find("Floor")!);
        head.Ram(victim.CurrentCarHead!.GameObject);
        Assert.Equal(100f, rammer.Health);
        Assert.Equal(100f, victim.Health);
    }

    [Fact]
    public void A_heavy_impact_hurts_the_part_and_its_car_and_breaks_the_part_below_zero()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var part = (HealthMangement_FixedParts)CarWorld.Part(car, "Spoiler");
        part.HurtLevel = 3000f;
        part.DamamgeDecreaser = 0.01f;
        int crashed = 0;
        part.onCrashed.AddListener(() => crashed++);

        // against the floor the part loses at most 10 × 0.01, the car the capped 30
        part.TakeImpact(new Vector3(0f, 5000f, 0f), againstGround: true);
        Assert.Equal(99.9f, part.health, 3);
        Assert.Equal(70f, car.Health);
        // the impact lock holds for a second
        w.Seconds(0.5f);
        part.TakeImpact(new Vector3(0f, 5000f, 0f), againstGround: false);
        Assert.Equal(99.9f, part.health, 3);
        w.Seconds(0.6f);
        part.TakeImpact(new Vector3(0f, 5000f, 0f), againstGround: false);
        Assert.Equal(49.9f, part.health, 3);
        w.Seconds(1.1f);
        part.TakeImpact(new Vector3(0f, 2999f, 0f), againstGround: false);
        Assert.Equal(49.9f, part.health, 3);
        part.TakeImpact(new Vector3(0f, 6000f, 0f), againstGround: false);
        Assert.Equal(1, crashed);

        // the joint gives: the spoiler comes off its car
        w.Steps(3);
        Assert.True(part.GetComponent<FixedJoint>() == null);
    }

    [Fact]
    public void A_broken_wheel_loses_its_wheel_collider_and_still_takes_rams()
    {
        var (w, rammer, victim) = Pair();
        using var _ = w;
        var wheel = (HeathMangement_Wheel)CarWorld.Part(victim, "Wheel_FL");
        wheel.health = -1f;
        wheel.Crashed();
        Assert.False(wheel.wheelCollider!.ActiveSelf);

        int rewards = 0;
        rammer.OnTakeRewardEvent += _ => rewards++;
        rammer.rb!.Velocity = new Vector3(0f, 0f, 20f);
        rammer.CurrentCarHead!.Ram(wheel.GameObject);
        Assert.Equal(100f - Hit(20f), victim.Health, 3);
        Assert.Equal(1, rewards);
        w.Seconds(0.6f);
        rammer.CurrentCarHead!.Ram(wheel.GameObject);
        Assert.Equal(1, rewards);
    }
}
