namespace Game.Tests.Ai;

/// <summary>The scripted pursuit driver, as the agent's heuristic, hunts down parked cars.</summary>
public class AiDriverFightTests
{
    [Fact]
    public void The_scripted_driver_rams_and_kills_parked_cars()
    {
        using var w = new AiWorld(new[] { (0f, -30f, 0f), (0f, 10f, 90f), (-20f, 25f, 0f), (25f, 20f, -60f) }, i => i == 0);
        var ai = w.Cars[0];
        int hits = 0, kills = 0;
        ai.OnHitEnemyEvent += _ => hits++;
        ai.OnKillEnemyEvent += _ => kills++;
        w.Seconds(90f);
        // the run is not bit-exact across whole test runs (the physics' contact order follows object ids), so the
        // figures have room: in 90 s it has rammed and killed at least two of the three (a ram at speed costs a lot)
        var health = string.Join(", ", w.Cars.Skip(1).Select(c => c.Health));
        Assert.True(kills >= 2 && hits >= 3, $"kills {kills}, hits {hits}, targets' health {health}");
        Assert.All(w.Cars.Skip(1), c => Assert.True(c.Health < c.MaxHealth, health));
    }
}
