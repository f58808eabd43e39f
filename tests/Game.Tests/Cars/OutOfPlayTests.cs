/*
 * Puts cars where they can no longer drive and checks how they get back into play. The tests place
 * the car directly, step the world and watch State, Health and position. Leaving the arena costs
 * CarController.FallDamage and leads through Respawning back to the start position. A car lying
 * still goes through RollOver and must end up on its wheels, able to drive. A dead car stays where
 * it is, without collisions, until ResetCar is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>
/// Cars that leave play: thrown out of the arena's bounds or below its kill height, stuck on their nose or side, or
/// dead. Each comes back the way the game brings a car back, or stays out of the others' way.
/// </summary>
public class OutOfPlayTests
{
    [Theory]
    [InlineData("past the east edge", 70f, 0.6f, 0f, true)]
    [InlineData("past the south edge", 0f, 0.6f, -70f, true)]
    [InlineData("below the kill height", 0f, -8f, 20f, true)]
    [InlineData("inside the bounds", 30f, 0.6f, 30f, false)]
    public void A_car_outside_the_arena_bounds_takes_the_fall_hit_and_is_put_back_at_its_start(string where, float x, float y, float z, bool outside)
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var bounds = new GameObject("Bounds").AddComponent<ArenaBounds>();
        // The bounds object stands at the origin, so with a size of 100 the cases at 70 and -70
        // lie outside and the one at 30 inside. The kill height is separate: at -8 the car is over
        // the arena floor area but below -5.
        bounds.Size = new Vector3(100f, 0f, 100f);
        bounds.KillHeight = -5f;
        w.Steps(1);
        var spot = new Vector3(x, y, z);
        car.Transform.Position = spot;
        // The velocity is cleared so that the inside case can be checked to have stayed within 1
        // of its spot.
        car.rb!.Velocity = Vector3.Zero;
        w.Steps(2);

        if (!outside)
        {
            Assert.Equal(100f, car.Health);
            Assert.True(Vector3.Distance(spot, car.Transform.Position) < 1f, where);
            return;
        }
        Assert.Equal(100f - CarController.FallDamage, car.Health);
        Assert.True(Vector3.Distance(car.StartPosition, car.Transform.Position) < 0.5f, where);
        Assert.Equal(CarController.FSM.Respawning, car.State);
        Assert.True(car.isKinematic);
        w.Seconds(3f);
        Assert.Equal(CarController.FSM.NormalDriving, car.State);
        // The hit is charged once; neither the respawn nor the three seconds after it change the
        // health again.
        Assert.Equal(100f - CarController.FallDamage, car.Health);
    }

    [Fact]
    public void A_car_falling_off_an_arena_without_bounds_charges_no_nitro_and_comes_back_below_the_default_kill_height()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        // past the floor's edge, with no bounds declared
        car.Transform.Position = new Vector3(300f, 0.6f, 0f);
        car.Power = 0.5f;
        bool fell = false;
        // At 0.02 s a step this allows eight seconds for the fall. The loop ends early once the
        // car respawns.
        for (int i = 0; i < 400 && car.State != CarController.FSM.Respawning; i++)
        {
            // nitro pressed and released over and over, and the car on its back half the time
            car.Move(0f, 0f, i % 2 == 0, false, false, false);
            if (i == 100) car.Transform.Rotation = Mathf.Euler(0f, 0f, 180f);
            w.Steps(1);
            // The step that respawns the car is left out of the checks below, which hold only for
            // the fall itself.
            if (car.State == CarController.FSM.Respawning) break;
            fell |= car.freeFall;
            // On the ground, a release at 0.5 would add 0.04. In the air the charge must not move
            // at all, whether the car is upright or on its back.
            Assert.Equal(0.5f, car.Power, 4);
        }
        // Makes sure that free fall was really reached, so the unchanged charge above was measured
        // in the air.
        Assert.True(fell);
        Assert.Equal(CarController.FSM.Respawning, car.State);
        Assert.Equal(100f - CarController.FallDamage, car.Health);
        Assert.True(Vector3.Distance(car.StartPosition, car.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// The wall is one unit thick, so an offset of 1.3 puts its near face 0.8 from the car's
    /// centre, close enough to hinder it. An offset of 6 leaves the car in the open.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> StuckCases => new()
    {
        // (Euler angles of the car, where the wall stands from the car's centre or none, the driver dashes)
        { "on its side, underside against a wall", new Vector3(0f, 0f, 90f), new Vector3(1.3f, 0f, 0f), false },
        { "on its other side, underside against a wall", new Vector3(0f, 0f, -90f), new Vector3(-1.3f, 0f, 0f), false },
        { "on its nose, underside against a wall", new Vector3(90f, 0f, 0f), new Vector3(0f, 0f, -1.3f), false },
        { "on its nose, roof against a wall", new Vector3(90f, 0f, 0f), new Vector3(0f, 0f, 1.3f), false },
        { "on its side against a wall, the driver dashing", new Vector3(0f, 0f, 90f), new Vector3(1.3f, 0f, 0f), true },
        { "on its roof in the open", new Vector3(0f, 30f, 180f), new Vector3(6f, 0f, 0f), false },
        { "on its side in the open", new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 6f), false },
    };

    [Theory]
    [MemberData(nameof(StuckCases))]
    public void A_car_stuck_on_its_nose_side_or_roof_at_a_standstill_rolls_over_and_is_back_on_its_wheels_within_about_two_seconds(
        string how, Vector3 euler, Vector3 wallAt, bool dash)
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var wall = new GameObject("Wall") { Layer = Game.Content.GameLayers.Ground };
        // The wall is four high, so raising its centre by 2 lets it stand on the floor.
        wall.Transform.Position = wallAt + new Vector3(0f, 2f, 0f);
        // The thin side faces the car: the axis on which the wall is offset gets the thickness of
        // 1, the other the length of 10.
        wall.AddComponent<BoxCollider>().Size = wallAt.X != 0f ? new Vector3(1f, 4f, 10f) : new Vector3(10f, 4f, 1f);
        bool onNose = MathF.Abs(euler.X) > 45f;
        // A car standing on its nose reaches further down from its centre than one on its side or
        // roof, so it starts higher.
        car.Transform.SetPositionAndRotation(new Vector3(0f, onNose ? 1.9f : 1.0f, 0f), Mathf.Euler(euler.X, euler.Y, euler.Z));
        car.rb!.Velocity = Vector3.Zero;
        bool rolledOver = false, upright = false;
        int rolledAt = -1, uprightAt = -1, settled = 0;
        for (int i = 0; i < 300 && !upright; i++)
        {
            if (dash && car.State == CarController.FSM.RollOver)
            {
                // Filled up again in every step spent in RollOver, so the boost has a whole charge
                // to spend.
                car.Power = 1f;
                car.Move(0f, 0f, true, false, false, false);
            }
            w.Steps(1);
            if (car.State == CarController.FSM.RollOver && !rolledOver) rolledAt = i;
            rolledOver |= car.State == CarController.FSM.RollOver;
            // back on its wheels and driving for a quarter of a second
            settled = car.Transform.Up.Y > 0.9f && car.isOnGround && car.State == CarController.FSM.NormalDriving ? settled + 1 : 0;
            upright = settled >= 12;
            if (upright) uprightAt = i;
        }
        Assert.True(rolledOver, how + ": never counted as rolled over");
        Assert.True(upright, $"{how}: still lying at up {car.Transform.Up}");
        // the dash stands it up at once; left alone it waits a moment for its driver, then rights itself
        if (dash) Assert.True(uprightAt - rolledAt < 60, $"{how}: the dash did not right the car");
        else Assert.True(uprightAt * CarWorld.Step <= 2.5f, $"{how}: back on its wheels only after {uprightAt * CarWorld.Step:F2} s");
        // and it drives off, away from the wall
        var away = car.Transform.Position - wall.Transform.Position;
        // Drives forward if the nose points away from the wall and in reverse if it points towards
        // it, since the car may end up facing either way.
        car.Mov = new Vector2(0f, Vector3.Dot(car.Transform.Forward, away) > 0f ? 1f : -1f);
        w.Seconds(1.5f);
        Assert.True(car.rb.Velocity.Length() > 1.5f, $"{how}: drives at {car.rb.Velocity.Length()}");
    }

    [Fact]
    public void A_dead_car_is_a_frozen_wreck_others_drive_through_until_a_reset_brings_its_colliders_and_body_back()
    {
        using var w = new CarWorld((0f, 0f, 0f), (0f, -14f, 0f));
        var wreck = w.Cars[0];
        var driver = w.Cars[1];
        // The list must be built now. Left as a lazy query, the filter would run after the death,
        // find no enabled collider, and the checks on it would pass with nothing to check.
        var colliders = wreck.GetComponentsInChildren<Collider>().Where(c => c.Enabled).ToList();
        wreck.GetHitten(150f, Vector3.Zero, 0f, Vector3.Zero, "carhead", null);
        w.Steps(1);

        Assert.True(wreck.rb!.IsKinematic);
        Assert.All(colliders, c => Assert.False(c.Enabled, c.Name));
        var where = wreck.Transform.Position;
        driver.Mov = new Vector2(0f, 1f);
        w.Seconds(3f);
        // The driver has to end up more than 5 beyond the wreck on Z, which it cannot do if the
        // wreck still blocks it.
        Assert.True(driver.Transform.Position.Z > where.Z + 5f, $"the driver stopped at z {driver.Transform.Position.Z}");
        Assert.True(Vector3.Distance(where, wreck.Transform.Position) < 0.01f);

        wreck.ResetCar();
        w.Steps(2);
        Assert.False(wreck.rb.IsKinematic);
        Assert.All(colliders, c => Assert.True(c.Enabled, c.Name));
        // Coming to rest on the floor shows that the restored colliders and body work together
        // again.
        w.Seconds(1f);
        Assert.True(wreck.isOnGround);
    }
}
