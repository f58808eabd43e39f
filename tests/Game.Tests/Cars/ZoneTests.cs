/*
 * Places cars in a small physics world and checks the damage from a blast and from a trigger zone,
 * neither of which is a car. Health starts at 100, so the expected values are what remains after
 * each hit. Events are counted through handlers attached before the world is stepped.
 */
using System.Numerics;
using Engine.Core;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>Explosions and damaging zones: hits without an attacker that still credit the last rammer.</summary>
public class ZoneTests
{
    [Fact]
    public void An_explosion_hurts_a_car_in_range_once_and_pushes_it_away()
    {
        using var w = new CarWorld((0f, 0f, 0f), (30f, 0f, 0f));
        var car = w.Cars[0];
        var far = w.Cars[1];
        var wheel = CarWorld.Part(car, "Wheel_FL").Transform.Position;
        var go = new GameObject("Boom");
        // The blast sits 1.2 to the -X side of the wheel, inside its range of 2, so the push must
        // be towards +X. The other car is 30 away and stays unhurt.
        go.Transform.Position = wheel + new Vector3(-1.2f, 0f, 0f);
        var boom = go.AddComponent<QvExplosion>();
        boom.explosionRange = 2f;
        boom.explosionForce = 200000f;
        int hits = 0;
        car.OnHealthChanged += _ => hits++;
        w.Steps(2);
        Assert.Equal(50f, car.Health);
        Assert.Equal(1, hits);
        Assert.Equal(100f, far.Health);
        Assert.True(car.rb!.Velocity.X > 0.5f);
    }

    [Fact]
    public void A_damaging_zone_hurts_the_parts_that_enter_it_and_a_death_there_credits_the_last_rammer()
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, -6f, 0f));
        var car = w.Cars[0];
        var rammer = w.Cars[1];
        int kills = 0;
        rammer.OnKillEnemyEvent += _ => kills++;
        // Names the rammer as the car's last enemy; the kill at the end is credited through this.
        car.SetEnemy(rammer);
        var zone = w.Zone("Untagged", car.Transform.Position, new Vector3(5f, 3f, 5f));
        zone.AddComponent<KillTrigger>().damageCount = 60f;
        w.Steps(1);
        Assert.Equal(40f, car.Health);
        // the zone is no car head: nobody is knocked back
        Assert.True(rammer.rb!.Velocity.Length() < 1f);

        // Damage comes on entering, so the zone is switched off and on to make the car enter
        // again. The first hit left 100 - 60 = 40, and another 60 is fatal.
        zone.SetActive(false);
        w.Seconds(0.6f);
        zone.SetActive(true);
        w.Steps(2);
        Assert.False(car.IsAlive);
        Assert.Equal(1, kills);
    }
}
