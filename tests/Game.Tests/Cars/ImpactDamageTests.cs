using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>What a crash costs: walls take little of a car's health at any speed; rams are what hurt, by their speed.</summary>
public class ImpactDamageTests
{
    [Theory]
    [InlineData(40f, 0f, 2f)]
    [InlineData(60f, 0f, 2f)]
    [InlineData(60f, 30f, 2f)]
    [InlineData(80f, 30f, 10f)]
    [InlineData(110f, 0f, 10f)]
    [InlineData(110f, 30f, 10f)]
    public void A_wall_bump_costs_little_and_even_a_crash_at_top_speed_at_most_a_tenth(float kmh, float yaw, float mostLost)
    {
        using var w = new CarWorld((0f, 0f, yaw));
        var car = w.Cars[0];
        var wall = new GameObject("Wall") { Layer = Game.Content.GameLayers.Ground };
        wall.Transform.Position = new Vector3(0f, 1.1f, 15f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 2.2f, 1f);
        car.rb!.Velocity = car.Transform.Forward * (kmh / 3.6f);
        car.Mov = new Vector2(0f, 1f);
        w.Seconds(2f);
        Assert.True(car.Transform.Position.Z > 10f, "never reached the wall");
        Assert.InRange(100f - car.Health, 0f, mostLost);
    }

    [Theory]
    // (the rammer's speed, the victim's heading, where the rammer starts (beside the victim's line, behind it) and its
    // heading, the least and most of 100 the first ram costs)
    [InlineData(108f, 90f, 0f, -30f, 0f, 20f, 34f)]      // square on into its side at top speed
    [InlineData(54f, 90f, 0f, -30f, 0f, 4f, 9f)]         // the same at half the speed: a quarter of that
    [InlineData(108f, 0f, 2.3f, -3f, -10f, 0f, 4f)]       // a scrape along its side at top speed, from alongside along its side at top speed
    public void A_ram_at_top_speed_costs_a_fifth_to_a_third_of_an_equal_cars_health_and_a_slow_or_glancing_one_little(
        float kmh, float victimYaw, float beside, float behind, float yaw, float least, float most)
    {
        using var w = new CarWorld((0f, 0f, victimYaw), (beside, behind, yaw));
        var victim = w.Cars[0];
        var rammer = w.Cars[1];
        // the game's ratio of a ram to health (the starter car's 10 to 220)
        rammer.CurrentCarHead!.Damage = 100f * 10f / 220f;
        int rams = 0;
        rammer.OnHitEnemyEvent += _ => rams++;
        // driven at a steady speed (the push of each step holds it) until its head lands
        for (int i = 0; i < 200 && rams == 0; i++)
        {
            rammer.rb!.Velocity = rammer.Transform.Forward * (kmh / 3.6f);
            rammer.Mov = new Vector2(0f, 1f);
            w.Steps(1);
        }
        Assert.Equal(1, rams);
        Assert.InRange(100f - victim.Health, least, most);
        // the shove of the bodies costs the rammer nothing: the blow is the head's
        Assert.Equal(100f, rammer.Health);
    }

    [Fact]
    public void A_ram_at_normal_speed_costs_its_victim_the_damage_of_its_speed_each_time_it_lands()
    {
        using var w = new CarWorld((0f, 0f, 90f), (0f, -10f, 0f));
        var victim = w.Cars[0];
        var rammer = w.Cars[1];
        rammer.rb!.Velocity = new Vector3(0f, 0f, 40f / 3.6f);
        rammer.Mov = new Vector2(0f, 1f);
        w.Seconds(2f);
        // a ram at about 40 km/h, a little slowed by the contact
        Assert.True(100f - victim.Health >= rammer.CurrentCarHead!.Damage * CarHead.RamShare(30f / 3.6f), $"victim at {victim.Health}");
        Assert.True(rammer.Health >= 100f, $"rammer at {rammer.Health}, victim at {victim.Health}");
    }
}
