/*
 * Checks how PlayerInfoDataBinder turns hits, kills and deaths into a score and named counters.
 * One test calls OnHitEnemy directly, so that it controls the time between hits; the others ram
 * through the car head, so that damage and scoring run together. Each test builds its own CarWorld
 * and reads the board right after the event, with no frame in between.
 */
using Game.Combat;

namespace Game.Tests.Cars;

/// <summary>The score keeper: 100 times the hit streak per scoring ram, 1000 per kill, and the named counters.</summary>
public class ScoringTests
{
    /// <summary>Runs the clock forward by a number of seconds in frames of at most a quarter second.</summary>
    private static void Wait(CarWorld w, double seconds)
    {
        // The small limit keeps a rounding remainder from running another frame; a gap of 4.9 s
        // runs as 19 frames of 0.25 s and one of 0.15 s.
        while (seconds > 1e-9)
        {
            float f = (float)Math.Min(0.25, seconds);
            w.Host.Step(f);
            seconds -= f;
        }
    }

    /// <summary>
    /// A gap of exactly 5 s keeps the streak (100, 200, 300), while 5.25 s starts it again at 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.0, 4.9, 6.1 }, new[] { 100, 200, 300, 100 })]
    [InlineData(new[] { 5.0, 5.0 }, new[] { 100, 200, 300 })]
    [InlineData(new[] { 5.25, 1.0 }, new[] { 100, 100, 200 })]
    public void Hits_score_100_times_the_streak_which_a_gap_over_five_seconds_resets(double[] gaps, int[] scores)
    {
        using var w = CarWorld.One();
        var car = w.Cars[0];
        var board = car.GetComponent<PlayerInfoDataBinder>()!;
        var gained = new List<int>();
        float last = board.value;
        void Hit()
        {
            car.OnHitEnemy(20f);
            // The board holds a running total, so one hit's score is the difference from the total
            // before it.
            gained.Add((int)(board.value - last));
            last = board.value;
        }
        Hit();
        foreach (var gap in gaps)
        {
            Wait(w, gap);
            Hit();
        }
        Assert.Equal(scores, gained);
        Assert.Equal(scores.Length, board.GetDetail("Hit"));
    }

    [Fact]
    public void A_kill_scores_1000_for_the_killer_and_each_death_call_counts_for_the_victim()
    {
        using var w = new CarWorld((0f, 0f, 90f), (0f, -5f, 0f));
        var victim = w.Cars[0];
        var killer = w.Cars[1];
        var killerBoard = killer.GetComponent<PlayerInfoDataBinder>()!;
        var victimBoard = victim.GetComponent<PlayerInfoDataBinder>()!;
        Assert.True(killerBoard.details.ContainsKey("Born"));
        victim.Health = 1; // the least damage of a standstill touch finishes it

        killer.CurrentCarHead!.Ram(CarWorld.Part(victim, "BodyShell").GameObject);

        // 1000 for the kill and 100 for the ram itself, the first hit of a streak.
        Assert.Equal(1100f, killerBoard.value);
        Assert.Equal((1f, 1f), (killerBoard.GetDetail("Kill"), killerBoard.GetDetail("Hit")));
        Assert.Equal((1f, 0f), (victimBoard.GetDetail("Dead"), victimBoard.value));
        // The car is already dead, yet the second call raises the count again.
        victim.ShutDown();
        Assert.Equal(2f, victimBoard.GetDetail("Dead"));
    }

    [Fact]
    public void A_ram_that_costs_no_health_scores_nothing()
    {
        using var w = new CarWorld((0f, 0f, 90f), (0f, -5f, 0f));
        var victim = w.Cars[0];
        var rammer = w.Cars[1];
        victim.SetKinematic(2f);
        rammer.CurrentCarHead!.Ram(CarWorld.Part(victim, "Armor_L").GameObject);
        var board = rammer.GetComponent<PlayerInfoDataBinder>()!;
        Assert.Equal((0f, 0f), (board.value, board.GetDetail("Hit")));
    }
}
