/*
 * Turns a worker's text answer into rates per learner and minute, and averages the answers of many
 * runs into one line of figures. A failed run is carried along as a count and kept out of the
 * averages.
 */
using System.Globalization;

namespace Trainer;

/// <summary>Figures of evaluations: reward per learner, hits and kills per learner per minute of game.</summary>
public readonly record struct Figures(float MeanReward, float HitsPerMinute, float KillsPerMinute, float DeathsPerMinute, int Episodes, int Runs, int Failed)
{
    public float Fitness => MeanReward;

    public static Figures Parse(string answer)
    {
        var f = answer.Split(' ');
        // A failed run gets a reward far below real ones, so it ranks low instead of stopping the
        // run.
        if (f[0] != "score") return new Figures(-1e6f, 0, 0, 0, 0, 1, 1);
        float P(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        // Learner-minutes: 30 s with 4 learners make 2, so 6 hits become 3 per minute.
        float minutes = P(6) / 60f * Math.Max(1f, P(7));
        return new Figures(P(1), P(2) / minutes, P(3) / minutes, P(4) / minutes, (int)P(5), 1, 0);
    }

    public static Figures Sum(IReadOnlyList<Figures> all)
    {
        var ok = all.Where(a => a.Failed == 0).ToList();
        if (ok.Count == 0) return new Figures(-1e6f, 0, 0, 0, 0, all.Count, all.Count);
        return new Figures(ok.Average(a => a.MeanReward), ok.Average(a => a.HitsPerMinute), ok.Average(a => a.KillsPerMinute),
            ok.Average(a => a.DeathsPerMinute), ok.Sum(a => a.Episodes), all.Count, all.Count - ok.Count);
    }

    public string Describe(string what) => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1} runs, {2} episodes, mean reward {3:0.0}, hits/min {4:0.00}, kills/min {5:0.000}, deaths/min {6:0.000}{7}",
        what, Runs, Episodes, MeanReward, HitsPerMinute, KillsPerMinute, DeathsPerMinute, Failed > 0 ? $", {Failed} failed" : "");
}
