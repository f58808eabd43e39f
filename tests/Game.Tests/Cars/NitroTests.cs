/*
 * Follows the nitro charge of one car through its whole cycle. A press sets wantNitro, a release
 * sets startNitro, and the next physics step consumes both: it spends one whole charge on a dash,
 * or adds a little if there is less than one. Charge comes from drifting, which the Drift helper
 * sustains by force, and more slowly from lying on the roof. The tests count the release and gain
 * events and read the variables that mirror the charge.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Variables;
using Game.Cars;

namespace Game.Tests.Cars;

/// <summary>Nitro: the press and release of a dash, charging while drifting or rolled over, the cap and the HUD mirrors.</summary>
public class NitroTests
{
    [Fact]
    public void A_release_without_a_whole_charge_adds_a_little_and_fires_nothing()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        int fired = 0;
        car.OnReleaseNitroEvent += () => fired++;
        car.Power = 0.5f;
        car.wantNitro = true;
        w.Steps(1);
        // The press alone changes no charge; the 0.04 is added only by the release that follows.
        Assert.Equal(0.5f, car.Power, 4);
        car.startNitro = true;
        w.Steps(1);
        Assert.Equal(0.54f, car.Power, 4);
        Assert.Equal(0, fired);
        Assert.False(car.wantNitro || car.startNitro);
    }

    [Fact]
    public void A_press_with_a_charge_shows_the_indicator_and_each_release_fires_once()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        int fired = 0;
        car.OnReleaseNitroEvent += () => fired++;
        car.Power = 1.5f;
        car.wantNitro = true;
        w.Steps(2);
        Assert.True(car.EM!.DashIncator!.ActiveSelf);
        Assert.Equal(1.5f, car.Power, 4);
        // Speed along the car's own heading, taken before the release so that the push is measured
        // as a gain.
        float before = Vector3.Dot(car.rb!.Velocity, car.Transform.Forward);
        car.startNitro = true;
        w.Steps(1);
        // One whole charge is spent and the rest is kept: 1.5 - 1 = 0.5, which is exact in
        // floating point.
        Assert.Equal((1, 0.5f), (fired, car.Power));
        Assert.False(car.EM.DashIncator.ActiveSelf);
        // the dash and its sustain push the car forward
        w.Steps(10);
        Assert.True(Vector3.Dot(car.rb.Velocity, car.Transform.Forward) > before + car.PowerDashSpeed * 0.15f);
        w.Steps(5);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void An_AI_boost_presses_and_releases_at_once()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.Power = 0.2f;
        car.Move(0f, 0f, true, false, false, false);
        w.Steps(1);
        // The third argument of Move stands for press and release together, so a single step
        // already adds the 0.04; with a charge of exactly 1 the same call below spends it all.
        Assert.Equal(0.24f, car.Power, 4);
        car.Power = 1f;
        car.Move(0f, 0f, true, false, false, false);
        w.Steps(1);
        Assert.Equal(0f, car.Power, 4);
        // a dead car ignores the drive call
        car.ShutDown();
        car.Move(1f, 1f, true, false, false, true);
        Assert.False(car.wantNitro || car.wantBrake);
    }

    /// <summary>Keeps the car sliding sideways over the floor at 30, a drift, for a number of steps.</summary>
    private static void Drift(CarWorld w, CarController car, int steps, Action<int>? afterStep = null)
    {
        for (int i = 0; i < steps; i++)
        {
            // Pose, velocity and spin are rewritten before each step, since tyre grip would
            // otherwise turn or slow the car and end the drift. The slide is 90° off the heading
            // and 30² = 900 is above the 600 limit.
            car.Transform.SetPositionAndRotation(new Vector3(0f, car.Transform.Position.Y, 0f), Quaternion.Identity);
            car.rb!.Velocity = new Vector3(30f, 0f, 0f);
            car.rb.AngularVelocity = Vector3.Zero;
            w.Steps(1);
            afterStep?.Invoke(i);
        }
    }

    [Fact]
    public void Drifting_charges_one_charge_per_drift_time_up_to_the_cap_with_no_gain_event_at_the_cap()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.nitroCDProgressVariable = DataAsset.CreateInstance<FloatVariable>();
        car.nitroTimesVariable = DataAsset.CreateInstance<IntVariable>();
        car.Power = 0f;
        var gains = new List<int>();
        int step = 0;
        // The event is raised inside a step, when the counter still holds the number of the step
        // before. An entry equal to capStep therefore means a gain in the step after the cap was
        // reached.
        car.OnGainNitroEvent += _ => gains.Add(step);
        int capStep = -1;
        // Three steps to enter the drift, 150 for three charges at 50 steps of 0.02 s each, and 10
        // more to stay at the cap.
        Drift(w, car, 3 + 150 + 10, i =>
        {
            step = i + 1;
            if (capStep < 0 && car.Power >= car.MaxPower) capStep = step;
        });
        Assert.Equal(car.MaxPower, car.Power);
        Assert.True(capStep > 0);
        Assert.DoesNotContain(capStep, gains);
        Assert.True(gains.Count >= 140);
        // At the cap there is no next charge, so the progress reads full and not 0, as it does at
        // other whole charges.
        Assert.Equal(1f, car.nitroCDProgressVariable.Value);
        Assert.Equal(3, car.nitroTimesVariable.Value);
    }

    [Fact]
    public void The_nitro_progress_is_the_fraction_of_the_next_charge()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.nitroCDProgressVariable = DataAsset.CreateInstance<FloatVariable>();
        car.TimetoGainOnePower = 2f;
        car.Power = 1f;
        Assert.Equal(0f, car.nitroCDProgressVariable.Value);
        // At two seconds per charge a step adds 0.01, so about 50 charging steps lead to roughly
        // 1.5. The range allows for the steps spent entering the drift.
        Drift(w, car, 3 + 50);
        float p = car.Power;
        Assert.InRange(p, 1.3f, 1.6f);
        Assert.Equal(p - 1f, car.nitroCDProgressVariable.Value, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zero_or_negative_charge_time_keeps_charging_finite(float time)
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.nitroCDProgressVariable = DataAsset.CreateInstance<FloatVariable>();
        // Dividing the step time by this value would give infinity or a negative gain. The
        // expected result is a charge that fills to the cap within ten steps and a progress that
        // stays finite.
        car.TimetoGainOnePower = time;
        car.Power = 0f;
        Drift(w, car, 10);
        Assert.True(float.IsFinite(car.Power));
        Assert.Equal(car.MaxPower, car.Power);
        Assert.True(float.IsFinite(car.nitroCDProgressVariable.Value));
    }

    [Fact]
    public void A_release_while_rolled_over_waits_for_the_slow_charge_then_launches_off_the_roof()
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        car.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), Mathf.Euler(0f, 0f, 180f));
        // lying on its roof, within the moment it waits for its driver before it rights itself
        w.Seconds(0.34f);
        Assert.Equal(CarController.FSM.RollOver, car.State);
        // 0.03 is missing and a step adds about 0.0067, so the fifth step completes the charge.
        // After three steps the press and release must still be pending, after nine they must be
        // used up.
        car.Power = 0.97f;
        car.wantNitro = true;
        car.startNitro = true;
        w.Steps(3);
        // a third of the drift rate: 0.02 / 1 / 3 per step
        Assert.InRange(car.Power, 0.97f + 2 * 0.02f / 3f, 0.97f + 4 * 0.02f / 3f);
        Assert.True(car.wantNitro && car.startNitro);
        w.Steps(6);
        Assert.False(car.wantNitro || car.startNitro);
        Assert.True(car.Power < 0.1f);
        // thrown away from the floor its roof touched
        Assert.True(car.rb!.Velocity.Y > car.PowerDashSpeed * 0.5f);
    }
}
