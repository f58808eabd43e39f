/*
 * Checks the growth a car gains from pickups, what it drops when it dies, and the area that spawns
 * new ones. Grown sets up a world whose first car carries the growth component and hands back the
 * pickup template to copy from. LevelUp applies a value, either called directly or through contact
 * with a pickup. Pickups counts the triggers in the scene; the expected counts leave the template
 * out.
 */
using System.Numerics;
using Engine.Core;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Tests.Cars;

/// <summary>Growth pickups: the growth per value, collecting by driving in, drops at death and the spawn area.</summary>
public class PickupTests
{
    private static (CarWorld w, LevelUpComponent growth, GameObject pickup) Grown(float pickupValue = 1f, int cars = 1)
    {
        // The caller takes over the world and must dispose it, which is why the tests put it into
        // a using variable. The cars stand 12 apart and only the first gets the growth component.
        var w = new CarWorld(Enumerable.Range(0, cars).Select(i => (i * 12f, 0f, 0f)).ToArray());
        var pickup = ExpPickupTemplate.Create(pickupValue);
        var growth = ExpPickupTemplate.AddGrowth(w.Cars[0].GameObject, pickup);
        w.Steps(1);
        return (w, growth, pickup);
    }

    private static int Pickups() => EngineObject.FindObjectsOfType<LevelUpComponentTrigger>().Count;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void A_collected_value_grows_health_ram_mass_speed_dash_and_size_by_its_log(float value)
    {
        var (w, growth, _) = Grown();
        using var _w = w;
        var car = w.Cars[0];
        car.Health = 80f;
        // Values from before the growth, since LevelUp changes them in place.
        float m = car.MaxHealth, damage = car.CurrentCarHead!.Damage, mass = car.rb!.Mass, speed = car.speed, dash = car.PowerDashSpeed;
        var scale = car.Transform.LocalScale;
        float raised = float.NaN;
        growth.onLevelUp.AddListener(k => raised = k);

        growth.LevelUp(value);

        // A value of 0 gives k = 0 and a factor of 1, so nothing scales; a value of 1 gives k =
        // 0.693 and a factor of 1.693.
        float k = MathF.Log(value + 1f), a = 1f + k;
        Assert.Equal(k, raised, 5);
        Assert.Equal(0.5f + value, growth.currentValue, 5);
        Assert.Equal(a * m, car.MaxHealth, 3);
        // health keeps its share of the new maximum, then gains 25 (no more than the maximum)
        Assert.Equal(MathF.Min(80f * a + 25f, a * m), car.Health, 3);
        Assert.Equal(damage * a, car.CurrentCarHead.Damage, 3);
        Assert.Equal(mass * a, car.rb.Mass, 3);
        Assert.Equal(speed * a, car.speed, 3);
        Assert.Equal(dash * a, car.PowerDashSpeed, 3);
        // Size grows by adding k on each axis, not by the factor used for the other values.
        Assert.Equal(scale + new Vector3(k), car.Transform.LocalScale);
    }

    [Fact]
    public void A_car_collects_a_pickup_it_drives_into_and_one_nobody_touches_stays()
    {
        var (w, growth, pickup) = Grown();
        using var _w = w;
        var car = w.Cars[0];
        var ahead = EngineObject.Instantiate(pickup, car.Transform.Position + car.Transform.Forward * 6f, Quaternion.Identity);
        var aside = EngineObject.Instantiate(pickup, new Vector3(-40f, 0f, 0f), Quaternion.Identity);
        w.Steps(2);
        Assert.Equal(0.5f, growth.currentValue);

        // A destroyed object compares equal to null although the variable is not reassigned, so
        // the loop ends as soon as the pickup is collected.
        for (int i = 0; i < 300 && ahead != null; i++)
        {
            car.Mov = new Vector2(0f, 1f);
            w.Steps(1);
        }
        Assert.True(ahead == null);
        Assert.Equal(1.5f, growth.currentValue);
        Assert.True(aside != null);
        Assert.Equal(1, Pickups());
    }

    /// <summary>
    /// The counts fit the collected value divided by the pickup's value, rounded up, plus one: 2.5
    /// gives 3 + 1 = 4 and 2 gives 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 2)]
    [InlineData(2.5f, 1f, 4)]
    [InlineData(2f, 1f, 3)]
    [InlineData(3f, 0f, 1)]   // a pickup of no value drops just the one
    public void A_dying_car_drops_pickups_worth_what_it_collected_once(float collected, float pickupValue, int dropped)
    {
        var (w, growth, _) = Grown(pickupValue, cars: 2);
        using var _w = w;
        var car = w.Cars[0];
        growth.currentValue = collected;
        car.GetHitten(500f, Vector3.UnitY, 0f, car.Transform.Position, "carhead", null);
        Assert.False(car.IsAlive);
        Assert.True(growth.dead);
        Assert.Equal(dropped, Pickups());

        // Once dead, a second OnDead drops nothing more and LevelUp no longer adds to the
        // collected value.
        growth.OnDead();
        growth.LevelUp(1f);
        Assert.Equal(dropped, Pickups());
        Assert.Equal(collected, growth.currentValue);
    }

    [Fact]
    public void A_spawn_area_spawns_its_maximum_inside_its_disc_however_many_are_collected()
    {
        Rand.Seed(7);
        using var w = new CarWorld((0f, 60f, 0f));
        var go = new GameObject("Area");
        go.Transform.Position = new Vector3(0f, 0.2f, -20f);
        var area = go.AddComponent<RandomSpawnExpArea>();
        area.spawnTemplate = ExpPickupTemplate.Create();
        area.spawnInterval = 1f;
        area.maxItems = 10;
        area.radius = 5f;
        w.Steps(1);
        // The first pickup appears at once, without waiting for the interval.
        Assert.Single(area.spawnedItems);

        w.Seconds(3f);
        int early = area.spawnedItems.Count;
        Assert.InRange(early, 3, 10);
        foreach (var p in area.spawnedItems.ToList()) EngineObject.Destroy(p);
        w.Seconds(30f);
        Assert.Equal(10, area.spawnedItems.Count);
        // Destroyed pickups stay in the list and count towards the maximum. With 4 destroyed
        // early, the list still ends at 10 but only 6 remain in the scene.
        Assert.Equal(10 - early, Pickups());
        foreach (var p in area.spawnedItems.Where(p => p != null))
        {
            var d = p.Transform.Position - go.Transform.Position;
            Assert.Equal(0f, d.Y, 4);
            Assert.True(new Vector2(d.X, d.Z).Length() <= 5f);
        }
    }
}
