/*
 * Turns one text line into one job and one answer line, so that a parent process can drive
 * training work over standard input and output. Run loops over the input and passes each line to
 * Handle, which splits it on spaces, picks the job by its first word and returns the answer text.
 * Handle can also be called directly, without the loop. Jobs share only the held fit data, so
 * "bcdata" has to come before "bcgrad".
 */
using System.Globalization;

namespace Trainer;

/// <summary>
/// A worker process: reads one job per line from standard input, runs it in its own headless arena and answers with
/// one line that starts with "@@ " (anything else the game prints is not an answer).
/// </summary>
public static class Worker
{
    public const string Prefix = "@@ ";

    private sealed record FitData(float[] Obs, int[] Act, float[][] Weights)
    {
        public int[]? Order { get; init; }
        /// <summary>
        /// The seed and epoch that Order was built for; the starting pair marks that no order has
        /// been built yet.
        /// </summary>
        public (int, int) OrderOf { get; init; } = (int.MinValue, int.MinValue);
    }

    /// <summary>
    /// Kept between jobs so that the samples are read once and not sent with each gradient job.
    /// </summary>
    private static FitData? fit;

    public static int Run()
    {
        Engine.Core.Log.Echo = false;
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            var answer = Handle(line);
            if (answer == null) return 0;
            Console.Out.WriteLine(Prefix + answer);
            // The asking side blocks until it reads this line, so an answer left in a buffer would
            // stall both processes.
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Runs one job and gives its answer (null for "quit").</summary>
    public static string? Handle(string line)
    {
        var f = line.Split(' ');
        try
        {
            switch (f[0])
            {
                case "eval":
                {
                    var stage = Enum.Parse<Stage>(f[1]);
                    int seed = int.Parse(f[2], CultureInfo.InvariantCulture);
                    float seconds = float.Parse(f[3], CultureInfo.InvariantCulture);
                    var p = Codec.Decode(f[4]);
                    var s = Episodes.Evaluate(p, stage, seed, seconds);
                    return string.Join(' ', "score", F(s.Fitness), s.Hits, s.Kills, s.Deaths, s.EpisodesEnded, F(s.Seconds), s.Learners);
                }
                case "record":
                {
                    int seed = int.Parse(f[1], CultureInfo.InvariantCulture);
                    float seconds = float.Parse(f[2], CultureInfo.InvariantCulture);
                    var (obs, act) = Episodes.Record(seed, seconds, f.Length > 3 ? Codec.Decode(f[3]) : null);
                    // Only the path goes back in the answer. Process id, seed and a fresh GUID
                    // keep workers that share the temp folder from overwriting each other's
                    // samples.
                    var file = Path.Combine(Path.GetTempPath(), $"bc-record-{Environment.ProcessId}-{seed}-{Guid.NewGuid():N}.bin");
                    Codec.WriteSamples(file, obs, act);
                    return "rec " + file;
                }
                case "bcdata":
                {
                    // the samples of a behaviour-cloning fit, held for its gradient jobs ("-" lets them go)
                    if (f[1] == "-") { fit = null; return "bcdata 0"; }
                    var (obs, act) = Codec.ReadSamples(f[1]);
                    fit = new FitData(obs, act, BehaviourCloning.ClassWeights(act, Game.Cars.CarAgent.Branches));
                    // Counts action values, not samples: at six values per sample, 12 means two
                    // samples.
                    return "bcdata " + act.Length;
                }
                case "bcgrad":
                {
                    if (fit == null) return "error no samples to fit";
                    int seed = int.Parse(f[1], CultureInfo.InvariantCulture), epoch = int.Parse(f[2], CultureInfo.InvariantCulture);
                    int start = int.Parse(f[3], CultureInfo.InvariantCulture), count = int.Parse(f[4], CultureInfo.InvariantCulture);
                    int part = int.Parse(f[5], CultureInfo.InvariantCulture), parts = int.Parse(f[6], CultureInfo.InvariantCulture);
                    var policy = PolicyShape.With(Codec.Decode(f[7]));
                    // The order is rebuilt only when seed or epoch changes, so further slices of
                    // the same epoch reuse it.
                    if (fit.OrderOf != (seed, epoch)) fit = fit with { Order = BehaviourCloning.EpochOrder(fit.Act.Length / 6, seed, epoch), OrderOf = (seed, epoch) };
                    var g = new float[policy.Parameters.Length];
                    double loss = BehaviourCloning.Slice(policy, fit.Obs, fit.Act, fit.Weights, fit.Order!, start, count, part, parts, g);
                    return "grad " + loss.ToString("R", CultureInfo.InvariantCulture) + " " + Codec.Encode(g);
                }
                case "quit": return null;
                default: return "error unknown job " + f[0];
            }
        }
        catch (Exception e)
        {
            // An answer must stay on one line, as the reader takes a single line per job.
            return "error " + e.GetType().Name + ": " + e.Message.Replace('\n', ' ');
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine, and "R" lets the value parse
    /// back unchanged.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
