using Engine.ML;
using Game.Cars;
using Game.Content.Training;

namespace Trainer;

/// <summary>The work of one arena run: an evaluation of a policy, or a recording of the scripted driver.</summary>
public static class Episodes
{
    /// <summary>Figures of an evaluation.</summary>
    public readonly record struct Score(float Fitness, int Hits, int Kills, int Deaths, int EpisodesEnded, float Seconds, int Learners);

    /// <summary>Runs a policy in a stage's arena; the fitness is the mean reward of its cars.</summary>
    public static Score Evaluate(float[] parameters, Stage stage, int seed, float seconds)
    {
        var policy = PolicyShape.With(parameters);
        var setup = new FightSetup { Seats = Stages.Seats(stage), Seed = seed, Policy = policy, RewardPoints = Stages.RewardPoints(stage) };
        using var arena = FightArena.Create(setup);
        arena.Run(seconds);
        int hits = 0, kills = 0, deaths = 0, eps = 0, n = 0;
        float reward = 0f;
        for (int i = 0; i < setup.Seats.Length; i++)
        {
            if (setup.Seats[i] != DriverKind.Policy) continue;
            n++;
            reward += arena.Reward(i);
            hits += arena.Hits[i];
            kills += arena.Kills[i];
            deaths += arena.Deaths[i];
            eps += arena.Episodes[i];
        }
        return new Score(reward / Math.Max(1, n), hits, kills, deaths, eps, seconds, n);
    }

    /// <summary>
    /// Records the scripted driver's decisions (observation, the six branch values) in a free-for-all of scripted
    /// cars, with some parked cars among them, for behaviour cloning. With a policy, half the drivers are that policy
    /// and their decisions are labelled with what the scripted driver would have done in their place (so the clone
    /// learns to recover from its own mistakes). Decisions without a target are left out.
    /// </summary>
    public static (float[] obs, int[] act) Record(int seed, float seconds, float[]? policy = null)
    {
        var seats = new DriverKind[10];
        var rng = new Random(seed);
        for (int i = 0; i < seats.Length; i++)
            seats[i] = rng.NextDouble() < 0.25 ? DriverKind.Still : policy != null && i % 2 == 0 ? DriverKind.Policy : DriverKind.Scripted;
        seats[0] = policy != null ? DriverKind.Policy : DriverKind.Scripted;
        var setup = new FightSetup
        {
            Seats = seats, Seed = seed, RewardPoints = seed % 3 == 0 ? 6 : 0,
            Policy = policy != null ? PolicyShape.With(policy) : null,
        };
        var obs = new List<float>();
        var act = new List<int>();
        var label = new ActionBuffers(6);
        using var arena = FightArena.Create(setup);
        arena.Decision = (agent, o, a, byHeuristic) =>
        {
            if (agent.Observations.Count == 0 || agent is not CarAgent ca || ca._stopAgent) return;
            var kind = setup.Seats[arena.SeatOf(agent)];
            if (kind == DriverKind.Scripted && byHeuristic) label.CopyFrom(a);
            else if (kind == DriverKind.Policy)
            {
                label.Clear();
                ca.Heuristic(label);
            }
            else return;
            foreach (var v in o) obs.Add(v);
            for (int b = 0; b < 6; b++) act.Add(label[b]);
        };
        arena.Run(seconds);
        return (obs.ToArray(), act.ToArray());
    }
}
