using System.Numerics;
using Engine.Physics;
using Game.Cars;
using Game.Combat;

namespace Game.Tests.Cars;

/// <summary>Two cars of the real template ramming in the stepped physics world, and a car brought back by a reset.</summary>
public class CarCollisionTests
{
    [Fact]
    public void Ramming_a_parked_car_costs_it_health_and_parts_until_it_dies_and_throws_the_rammer_back()
    {
        using var w = new CarWorld((0f, 0f, 90f), (0f, -22f, 0f));
        var victim = w.Cars[0];
        var rammer = w.Cars[1];
        // a ram costs under the game's ratio (a full one about a twelfth), so that many land and dent its parts
        rammer.CurrentCarHead!.Damage = 1.5f;
        // every ram throws the victim metres on and the rammer follows it: over the whole test the two travel hundreds of
        // metres, and a victim thrown off the floor would die of its long fall, not of a ram, and credit nobody once the
        // fall outlasts its memory of the rammer
        w.WidenFloor(8000f);
        var knockBacks = new List<float>();
        int rams = 0;
        rammer.OnHitEnemyEvent += _ =>
        {
            rams++;
            knockBacks.Add(Vector3.Dot(rammer.rb!.Velocity, rammer.Transform.Forward));
        };
        int broken = 0;
        foreach (var part in victim.selfHealthManagments) part.onCrashed.AddListener(() => broken++);

        for (int run = 0; run < 60 && victim.IsAlive; run++)
        {
            rammer.Transform.SetPositionAndRotation(victim.Transform.Position + new Vector3(0f, 0.1f, -22f), Quaternion.Identity);
            rammer.rb!.Velocity = Vector3.Zero;
            rammer.rb.AngularVelocity = Vector3.Zero;
            w.Steps(1);
            rammer.Power = 1f;
            int before = rams;
            for (int i = 0; i < 250 && rams == before && victim.IsAlive; i++)
            {
                rammer.Mov = new Vector2(0f, 1f);
                // dash when lined up, so some rams land at speed
                if (i == 20) rammer.wantNitro = true;
                if (i == 21) rammer.startNitro = true;
                w.Steps(1);
            }
            rammer.Mov = Vector2.Zero;
            w.Seconds(0.6f);
        }

        Assert.False(victim.IsAlive);
        Assert.False(victim.Enabled);
        Assert.True(rams >= 3);
        // whether a hurt part also breaks before the car dies turns on where each ram lands, a frame either way
        Assert.True(broken >= 1 || victim.selfHealthManagments.Any(p => p.health < p.Orihealth), "no part was hurt");
        Assert.All(knockBacks, v => Assert.True(v < 0f, $"rammer moving forward at {v} after a ram"));
        Assert.True(victim.GetComponent<PlayerInfoDataBinder>()!.GetDetail("Dead") >= 1f);
        Assert.True(rammer.GetComponent<PlayerInfoDataBinder>()!.GetDetail("Kill") == 1f);
    }

    [Fact]
    public void A_car_reset_after_its_death_comes_back_whole()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var die = car.Transform.Find("DieEffectManger")!.GetComponent<DieEffectManger>()!;
        car.GetHitten(90f, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        Assert.True(car.EM!.weakEffect!.ActiveSelf);
        w.Seconds(0.3f);
        car.GetHitten(50f, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        w.Seconds(1.5f);
        Assert.False(car.Enabled);
        Assert.False(car.CurrentCarHead!.GetComponent<Collider>()!.Enabled);
        Assert.All(die.GameObjToDestory, go => Assert.False(go!.ActiveSelf));
        Assert.All(die.addRigAndColliderObj, go => Assert.NotNull(go!.GetComponent<Rigidbody>()));

        car.ResetCar();
        w.Steps(2);

        Assert.True(car.Enabled && car.canRespawn && car.canbeHitten);
        Assert.Equal(100f, car.Health);
        Assert.True(car.CurrentCarHead.GetComponent<Collider>()!.Enabled);
        Assert.True(car.healthBar!.GameObject.ActiveSelf && car.energyBar!.GameObject.ActiveSelf);
        Assert.True(car.EM.GameObject.ActiveSelf);
        Assert.False(car.EM.weakEffect.ActiveSelf);
        Assert.All(die.GameObjToDestory, go => Assert.True(go!.ActiveSelf));
        Assert.All(die.addRigAndColliderObj, go => Assert.True(go!.GetComponent<Rigidbody>() == null));
        Assert.True(Vector3.Distance(car.StartPosition, car.Transform.Position) < 0.5f);
        // and drives and dies again like a new car
        car.GetHitten(150f, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        Assert.False(car.Enabled);
    }
}
