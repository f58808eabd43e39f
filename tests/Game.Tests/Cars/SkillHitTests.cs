/*
 * Runs the banana, bomb and shooter skills through their whole course on physical cars: equip,
 * release, flight or contact, and the effect on the cars. Armed puts the skill on the first car
 * and turns the battle on; each test then fires through the car's SkillTrigger and steps the world
 * until the spawned object has acted. Cars are moved and their velocities set by hand, so the
 * meetings do not depend on driving. Spawned peels and shots are looked up by their clone names.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Variables;
using Game.Cars;
using Game.Content.Cars;

namespace Game.Tests.Cars;

/// <summary>Skills on real cars in a stepped world: the peel throws one car, the bomb and the shots hurt the cars they reach.</summary>
public class SkillHitTests
{
    /// <summary>A world of cars where the first car carries a skill model from the shipped templates, in a battle.</summary>
    private static (CarWorld world, SkillBase skill) Armed(Func<BoolVariable?, GameObject> model, params (float x, float z, float yaw)[] cars)
    {
        var w = new CarWorld(cars);
        // The battle flag must be on before the skill is set up, since a skill outside a battle
        // does not register with the trigger. The same variable goes into the model, so both read
        // one flag.
        var battle = CarLoadout.IsBattle();
        Assert.NotNull(battle);
        battle!.Value = true;
        var car = w.Cars[0];
        var template = model(battle);
        // The item is taken from the template itself, so the character's loadout and the model on
        // the car describe the same equipment.
        var item = template.GetComponent<EquipmentDataBinder>()!.equipment!;
        CarLoadout.Equip(car.GameObject, CarLoadout.Character("car", item), EngineModelTemplate.Create(EngineModelTemplate.Item()), template);
        // The trigger is read only after two frames, by which time the equipped skill has
        // registered itself as the current one.
        w.Steps(2);
        Assert.NotNull(car.SkillTrigger!.currentSkill);
        return (w, car.SkillTrigger.currentSkill!);
    }

    [Fact]
    public void A_dropped_peel_throws_the_first_car_over_it_and_then_stays_inert()
    {
        var (w, skill) = Armed(b => BananaSkillTemplate.Create(SkillItems.Banana(), b), (0f, 0f, 0f), (0f, -12f, 0f), (0f, -20f, 0f));
        using var _ = w;
        var dropper = w.Cars[0];
        Assert.Equal(5f, skill.skillCd);
        Assert.Equal(5110, dropper.GetSkillName());
        dropper.SkillTrigger!.ReleaseSkill();
        Assert.Equal(0, dropper.GetSkillCount());
        var peel = Engine.Core.GameObject.Find("BananaPeel(Clone)")!.GetComponent<BananaColliderTrigger>()!;
        Assert.Equal(160000f, peel.slipForce);
        int thrown = 0;
        peel.onTrigger.AddListener(() => thrown++);
        w.Steps(2);
        // the dropper drives off; the car behind comes over the peel and the one after it follows
        var victim = w.Cars[1];
        var next = w.Cars[2];
        // The two cars are set on opposite sides of the peel, 6 and 8 units away, and the dropper
        // is moved far off so that it cannot set the peel off.
        victim.Transform.Position = peel.Transform.Position + new Vector3(0f, 0.6f, 6f);
        victim.rb!.Velocity = Vector3.Zero;
        next.Transform.Position = peel.Transform.Position + new Vector3(0f, 0.6f, -8f);
        next.rb!.Velocity = Vector3.Zero;
        dropper.Transform.Position = new Vector3(40f, 0.6f, 40f);
        w.Steps(10);

        float top = 0f;
        // At 6 units a second and 0.02 s a frame, 60 frames cover 7.2 units, enough for the 6 to
        // the peel. The speed is set again each frame, but the vertical part is kept, or the throw
        // would be wiped out.
        for (int i = 0; i < 60 && thrown == 0; i++)
        {
            victim.rb.Velocity = new Vector3(0f, victim.rb.Velocity.Y, -6f);
            w.Steps(1);
        }
        Assert.Equal(1, thrown);
        // The upward speed peaks shortly after the contact and then falls, so the highest value of
        // ten frames is kept.
        for (int i = 0; i < 10; i++) { w.Steps(1); top = MathF.Max(top, victim.rb.Velocity.Y); }
        Assert.True(top > 4f, "the peel throws the car up: " + top);
        Assert.False(peel.selfCollider!.Enabled);

        // 80 frames cover 9.6 units, so the second car passes right over the spot 8 units away;
        // the count must stay at one.
        for (int i = 0; i < 80; i++)
        {
            next.rb.Velocity = new Vector3(0f, next.rb.Velocity.Y, 6f);
            w.Steps(1);
        }
        Assert.Equal(1, thrown);
        w.Seconds(2f);
        Assert.True(peel == null, "the peel is gone a while after it acted");
    }

    [Fact]
    public void A_thrown_bomb_goes_off_and_hurts_a_car_beside_it()
    {
        var (w, skill) = Armed(b => BombSkillTemplate.Create(SkillItems.Bomb(), b), (0f, 0f, 0f), (3f, 0f, 0f));
        using var _ = w;
        var thrower = w.Cars[0];
        var bomb = ((BoomSkill)skill).currentBomb!;
        Assert.NotNull(bomb);
        Assert.Equal(1, thrower.GetSkillCount());
        // the held bomb rides on the car
        for (int i = 0; i < 25; i++)
        {
            thrower.rb!.Velocity = new Vector3(0f, thrower.rb.Velocity.Y, 10f);
            w.Steps(1);
        }
        thrower.rb!.Velocity = Vector3.Zero;
        Assert.True(Vector3.Distance(bomb.Transform.Position, ((BoomSkill)skill).spawnPoint!.Position) < 0.05f, "the bomb stays in its holder");
        w.Steps(40);
        // The thrower has driven away from its neighbour, so the other car is put back 3 units
        // beside it, within reach of the blast.
        w.Cars[1].Transform.Position = thrower.Transform.Position + new Vector3(3f, 0f, 0f);
        w.Steps(2);
        thrower.SkillTrigger!.ReleaseSkill();
        w.Steps(3);
        Assert.True(bomb.GetComponent<Rigidbody>()!.Velocity.Y > 3f, "the bomb is thrown up");
        // This comes after the throw, so the bomb stays near the other car and only that car loses
        // health.
        thrower.Transform.Position = new Vector3(-40f, 0.6f, 0f); // the thrower gets away
        float before = w.Cars[1].Health;
        w.Seconds(3.1f);
        Assert.True(bomb == null);
        Assert.Equal(before - 40f, w.Cars[1].Health, 3);
        Assert.Equal(100f, thrower.Health);
        w.Seconds(3f);
        Assert.Equal(1, thrower.GetSkillCount());
    }

    [Fact]
    public void A_shot_flies_ahead_and_bursts_on_the_car_it_meets()
    {
        var (w, skill) = Armed(b => ShooterSkillTemplate.Create(SkillItems.Shooter(), b), (0f, 0f, 0f), (0f, 14f, 90f));
        using var _ = w;
        var shooter = w.Cars[0];
        var target = w.Cars[1];
        // The shooter starts with no shots, so the test waits for the first one to load.
        Assert.True(w.Host.StepUntil(() => shooter.GetSkillCount() == 1, maxFrames: 200));
        shooter.SkillTrigger!.ReleaseSkill();
        Assert.Equal(0, shooter.GetSkillCount());
        var shot = Engine.Core.GameObject.Find("Shot(Clone)")!;
        w.Steps(2);
        Assert.True(shot.GetComponent<Rigidbody>()!.Velocity.Z > 20f, "the shot flies forward");
        float before = target.Health;
        // The shot is destroyed when it bursts and then compares equal to null; its damage is read
        // two frames later.
        Assert.True(w.Host.StepUntil(() => shot == null, maxFrames: 100));
        w.Steps(2);
        Assert.Equal(before - 20f, target.Health, 3);
        Assert.Equal(100f, shooter.Health);
    }

    [Fact]
    public void A_shot_fired_from_a_fast_car_leaves_ahead_of_it_and_spares_the_shooter()
    {
        var (w, _) = Armed(b => ShooterSkillTemplate.Create(SkillItems.Shooter(), b), (0f, 0f, 0f));
        using var _w = w;
        var shooter = w.Cars[0];
        Assert.True(w.Host.StepUntil(() => shooter.GetSkillCount() == 1, maxFrames: 200));
        shooter.rb!.Velocity = new Vector3(0f, 0f, 26f);
        shooter.SkillTrigger!.ReleaseSkill();
        var shot = Engine.Core.GameObject.Find("Shot(Clone)")!;
        // The car is held at 26 units a second, so the shot must outrun it: ten frames carry the
        // car about 5.2 units, and the shot must still lead by more than 4.
        for (int i = 0; i < 10; i++)
        {
            shooter.rb.Velocity = new Vector3(0f, shooter.rb.Velocity.Y, 26f);
            w.Steps(1);
        }
        Assert.False(shot == null, "the shot is still flying");
        Assert.True(shot.Transform.Position.Z > shooter.Transform.Position.Z + 4f);
        Assert.Equal(100f, shooter.Health);
    }
}
