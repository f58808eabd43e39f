/*
 * Drives AIRandomTrigger inside a small AiWorld with one car, stepping the world and reading the
 * component's public timers. Tests overwrite those timers to reach a moment soon, without waiting
 * out the random draws. The caller of Car owns the returned world and disposes it.
 */
using System.Numerics;
using Engine.Data;
using Engine.ML;
using Engine.Variables;
using Game.Cars;

namespace Game.Tests.Ai;

/// <summary>The scripted random presses and the push of a slow AI car.</summary>
public class AIRandomTriggerTests
{
    private static (AiWorld w, AIRandomTrigger t) Car(float level, int seed = 3)
    {
        var w = new AiWorld(new[] { (0f, 0f, 0f) }, _ => true, seed: seed, setUp: a =>
        {
            var v = DataAsset.CreateInstance<FloatVariable>();
            v.Value = level;
            a.GetComponent<AIRandomTrigger>()!.playerLevel = v;
        });
        return (w, w.Cars[0].GetComponent<AIRandomTrigger>()!);
    }

    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(4f, 10f)]
    public void Start_draws_every_countdown_within_its_range(float level, float budget)
    {
        for (int seed = 1; seed <= 5; seed++)
        {
            var (w, t) = Car(level, seed);
            using var _ = w;
            w.Host.Step(1);
            Assert.Equal(budget, t.lessVelocityTime, 4);
            // The timer is drawn from a quarter of the budget up to all of it: 12.5 to 50 at level
            // 0, 2.5 to 10 at level 4.
            Assert.InRange(t.lessVelocityTimer, 0.25f * budget, budget);
            // no jump engine and no skill on this car: both cool-downs are 0, so 0..10 s
            Assert.InRange(t.randomJumpTime, 0f, 10f);
            Assert.InRange(t.randomSkillTime, 0f, 10f);
            Assert.InRange(t.randomNitroTime, 0f, w.Cars[0].TimetoGainOnePower * t.nitroRandomRate);
        }
    }

    [Fact]
    public void A_slow_car_gets_a_forward_push_unless_it_has_grown_or_its_driver_is_off()
    {
        var (w, t) = Car(0f);
        using var _ = w;
        var car = w.Cars[0];
        w.Agents[0].GetComponent<DecisionRequester>()!.Enabled = false; // the car stands
        w.Host.Step(1);
        // With 0.1 s left, the 0.2 s that follow are enough to run the countdown out and start the
        // push.
        t.lessVelocityTimer = 0.1f;
        w.Seconds(0.2f);
        Assert.True(t.isInSpeedMode);
        Assert.InRange(t.speedModeDuration, 9f, 19f);
        Assert.Equal(new Vector2(0f, 2f), car.additionMove);
        // the push is added on top of the driver's own move
        car.Move(1f, 0f, false, false, false, false);
        // The driver's forward 1 plus the push of 2 gives 3.
        Assert.Equal(new Vector2(0f, 3f), car.Mov);

        t.speedModeDuration = 0.05f;
        w.Seconds(0.1f);
        Assert.False(t.isInSpeedMode);
        Assert.Equal(Vector2.Zero, car.additionMove);
        // A new countdown is drawn from 12.5 to 50 when the push ends; the 0.2 allows for time
        // already run off it.
        Assert.InRange(t.lessVelocityTimer, 12.5f - 0.2f, 50f);

        // The push is switched on by hand with 5 s left, so its running out cannot explain the
        // zero; the grown value of 1.5 can.
        t.isInSpeedMode = true;
        t.speedModeDuration = 5f;
        var grown = car.GetComponent<LevelUpComponent>() ?? car.GameObject.AddComponent<LevelUpComponent>();
        grown.currentValue = 1.5f;
        t.levelUpComponent = grown;
        w.Steps(1);
        Assert.Equal(Vector2.Zero, car.additionMove);

        // Growth is taken out of play before the agent is disabled.
        t.levelUpComponent = null;
        w.Agents[0].Enabled = false;
        w.Steps(1);
        Assert.Equal(Vector2.Zero, car.additionMove);
    }
}
