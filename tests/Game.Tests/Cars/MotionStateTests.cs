/*
 * Drives a single car through the physics step and reads back the state it adopts, for roll-over,
 * drift, death zone, reset zone and lock. Each test builds its own CarWorld, forces a pose or
 * velocity on the car and advances the world by steps of 0.02 s. Because a state shows up a step
 * after its cause, tests that need a steady speed write it again before every step. The timed
 * tests sample the car between two deadlines instead of at an exact step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>The state choice of the physics step, adopted a step late, and the death-zone respawn.</summary>
public class MotionStateTests
{
    [Theory]
    [InlineData(0f, CarController.FSM.RollOver)]
    [InlineData(9f, CarController.FSM.RollOver)]
    [InlineData(11f, CarController.FSM.Air)]
    public void A_car_on_its_roof_rolls_over_below_speed_10_and_is_in_the_air_otherwise(float speed, CarController.FSM expected)
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), Mathf.Euler(0f, 0f, 180f));
        // on its roof, before it has lain there long enough to count as rolled over whatever its speed
        w.Seconds(0.24f);
        // Contacts and friction would change the speed, so it is imposed again before each step.
        // Three steps outlast the one-step delay, and the total of 0.30 s on the roof is still
        // short of the time that would force RollOver at 11 as well.
        for (int i = 0; i < 3; i++)
        {
            car.rb!.Velocity = new Vector3(speed, 0f, 0f);
            w.Steps(1);
        }
        Assert.False(car.isOnGround);
        Assert.True(car.rollOver);
        Assert.Equal(expected, car.State);
    }

    [Fact]
    public void A_drift_is_entered_a_step_late_and_charges_from_the_step_after()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        Assert.Equal(CarController.FSM.NormalDriving, car.State);
        // Starting from an empty charge makes the first gain readable: one step of 0.02 s at one
        // second per charge gives exactly 0.02.
        car.Power = 0f;
        var slide = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 26f;   // 26² = 676 > 600, 45° off the heading
        void Step()
        {
            // Resetting the rotation keeps the heading on +Z, so the slide stays 45° off it; the
            // height is left to the suspension so that the wheels keep contact.
            car.Transform.SetPositionAndRotation(new Vector3(0f, car.Transform.Position.Y, 0f), Quaternion.Identity);
            car.rb!.Velocity = slide;
            w.Steps(1);
        }
        Step();
        // the drift test used the squared speed of the step before (at rest)
        Assert.False(car.Drifting);
        Assert.Equal(CarController.FSM.NormalDriving, car.State);
        Step();
        Assert.True(car.Drifting);
        Assert.Equal(CarController.FSM.Drifting, car.State);
        Assert.Equal(0f, car.Power);
        Step();
        Assert.Equal(0.02f, car.Power, 4);
        Assert.True(car.energyBar!.Gaining);
    }

    [Fact]
    public void Below_the_drift_speed_or_angle_the_car_keeps_driving_normally()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        // One condition fails per case: 24² = 576 is under 600 although the angle is 45°, and 30²
        // = 900 is over it but the car moves straight along its heading.
        foreach (var v in new[] { Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 24f, new Vector3(0f, 0f, 30f) })
        {
            for (int i = 0; i < 4; i++)
            {
                car.Transform.SetPositionAndRotation(new Vector3(0f, car.Transform.Position.Y, 0f), Quaternion.Identity);
                car.rb!.Velocity = v;
                w.Steps(1);
                Assert.Equal(CarController.FSM.NormalDriving, car.State);
            }
        }
    }

    [Fact]
    public void A_death_zone_costs_10_then_stands_the_car_up_frozen_and_lets_it_drive_after_two_seconds()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        float power = car.Power;
        car.Transform.Rotation = Mathf.Euler(0f, 0f, 20f);
        w.Zone("DeathArea", car.Transform.Position, new Vector3(6f, 4f, 6f));
        w.Steps(2);
        Assert.Equal(90f, car.Health);
        // The zone takes 10 health but also grants half a charge, both within two steps and before
        // the state turns to Respawning.
        Assert.Equal(power + 0.5f, car.Power, 3);
        Assert.NotEqual(CarController.FSM.Respawning, car.State);

        w.Seconds(1f);
        Assert.Equal(CarController.FSM.Respawning, car.State);
        Assert.True(car.spawning);
        Assert.Equal(RigidbodyConstraints.FreezeAll, car.rb!.Constraints);
        Assert.True(Mathf.Angle(Quaternion.Identity, car.Transform.Rotation) < 0.5f);

        // The release comes in two stages. About 2.06 s after the hit the constraints are gone
        // while the state is still Respawning; about a second later normal driving returns.
        w.Seconds(1.02f);
        Assert.Equal(RigidbodyConstraints.None, car.rb.Constraints);
        Assert.Equal(CarController.FSM.Respawning, car.State);

        w.Seconds(1.02f);
        Assert.Equal(CarController.FSM.NormalDriving, car.State);
        Assert.False(car.spawning);
        Assert.Equal(90f, car.Health);
    }

    [Fact]
    public void A_reset_zone_puts_the_car_back_at_its_start_frozen_for_a_second()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var start = car.StartPosition;
        car.Transform.Position = new Vector3(30f, 0.6f, 30f);
        w.Steps(1);
        // The tag is a neutral one, so the reset can only come from the ResetPosTrigger added
        // next, not from the death-zone handling.
        var zone = w.Zone("Untagged", car.Transform.Position, new Vector3(6f, 4f, 6f));
        zone.AddComponent<ResetPosTrigger>();
        w.Steps(3);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f);
        Assert.True(car.isKinematic);
        w.Seconds(1.1f);
        Assert.False(car.isKinematic);
    }

    [Fact]
    public void A_locked_car_freezes_once_it_is_grounded_and_an_unlock_releases_it()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.Lock(true);
        // The freeze is delayed: at 1.4 s the body still moves, at 1.6 s it is kinematic. The
        // unlock below takes effect inside the call, with no step in between.
        w.Seconds(1.4f);
        Assert.False(car.rb!.IsKinematic);
        w.Seconds(0.2f);
        Assert.True(car.rb.IsKinematic);
        car.Lock(false);
        Assert.False(car.rb.IsKinematic);
    }
}
